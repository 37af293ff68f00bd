using System.Globalization;
using Curbwise.Game;

namespace LevelVerifier;

/// <summary>The checks one level must pass, and the line the verifier prints for it.</summary>
internal sealed record LevelCheck(bool Passed, string Line)
{
    /// <summary>Display rates a hand draws the hint lines at, each cleanly and with <see cref="NoisePixels"/> of noise.</summary>
    public static readonly int[] HandFrameRates = StrokeStyle.HandFrameRates;

    /// <summary>How far (in pixels on a 1080 × 1920 screen) a hand's reported points stray from the line.</summary>
    public const float NoisePixels = StrokeStyle.HandNoisePixels;

    /// <param name="seed">The run's seed; each level and style draws its noise from a seed made of it and their names.</param>
    public static LevelCheck Run(string template, int seed)
    {
        LevelOutcome first;
        try
        {
            first = VerifierStage.Play(template);
        }
        catch (Exception e) when (e is LevelFormatException or InvalidOperationException)
        {
            return new LevelCheck(false, "FAILED  " + e.Message);
        }

        var problems = new List<string>();
        if (!first.Cleared)
        {
            problems.Add("not cleared by its hint lines; cars end at " + first.Positions);
        }

        var second = VerifierStage.Play(template);
        if (second != first)
        {
            problems.Add("a second run ends differently");
        }

        for (var left = 0; left < first.DrawnLines && first.Cleared; left++)
        {
            var without = left;
            if (VerifierStage.Play(template, i => i != without).Cleared)
            {
                problems.Add("clears without hint line " + without);
            }
        }

        var hands = 0;
        foreach (var style in HandStyles(template, seed))
        {
            var drawn = VerifierStage.Play(template, null, style);
            if (drawn.Cleared)
            {
                hands++;
            }
            else
            {
                problems.Add("not cleared drawn by hand at " + style.Label + " (seed " + style.Seed + "); cars end at " + drawn.Positions);
            }
        }

        var summary = string.Format(
            CultureInfo.InvariantCulture,
            "time {0,6:F2} s  run {1,6:F1}  coins {2}/{3}  keys {4}/{5}  crashes {6}  by hand {7}/{8}",
            first.Time,
            first.RunLength,
            first.Coins,
            first.CoinsPlaced,
            first.Keys,
            first.KeysPlaced,
            first.Crashes,
            hands,
            HandFrameRates.Length * 2);
        return problems.Count == 0
            ? new LevelCheck(true, "cleared  " + summary)
            : new LevelCheck(false, "FAILED   " + summary + "  (" + string.Join("; ", problems) + ")");
    }

    public static IEnumerable<StrokeStyle> HandStyles(string template, int seed) => StrokeStyle.HandStyles(template, seed);
}
