namespace Curbwise.Game;

public sealed partial class EndlessLevels
{
    /// <summary>The salt of the endless levels' random streams; changing it changes every endless level.</summary>
    public const ulong Salt = 0x5EED_E4D1_E550UL;

    /// <summary>The seed of the shaky hands an endless level's solution is drawn with before it is kept.</summary>
    public const int HandSeed = 1301;

    /// <summary>
    /// The endless level of playing index <paramref name="index"/>: generated and proven from the
    /// index alone, so every player gets the same one; null when none is proven within <paramref name="budget"/>.
    /// </summary>
    public static GeneratedLevel? Make(int index, float carSpeed, TimeSpan budget, CancellationToken cancel, RemoteSettings? settings = null)
    {
        // A player draws it by hand: the coarse display and a shaky finger are where close timing breaks.
        var hands = StrokeStyle.HandStyles(NameOf(index), HandSeed).Where(h => h.FramesPerSecond <= 60 && h.NoisePixels > 0f).ToList();
        var forge = new LevelForge(new LevelGenerator(carSpeed)) { choices = 1, maxCandidates = 600, settings = settings, hands = hands };
        return forge.Make(LevelRandom.ForIndex(index, Salt), EndlessCurve.EndlessTarget(index), budget, cancel);
    }
}
