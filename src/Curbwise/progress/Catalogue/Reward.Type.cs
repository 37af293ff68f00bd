namespace Curbwise.Data;

public sealed partial class Reward
{
    /// <summary>How a car skin is obtained; each kind has its own skin list in the catalogue.</summary>
    public enum Type
    {
        CoinCommon = 0,
        CoinRare = 1,
        Surprise = 2,
        Key = 3,
    }
}
