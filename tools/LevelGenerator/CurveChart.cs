/*
 * Plots the bundle's scores with ScottPlot and saves them as a PNG. Draw lays down the score line
 * and the dashed target first, then has AddKind put one set of markers per level kind on the same
 * plot, and rings the replaced entries last. It only reads the entries, so their scores must be
 * final: BundleBuilder.Run calls it after the duplicate and challenge passes.
 */
using Curbwise.Game;
using ScottPlot;

namespace LevelGeneratorTool;

/// <summary>The difficulty chart: each entry's score by its index, its kind by colour, and the curve it was made for.</summary>
internal static class CurveChart
{
    public static void Draw(IReadOnlyList<BundleEntry> entries, string path)
    {
        var plot = new Plot();
        var xs = entries.Select(e => (double)e.index).ToArray();
        var scores = entries.Select(e => (double)e.score).ToArray();
        var line = plot.Add.Scatter(xs, scores);
        line.LegendText = "score";
        line.MarkerSize = 0;
        line.LineWidth = 1;
        line.Color = Colors.Gray;

        // The target is taken for LevelKind.Normal at each index, whatever the entry's kind, so a
        // bonus, breather or challenge marker is not shown against the target it was generated
        // for.
        var curve = plot.Add.Scatter(xs, entries.Select(e => (double)EndlessCurve.BundleTarget(e.index, BundleBuilder.EntryCount, LevelKind.Normal)).ToArray());
        curve.LegendText = "target curve";
        curve.MarkerSize = 0;
        curve.LinePattern = LinePattern.Dashed;
        curve.Color = Colors.Black;

        AddKind(plot, entries, LevelKind.Normal, Colors.SteelBlue, "level");
        AddKind(plot, entries, LevelKind.Breather, Colors.MediumSeaGreen, "breather");
        AddKind(plot, entries, LevelKind.Bonus, Colors.Orange, "bonus");
        AddKind(plot, entries, LevelKind.Challenge, Colors.Crimson, "challenge");

        var replaced = entries.Where(e => e.replacedBecause != null).ToList();
        if (replaced.Count > 0)
        {
            // Open rings of size 11 leave the kind's filled dot of 6 or 9 visible inside. New
            // entries carry no replacedBecause and get no ring.
            var marks = plot.Add.Markers(replaced.Select(e => (double)e.index).ToArray(), replaced.Select(e => (double)e.score).ToArray());
            marks.MarkerStyle.Shape = MarkerShape.OpenCircle;
            marks.MarkerStyle.Size = 11;
            marks.Color = Colors.Black;
            marks.LegendText = "replaced content";
        }

        plot.Title("Difficulty score per level index (shipped bundle)");
        plot.XLabel("level index (from 0)");
        plot.YLabel("difficulty score");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1400, 640);
    }

    private static void AddKind(Plot plot, IReadOnlyList<BundleEntry> entries, LevelKind kind, Color color, string label)
    {
        var chosen = entries.Where(e => e.kind == kind).ToList();
        // Returning before anything is added keeps a kind without entries out of the legend.
        if (chosen.Count == 0)
        {
            return;
        }

        var markers = plot.Add.Markers(chosen.Select(e => (double)e.index).ToArray(), chosen.Select(e => (double)e.score).ToArray());
        markers.MarkerStyle.Shape = MarkerShape.FilledCircle;
        markers.MarkerStyle.Size = kind == LevelKind.Normal ? 6 : 9;
        markers.Color = color;
        markers.LegendText = label;
    }
}
