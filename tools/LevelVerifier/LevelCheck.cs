/*
 * Judges a level by replaying its hint lines: once in full, once more to compare, then once for
 * each drawn line with that line left out. Three lines thus mean five plays. Run collects every
 * problem found, and the level passes only if there are none.
 */
using System.Globalization;
using Curbwise.Game;

namespace LevelVerifier;

/// <summary>The checks one level must pass, and the line the verifier prints for it.</summary>
internal sealed record LevelCheck(bool Passed, string Line)
{
    public static LevelCheck Run(string template)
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
        // Records compare by value, so time, run length and positions must match exactly, without
        // tolerance.
        if (second != first)
        {
            problems.Add("a second run ends differently");
        }

        // Skipped when the full play did not clear, since leaving a line out would then prove
        // nothing.
        for (var left = 0; left < first.DrawnLines && first.Cleared; left++)
        {
            // A copy per round, so the lambda does not capture the changing loop variable.
            var without = left;
            if (VerifierStage.Play(template, i => i != without).Cleared)
            {
                problems.Add("clears without hint line " + without);
            }
        }

        var summary = string.Format(
            CultureInfo.InvariantCulture,
            "time {0,6:F2} s  run {1,6:F1}  coins {2}/{3}  keys {4}/{5}  crashes {6}",
            first.Time,
            first.RunLength,
            first.Coins,
            first.CoinsPlaced,
            first.Keys,
            first.KeysPlaced,
            first.Crashes);
        return problems.Count == 0
            ? new LevelCheck(true, "cleared  " + summary)
            : new LevelCheck(false, "FAILED   " + summary + "  (" + string.Join("; ", problems) + ")");
    }
}
