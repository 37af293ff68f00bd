using System.Globalization;
using Curbwise;
using Engine.Logging;
using LevelVerifier;
using Ostrel;

// Plays every level of the level bundles by their hint lines, as a finger would, and checks that
// each clears, the same way twice, and does not clear when one of the player's routes is left out.
// It also draws each level's hint lines as a hand would at 30, 60 and 144 frames a second, cleanly
// and with a few pixels of noise from a seed it prints, so a failure can be played again. Then it
// plays the simple attempts (every car's straight stroke together, and each car's alone) and
// reports how many levels they fail to clear, and the levels that share a layout or its mirror image.
// Usage: LevelVerifier [--seed N] [bundle ...]   (default: every bundle under assets/LevelBundles)
Log.ConsoleLevel = LogLevel.Warning;
const int DefaultSeed = 1301;
var seed = DefaultSeed;
var names = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var given))
    {
        seed = given;
        i++;
    }
    else
    {
        names.Add(args[i]);
    }
}

var bundles = names.Count > 0 ? names.ToArray() : BundleNames();
if (bundles.Length == 0)
{
    Console.Error.WriteLine("no level bundles found under " + Path.Combine(Engine.Assets.Assets.Root, "LevelBundles"));
    return 2;
}

// The player record the levels read lives in a temporary folder: verifying never touches a real save.
var dataFolder = Path.Combine(Path.GetTempPath(), "cw-verify-" + Guid.NewGuid().ToString("N"));
VerifierStage.DataFolder = dataFolder;
try
{
    // Every level gets a run of its own, and each run reads this fresh installation's record.
    if (!VerifierStage.WriteFreshRecord())
    {
        Console.Error.WriteLine("could not write the player record into " + dataFolder);
        return 2;
    }

    Console.WriteLine("hand strokes at " + string.Join(", ", LevelCheck.HandFrameRates) + " Hz, clean and with " + LevelCheck.NoisePixels.ToString(CultureInfo.InvariantCulture) + " px of noise; seed " + seed.ToString(CultureInfo.InvariantCulture));
    return Verify(bundles, seed);
}
finally
{
    if (Directory.Exists(dataFolder))
    {
        Directory.Delete(dataFolder, recursive: true);
    }
}

static int Verify(string[] bundles, int seed)
{
    var watch = System.Diagnostics.Stopwatch.StartNew();
    var verified = 0;
    var failed = 0;
    var simpleMeasured = 0;
    var simpleFail = 0;
    var laterMeasured = 0;
    var laterSimpleFail = 0;
    var layouts = new List<(string Name, Curbwise.Game.LevelFile File)>();
    foreach (var bundleName in bundles)
    {
        var data = LevelBundle.Deserialize(LevelBundle.LoadJson(bundleName));
        if (data == null)
        {
            Console.WriteLine("bundle " + bundleName + ": cannot be read");
            failed++;
            continue;
        }

        Console.WriteLine("bundle " + bundleName + ": " + data.levelNames.Count + " levels");

        // Each level plays on runtimes of its own thread, so levels are checked side by side; the lines come out in order.
        var results = new (LevelCheck Check, SimpleAttempts? Simple)[data.levelNames.Count];
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        Parallel.For(0, data.levelNames.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            var template = data.levelRootPath + "/" + LevelBundle.ExtractPrefabName(data.levelNames[i]);
            results[i] = (LevelCheck.Run(template, seed), SimpleAttempts.Measure(template));
        });

        for (var i = 0; i < results.Length; i++)
        {
            var entry = data.levelNames[i];
            var (report, simple) = results[i];
            verified++;
            Console.WriteLine("  " + entry.PadRight(24) + report.Line + (simple == null ? string.Empty : "  simple attempts " + simple.Line));
            if (!report.Passed)
            {
                failed++;
            }

            if (simple == null)
            {
                continue;
            }

            layouts.Add((entry, simple.File));
            simpleMeasured++;
            simpleFail += simple.Proof.SimpleAttemptsFail ? 1 : 0;
            if (i >= SimpleAttempts.TeachingLevels)
            {
                laterMeasured++;
                laterSimpleFail += simple.Proof.SimpleAttemptsFail ? 1 : 0;
            }
        }
    }

    Console.WriteLine(verified.ToString(CultureInfo.InvariantCulture) + " levels verified, " + failed.ToString(CultureInfo.InvariantCulture) + " failed in " + watch.Elapsed.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s");
    Console.WriteLine(string.Format(
        CultureInfo.InvariantCulture,
        "the simple attempts fail on {0} of {1} levels; on {2} of the {3} after the first {4} ({5:F0} %)",
        simpleFail,
        simpleMeasured,
        laterSimpleFail,
        laterMeasured,
        SimpleAttempts.TeachingLevels,
        laterMeasured == 0 ? 0.0 : 100.0 * laterSimpleFail / laterMeasured));
    var shared = SimpleAttempts.SharedLayouts(layouts);
    Console.WriteLine("levels sharing a layout or its mirror image: " + (shared.Count == 0 ? "none" : string.Join(", ", shared)));
    return failed == 0 && shared.Count == 0 ? 0 : 1;
}

static string[] BundleNames()
{
    const string filePrefix = "LevelBundle_";
    var folder = Path.Combine(Engine.Assets.Assets.Root, "LevelBundles");
    if (!Directory.Exists(folder))
    {
        return [];
    }

    return Directory.GetFiles(folder, filePrefix + "*.json")
        .Select(file => Path.GetFileNameWithoutExtension(file)[filePrefix.Length..])
        .Order(StringComparer.Ordinal)
        .ToArray();
}
