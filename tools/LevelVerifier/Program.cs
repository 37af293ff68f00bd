using System.Globalization;
using Curbwise;
using Engine.Logging;
using LevelVerifier;
using Ostrel;

// Plays every level of the level bundles by their hint lines, as a finger would, and checks that
// each clears, the same way twice, and does not clear when one of the player's routes is left out.
// Usage: LevelVerifier [bundle ...]   (default: every bundle under assets/LevelBundles)
Log.ConsoleLevel = LogLevel.Warning;
var bundles = args.Length > 0 ? args : BundleNames();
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

    return Verify(bundles);
}
finally
{
    if (Directory.Exists(dataFolder))
    {
        Directory.Delete(dataFolder, recursive: true);
    }
}

static int Verify(string[] bundles)
{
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
            var report = LevelCheck.Run(data.levelRootPath + "/" + LevelBundle.ExtractPrefabName(entry));
            Console.WriteLine("  " + entry.PadRight(24) + report.Line);
            if (!report.Passed)
            {
                failed++;
            }
        }
    }

    Console.WriteLine(verified.ToString(CultureInfo.InvariantCulture) + " levels verified, " + failed.ToString(CultureInfo.InvariantCulture) + " failed");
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
