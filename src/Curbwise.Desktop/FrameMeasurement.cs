using System.Diagnostics;
using System.Globalization;
using Curbwise.Scene;
using Engine.Raylib;

namespace Curbwise.Desktop;

/// <summary>
/// What --frame-stats prints: the host's frame times, split into the frames before the first level
/// was on screen (start-up) and those after, and how long after the process started that level
/// was first presented.
/// </summary>
public sealed class FrameMeasurement
{
    private readonly DesktopHost _host;
    private GameSceneManager? _manager;
    private double? _firstLevelSeconds;
    private int _startupFrames;

    public FrameMeasurement(DesktopHost host)
    {
        _host = host;
        host.FramePresented += OnFramePresented;
    }

    public void Watch(GameSceneManager manager) => _manager = manager;

    public void Report(TextWriter output)
    {
        var stats = _host.Statistics;
        var first = _firstLevelSeconds is double seconds
            ? string.Create(CultureInfo.InvariantCulture, $"{seconds:0.000} s after the process started, in frame {_startupFrames}")
            : "never";
        output.WriteLine("first level on screen: " + first);
        output.WriteLine("frames after it: " + stats.Summary());
    }

    private void OnFramePresented()
    {
        if (_firstLevelSeconds != null || _manager?._level == null)
        {
            return;
        }

        _firstLevelSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _startupFrames = _host.Statistics.Frames;
        // From here on the statistics describe play, not the one-off start-up frames.
        _host.Statistics.Reset();
    }
}
