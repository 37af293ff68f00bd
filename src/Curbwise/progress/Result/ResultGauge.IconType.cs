namespace Curbwise;

public sealed partial class ResultGauge
{
    /// <summary>Which picture a mission row shows.</summary>
    public enum IconType
    {
        Car = 0,
        Park = 1,
        Coin = 2,
    }
}
