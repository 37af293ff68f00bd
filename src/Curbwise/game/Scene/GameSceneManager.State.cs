/*
 * Names the level flow's stages; a bundle failure sets None.
 */
namespace Curbwise.Scene;

public sealed partial class GameSceneManager
{
    public enum State
    {
        None = 0,
        Game = 1,
        GameOver = 2,
    }
}
