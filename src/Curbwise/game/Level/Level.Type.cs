namespace Curbwise.Game;

public sealed partial class Level
{
    public enum Type
    {
        Normal = 0,

        /// <summary>Gets the bonus backdrop and a coin reward scene after it.</summary>
        Bonus = 1,
    }
}
