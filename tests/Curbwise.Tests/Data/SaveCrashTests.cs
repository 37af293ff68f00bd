/*
 * Tests AtomicFile's promise against real process deaths. The test saves a first record, then in
 * each round starts a child process on the same folder, waits for its two lines of output, lets it
 * save for a random moment and kills it. It then reads what is left, first through AtomicFile and
 * then through SaveData. The coin count serves as the record's age: it must not fall from one
 * round to the next, and each child must load the count the last round ended with.
 */
using System.Diagnostics;
using Curbwise.Data;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Engine.Threading;
using Ostrel;
using Tolvern;
using Xunit.Abstractions;

namespace Curbwise.Tests.Data;

/// <summary>
/// Kills a process that saves the player record in a loop, at random moments, again and again, and
/// checks that every kill leaves a complete record no older than the one before.
/// </summary>
public class SaveCrashTests(ITestOutputHelper output)
{
    private const string RecordFile = "cw-user-prod";
    private const int Kills = 60;

    [Fact]
    public async Task A_killed_save_loop_leaves_the_previous_or_a_newer_complete_record()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        var seed = new User();
        seed.AddCoins(1, true);
        var writer = new FileWriter(new MainThreadQueue());
        SaveData.Save(seed, path, writer);
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(20)));

        // The fixed seed repeats the same delays, though where in a save a kill lands still
        // depends on the machine.
        var random = new Random(8128);
        var previous = 1;
        var outcomes = new Dictionary<AtomicReadOutcome, int>();
        for (var run = 0; run < Kills; run++)
        {
            using (var child = StartChild(scope.Path))
            {
                Assert.Equal("loaded " + previous, await ReadLine(child));
                // Waiting for this line keeps the kill out of the child's start-up, where it would
                // test nothing.
                Assert.Equal("saving", await ReadLine(child));
                // Ten milliseconds are 100,000 ticks, so the delay is anything from 0 to 99,999
                // ticks.
                SpinFor(TimeSpan.FromTicks(random.Next((int)TimeSpan.FromMilliseconds(10).Ticks)));
                child.Kill();
                // Kill does not wait for the process to end, and reading earlier could meet files
                // it still holds.
                await child.WaitForExitAsync();
            }

            User? recovered = null;
            // The callback decides whether a copy is usable, and keeps the parsed record for the
            // checks below.
            var result = AtomicFile.Read(path, content =>
            {
                recovered = FieldJson.TryDeserialize(content, typeof(User), out _, out _) as User;
                return recovered != null;
            });
            outcomes[result.Outcome] = outcomes.GetValueOrDefault(result.Outcome) + 1;

            // Other outcomes fail even if the coins would pass: a kill may leave the main file or
            // a finished temporary one, but must not force an older copy.
            Assert.True(result.Outcome is AtomicReadOutcome.Primary or AtomicReadOutcome.RecoveredTemp, "run " + run + ": " + result.Outcome);
            Assert.True(recovered!.coins >= previous, "run " + run + ": " + recovered.coins + " after " + previous);
            Assert.Equal(recovered.coins, SaveData.Load<User>(path)!.coins);
            Assert.DoesNotContain(scope.FileNames(), name => name.Contains(AtomicFile.DamagedSuffix, StringComparison.Ordinal));
            previous = recovered.coins;
        }

        output.WriteLine("coins " + previous + ", " + string.Join(", ", outcomes.Select(o => o.Key + " " + o.Value)));
        // The count starts at 1, so the 60 rounds must add at least 60 coins, one a round on
        // average.
        Assert.True(previous > Kills, "the child saved too rarely to test anything: " + previous);
    }

    private static async Task<string> ReadLine(Process child)
    {
        string? line;
        try
        {
            line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (TimeoutException)
        {
            // WaitAsync only gives up waiting and leaves the child running, so it is killed here;
            // otherwise the wait for its exit below might not end.
            child.Kill();
            line = null;
        }

        // Null means either that the time ran out or that the child closed its output, and its
        // error text explains the failure in both cases.
        if (line == null)
        {
            await child.WaitForExitAsync();
            Assert.Fail("the child stopped talking: " + await child.StandardError.ReadToEndAsync());
        }

        return line;
    }

    private static Process StartChild(string dataFolder)
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "SaveCrashChild", "SaveCrashChild.dll");
        Assert.True(File.Exists(childDll), "the save crash child was not built beside the tests: " + childDll);
        var start = new ProcessStartInfo(ChildProgram.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the program first; what follows is passed on to the child.
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(RecordFile);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Spins because Thread.Sleep can overshoot by more than the few milliseconds wanted here.
    /// </summary>
    private static void SpinFor(TimeSpan delay)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < delay)
        {
            Thread.SpinWait(50);
        }
    }
}
