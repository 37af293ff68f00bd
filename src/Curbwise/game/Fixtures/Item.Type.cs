/*
 * Separates coins from keys for Item's template-configured _type.
 */
namespace Curbwise.Game;

public sealed partial class Item
{
    public enum Type
    {
        /// <summary>
        /// Being zero, this is what an unset _type means.
        /// </summary>
        Coin = 0,
        Key = 1,
    }
}
