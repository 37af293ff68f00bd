/*
 * Boots a game from a small record, times 200 host steps one by one and writes the six slowest,
 * with their frame indexes, to the test output. It asserts nothing about the times.
 */
using System.Diagnostics;
using Curbwise.Tests.Scene;
using Xunit.Abstractions;
namespace Curbwise.Tests.Rewards;
public sealed class TmpTiming(ITestOutputHelper output)
{
    [Fact]
    public void Time()
    {
        using var rig = new GameFlowRig(recordJson: "{\"_levelCompleteCount\":3}");
        var sw = new Stopwatch();
        var times = new List<double>();
        for (var i = 0; i < 200; i++)
        {
            sw.Restart();
            rig.Host.Step();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var top = times.Select((t, i) => (t, i)).OrderByDescending(x => x.t).Take(6);
        output.WriteLine(string.Join("; ", top.Select(x => $"frame {x.i}: {x.t:0.00} ms")));
    }
}
