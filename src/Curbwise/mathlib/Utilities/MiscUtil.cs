using System.Numerics;

namespace Ostrel;

public static class MiscUtil
{
    /// <summary>
    /// An opaque colour from a 0xRRGGBB number, as (R, G, B, A) with every channel in [0, 1].
    /// </summary>
    public static Vector4 MakeColorA1(int rrggbb) => new(
        ((rrggbb >> 16) & 0xFF) / 255f,
        ((rrggbb >> 8) & 0xFF) / 255f,
        (rrggbb & 0xFF) / 255f,
        1f);
}
