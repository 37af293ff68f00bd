/*
 * Picks one command from the first argument, probe when there is none, and returns the exit code:
 * 0 when done, 1 when endless finds no proven level, 2 for an unknown command. The probe, reasons
 * and time commands only print figures, while bundle hands over to BundleBuilder, which rewrites
 * files. Numbers are read and printed in the invariant culture, so a difficulty is typed as 7.5 on
 * any machine.
 */
using System.Diagnostics;
using System.Globalization;
using Curbwise.Game;
using Engine.Logging;
using LevelGeneratorTool;

// Makes and proves levels. Usage:
//   LevelGenerator probe [difficulty] [kind] [count]   make a few levels and print their figures
//   LevelGenerator bundle                              grow the shipped bundle and draw docs/difficulty-curve.png
//   LevelGenerator endless INDEX [file]                the endless level the game makes at INDEX
Log.ConsoleLevel = LogLevel.Warning;
// Only the exact value 1 turns this on. The stack goes to standard error, apart from the results
// on standard output.
if (Environment.GetEnvironmentVariable("CW_GEN_TRACE") == "1")
{
    Log.MessageReceived += (message, stack, level) =>
    {
        if (level == LogLevel.Exception)
        {
            Console.Error.WriteLine(stack);
        }
    };
}
var command = args.Length > 0 ? args[0] : "probe";
switch (command)
{
    case "probe":
        {
            var difficulty = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10f;
            // Case is ignored, so bonus and Bonus both work. Normal stands in only for an absent
            // argument; an unknown name throws.
            var kind = args.Length > 2 ? Enum.Parse<LevelKind>(args[2], true) : LevelKind.Normal;
            var count = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 5;
            var forge = new LevelForge(new LevelGenerator(LevelGenerator.DefaultCarSpeed)) { choices = 1 };
            for (var i = 0; i < count; i++)
            {
                var watch = Stopwatch.StartNew();
                // The index and the fixed 77 seed each level, so equal arguments start from the
                // same random numbers. The two minutes are allowed per level, so the default five
                // can take about ten.
                var level = forge.Make(LevelRandom.ForIndex(i, 77), new GenerationTarget(difficulty, kind), TimeSpan.FromMinutes(2));
                Console.WriteLine(level == null
                    ? "nothing in " + watch.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s"
                    : BundleBuilder.Describe(level) + "  in " + watch.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
            }

            return 0;
        }

    case "reasons":
        {
            var difficulty = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10f;
            var generator = new LevelGenerator(LevelGenerator.DefaultCarSpeed);
            // One source with a fixed seed feeds all hundred candidates in turn, which keeps the
            // tallies of two runs comparable.
            var random = new LevelRandom(5);
            var reasons = new Dictionary<string, int>();
            for (var i = 0; i < 100; i++)
            {
                var candidate = generator.MakeCandidate(random, new GenerationTarget(difficulty, LevelKind.Normal));
                // The rejection is read straight after its own MakeCandidate call, before the next
                // candidate can change it.
                var reason = candidate == null ? generator.lastRejection ?? "?" : "made";
                if (candidate != null)
                {
                    var proof = LevelProver.Prove(candidate, true);
                    // The solution is judged first, so a candidate that fails it and is also
                    // cleared by a simple attempt counts once, as "solution fails". The "made" set
                    // above is always overwritten here.
                    reason = !proof.SolutionCleared ? "solution fails" : !proof.SimpleAttemptsFail ? "simple clears" : "kept";
                }

                // A reason not seen before starts from 0, and each candidate adds one, so the
                // counts sum to 100.
                reasons[reason] = reasons.GetValueOrDefault(reason) + 1;
            }

            Console.WriteLine(string.Join(", ", reasons.Select(r => r.Key + " " + r.Value)));
            return 0;
        }

    case "time":
        {
            // A quick look at one level's proof time: LevelGenerator time Level054
            var file = LevelLoader.Load(LevelLoader.LevelFolder + "/" + (args.Length > 1 ? args[1] : "Level054"));
            // This untimed proof absorbs the cost of first-time compilation, which would otherwise
            // inflate the first of the three timings.
            LevelProver.ProveFile(file);
            for (var i = 0; i < 3; i++)
            {
                var watch = Stopwatch.StartNew();
                var proof = LevelProver.ProveFile(file);
                Console.WriteLine(file.cars.Count + " cars: proof in " + watch.Elapsed.TotalSeconds.ToString("F2", CultureInfo.InvariantCulture) + " s  " + proof);
            }

            return 0;
        }

    case "bundle":
        // The current directory becomes the root, so start this from the folder that holds assets
        // and docs.
        return new BundleBuilder(Directory.GetCurrentDirectory()).Run();

    case "endless":
        {
            var index = int.Parse(args[1], CultureInfo.InvariantCulture);
            var level = EndlessLevels.Make(index, LevelGenerator.DefaultCarSpeed, TimeSpan.FromMinutes(1), CancellationToken.None);
            if (level == null)
            {
                Console.Error.WriteLine("no level proven for index " + index);
                return 1;
            }

            if (args.Length > 2)
            {
                File.WriteAllText(args[2], level.Text);
            }
            else
            {
                Console.Write(level.Text);
            }

            // The figures go to standard error, so redirected standard output holds nothing but
            // the level text.
            Console.Error.WriteLine(BundleBuilder.Describe(level));
            return 0;
        }

    default:
        Console.Error.WriteLine("unknown command " + command + " (probe, bundle, endless)");
        return 2;
}
