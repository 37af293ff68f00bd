using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Curbwise;
using Curbwise.Game;

namespace LevelGeneratorTool;

internal sealed partial class BundleBuilder
{
    /// <summary>Entries of the grown bundle.</summary>
    public const int EntryCount = 150;

    /// <summary>The first entries teach the game (level 1's hand, level 2's replay line) and stay as they are.</summary>
    public const int TeachingLevels = 10;

    /// <summary>A challenge must beat the highest of its neighbours' scores by this factor.</summary>
    public const float ChallengeMargin = 1.15f;

    /// <summary>An existing level scoring more than this many times its place's target is a spike in the curve.</summary>
    public const float SpikeFactor = 2.2f;

    /// <summary>The verifier's default seed for its hand-drawn strokes.</summary>
    public const int HandSeed = 1301;

    private const string BundleName = "55C";
    private const int Workers = 6;

    /// <summary>
    /// Grows the shipped bundle to <see cref="EntryCount"/> entries: the existing entries keep their
    /// names and order; each later level after the teaching ones is measured by its proof and its
    /// content replaced when a simple attempt clears it (bonus levels may), when it repeats an
    /// earlier layout or its mirror image, when it scores far above the curve at its place, or, for
    /// a challenge, when it is not clearly harder than its neighbours; new entries continue the bonus and challenge spacing. Every new content is
    /// generated from its index, so a run gives the same files again. Then it writes the level
    /// files, the bundle and docs/difficulty-curve.png.
    /// </summary>
    public int Run()
    {
        var bundlePath = Path.Combine(_root, "assets", "LevelBundles", "LevelBundle_" + BundleName + ".json");
        var data = LevelBundle.Deserialize(File.ReadAllText(bundlePath)) ?? throw new InvalidOperationException("cannot read " + bundlePath);
        var entries = PlanEntries(data.levelNames);
        var existing = entries.Where(e => e.index < data.levelNames.Count).ToList();
        Parallel.ForEach(existing, new ParallelOptions { MaxDegreeOfParallelism = Workers }, entry =>
        {
            var path = Path.Combine(_root, "assets", "Levels", entry.template + ".json");
            entry.file = LevelLoader.Parse(File.ReadAllText(path), "Levels/" + entry.template + ".json");
            entry.text = null;
            var proof = LevelProver.ProveFile(entry.file);
            entry.score = DifficultyScore.Of(PlanFigures.FromFile(entry.file), proof);
            entry.simpleFail = proof.SimpleAttemptsFail;
            entry.coins = entry.file.items.Count(i => i.type == Item.Type.Coin);
            entry.keys = entry.file.items.Count(i => i.type == Item.Type.Key);
        });

        foreach (var entry in existing.Where(e => e.index >= TeachingLevels))
        {
            var earlier = existing.Take(entry.index).FirstOrDefault(e => e.replacedBecause == null && LayoutKey.Same(e.file!, entry.file!));
            if (earlier != null)
            {
                entry.replacedBecause = "repeats the layout of " + earlier.template;
            }
            else if (!entry.simpleFail && entry.kind != LevelKind.Bonus)
            {
                entry.replacedBecause = "a simple attempt clears it";
            }
            else if (entry.kind == LevelKind.Normal && entry.score > EndlessCurve.BundleTarget(entry.index, EntryCount, entry.kind) * SpikeFactor)
            {
                entry.replacedBecause = "far above the curve at its place";
            }
        }

        var work = entries.Where(e => e.index >= data.levelNames.Count || e.replacedBecause != null).ToList();
        Generate(work, 0, 0f);
        FixDuplicates(entries);
        FixChallenges(entries);

        foreach (var entry in entries.Where(e => e.generated))
        {
            File.WriteAllText(Path.Combine(_root, "assets", "Levels", entry.template + ".json"), entry.text!);
        }

        File.WriteAllText(bundlePath, BundleText(entries, data));
        var chart = Path.Combine(_root, "docs", "difficulty-curve.png");
        CurveChart.Draw(entries, chart);
        File.WriteAllText(Path.Combine(_root, "docs", "difficulty-curve.csv"), Table(entries));
        foreach (var entry in entries)
        {
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,3} {1,-24} {2,-9} score {3,5:F1} target {4,5:F1}  {5}",
                entry.index,
                entry.entry,
                entry.kind,
                entry.score,
                EndlessCurve.BundleTarget(entry.index, EntryCount, entry.kind),
                entry.replacedBecause != null ? "replaced: " + entry.replacedBecause : entry.generated ? "new" : "kept"));
        }

        Console.WriteLine("chart: " + chart);
        return 0;
    }

    /// <summary>The entries of the grown bundle: the existing ones, then new ones with a bonus and a challenge in every eleven.</summary>
    private static List<BundleEntry> PlanEntries(IReadOnlyList<string> names)
    {
        var entries = new List<BundleEntry>();
        var normal = names.Count(n => n.StartsWith("Level", StringComparison.Ordinal));
        var bonus = names.Count(n => n.StartsWith("Bonus", StringComparison.Ordinal));
        var challenge = names.Count(n => n.StartsWith("Challenge", StringComparison.Ordinal));
        for (var i = 0; i < EntryCount; i++)
        {
            if (i < names.Count)
            {
                var name = names[i];
                // An existing level is measured as the level it is; breathers are placed among the new entries.
                var kind = name.StartsWith("Bonus", StringComparison.Ordinal) ? LevelKind.Bonus
                    : name.Contains(".challenge", StringComparison.Ordinal) ? LevelKind.Challenge
                    : LevelKind.Normal;
                entries.Add(new BundleEntry(i, name, kind));
                continue;
            }

            // The shipped spacing: a bonus level four entries before a challenge, one of each in eleven.
            var phase = (i - names.Count) % 11;
            if (phase == 4)
            {
                entries.Add(new BundleEntry(i, "Bonus" + (++bonus).ToString("00", CultureInfo.InvariantCulture), LevelKind.Bonus));
            }
            else if (phase == 8)
            {
                entries.Add(new BundleEntry(i, "Challenge" + (++challenge).ToString("00", CultureInfo.InvariantCulture) + ".challenge", LevelKind.Challenge));
            }
            else
            {
                entries.Add(new BundleEntry(i, "Level" + (++normal).ToString("000", CultureInfo.InvariantCulture), IsBreather(i) ? LevelKind.Breather : LevelKind.Normal));
            }
        }

        return entries;
    }

    private static bool IsBreather(int index) => index >= TeachingLevels && index % 6 == 3;

    private static void Generate(List<BundleEntry> work, ulong salt, float raise)
    {
        var done = 0;
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Workers }, entry =>
        {
            // New content in an existing entry pays what the old one paid.
            var target = new GenerationTarget(EndlessCurve.BundleTarget(entry.index, EntryCount, entry.kind) + raise, entry.kind, entry.coins, entry.keys);
            // The verifier draws every level by hand at three frame rates, cleanly and with noise; so must the levels kept here.
            var hands = StrokeStyle.HandStyles(LevelLoader.LevelFolder + "/" + entry.template, HandSeed).ToList();
            var forge = new LevelForge(new LevelGenerator(LevelGenerator.DefaultCarSpeed)) { choices = 4, maxCandidates = 2500, hands = hands };
            var level = forge.Make(LevelRandom.ForIndex(entry.index, 0xB0D1E5UL + salt), target, TimeSpan.FromMinutes(4));
            for (var retry = 1; level == null && retry <= 3; retry++)
            {
                // Nothing at this aim within the time: aim a little lower rather than leave a hole in the bundle.
                var lower = target with { Difficulty = target.Difficulty * (1f - (0.12f * retry)) };
                level = forge.Make(LevelRandom.ForIndex(entry.index, 0xB0D1E5UL + salt + (ulong)retry), lower, TimeSpan.FromMinutes(4));
            }

            if (level == null)
            {
                throw new InvalidOperationException("nothing proven for entry " + entry.index + " (" + entry.entry + ")");
            }
            entry.file = level.File;
            entry.text = level.Text;
            entry.score = level.Score;
            entry.simpleFail = level.Proof.SimpleAttemptsFail;
            entry.generated = true;
            var count = Interlocked.Increment(ref done);
            Console.Error.WriteLine(count + "/" + work.Count + "  " + entry.entry + "  " + Describe(level));
        });
    }

    private static void FixDuplicates(List<BundleEntry> entries)
    {
        for (var round = 1UL; round < 5; round++)
        {
            var twins = entries.Where(e => e.generated && entries.Take(e.index).Any(o => LayoutKey.Same(o.file!, e.file!))).ToList();
            if (twins.Count == 0)
            {
                return;
            }

            Generate(twins, round * 100, 0f);
        }
    }

    private static void FixChallenges(List<BundleEntry> entries)
    {
        for (var round = 1UL; round < 4; round++)
        {
            var weak = entries.Where(e => e.kind == LevelKind.Challenge && e.score < NeighbourTop(entries, e) * ChallengeMargin).ToList();
            if (weak.Count == 0)
            {
                return;
            }

            foreach (var entry in weak.Where(e => !e.generated))
            {
                entry.replacedBecause = "not clearly harder than its neighbours";
            }

            Generate(weak, round, round * 2f);
        }

        // A challenge still not standing out has a neighbour far above the curve: that one is made again, lower.
        for (var round = 1UL; round < 4; round++)
        {
            var tall = entries
                .Where(e => e.kind == LevelKind.Challenge && e.score < NeighbourTop(entries, e) * ChallengeMargin)
                .SelectMany(c => entries.Where(o => o.kind != LevelKind.Challenge && Math.Abs(o.index - c.index) <= 3 && o.score * ChallengeMargin > c.score))
                .Distinct()
                .ToList();
            if (tall.Count == 0)
            {
                return;
            }

            foreach (var entry in tall.Where(e => !e.generated))
            {
                entry.replacedBecause = "overshadows the challenge beside it";
            }

            Generate(tall, 50 + round, -3f * round);
        }
    }

    /// <summary>The highest score among the three entries on either side.</summary>
    public static float NeighbourTop(List<BundleEntry> entries, BundleEntry entry) =>
        entries.Where(o => o != entry && Math.Abs(o.index - entry.index) <= 3).Max(o => o.score);

    private static string BundleText(List<BundleEntry> entries, LevelBundle.Data data)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"_levelRootPath\": \"").Append(data.levelRootPath).Append("\",\n  \"_levelNames\": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            text.Append("    \"").Append(entries[i].entry).Append('"').Append(i < entries.Count - 1 ? ",\n" : "\n");
        }

        text.Append("  ],\n");
        text.Append("  \"_backgroundSwitchInterval\": ").Append(data.backgroundSwitchInterval.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        text.Append("  \"_loopBegin\": ").Append(data.loopBegin.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        text.Append("  \"_challengePriceFactor\": ").Append(data.challengePriceFactor.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("}\n");
        return text.ToString();
    }

    private static string Table(List<BundleEntry> entries)
    {
        var text = new StringBuilder("index,entry,kind,score,target,simple attempts fail,content\n");
        foreach (var e in entries)
        {
            text.Append(e.index.ToString(CultureInfo.InvariantCulture)).Append(',').Append(e.entry).Append(',').Append(e.kind).Append(',')
                .Append(e.score.ToString("F2", CultureInfo.InvariantCulture)).Append(',')
                .Append(EndlessCurve.BundleTarget(e.index, EntryCount, e.kind).ToString("F2", CultureInfo.InvariantCulture)).Append(',')
                .Append(e.simpleFail ? "yes" : "no").Append(',')
                .Append(e.replacedBecause != null ? "replaced (" + e.replacedBecause + ")" : e.generated ? "new" : "kept").Append('\n');
        }

        return text.ToString();
    }
}
