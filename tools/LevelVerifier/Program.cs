using System.Globalization;
using Curbwise;
using Engine.Logging;
using LevelVerifier;
using Ostrel;

// Plays every level of the level bundles by their hint lines, as a finger would, and checks that
// each clears, the same way twice, and does not clear when one of the player's routes is left out.
// It also draws each level's hint lines as a hand would at 30, 60 and 144 frames a second, cleanly
// and with a few pixels of noise from a seed it prints, so a failure can be played again.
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
        foreach (var entry in data.levelNames)
        {
            verified++;
            var report = LevelCheck.Run(data.levelRootPath + "/" + LevelBundle.ExtractPrefabName(entry), seed);
            Console.WriteLine("  " + entry.PadRight(24) + report.Line);
            if (!report.Passed)
            {
                failed++;
            }
        }
    }

    Console.WriteLine(verified.ToString(CultureInfo.InvariantCulture) + " levels verified, " + failed.ToString(CultureInfo.InvariantCulture) + " failed in " + watch.Elapsed.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s");
    return failed == 0 ? 0 : 1;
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
