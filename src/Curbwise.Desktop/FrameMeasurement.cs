using System.Diagnostics;
using System.Globalization;
using Curbwise.Scene;
using Engine.Raylib;

namespace Curbwise.Desktop;

/// <summary>
/// What --frame-stats prints: the empty frame of this window (clear and present), measured before
/// the game starts; the host's frame times, split into the frames before the first level was on
/// screen (start-up) and those after; the same for each level in play; and each median and 99th
/// percentile as a multiple of the empty frame's, so runs on different displays and loads compare.
/// </summary>
public sealed partial class FrameMeasurement
{
    /// <summary>Enough empty frames for a steady median and a 99th percentile of a few frames.</summary>
    public const int EmptyFrames = 300;

    private readonly DesktopHost _host;
    private readonly List<LevelFrames> _levels = [];
    private GameSceneManager? _manager;
    private FrameStatistics? _empty;
    private double _emptySeconds;
    private double? _firstLevelSeconds;
    private int _startupFrames;
    private object? _levelInPlay;

    public FrameMeasurement(DesktopHost host)
    {
        _host = host;
        host.FramePresented += OnFramePresented;
    }

    public void Watch(GameSceneManager manager) => _manager = manager;

    /// <summary>Runs the empty frames in the host's open window; call it first thing in the start-up callback.</summary>
    public void MeasureEmptyFrame()
    {
        var start = Stopwatch.GetTimestamp();
        _empty = _host.MeasureEmptyFrames(EmptyFrames);
        _emptySeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Report(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (_empty != null)
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"empty frame (clear and present, {_empty.Frames} frames): median {Ms(_empty.Percentile(50))} ms, p99 {Ms(_empty.Percentile(99))} ms, longest {Ms(_empty.LongestFrameSeconds)} ms"));
        }

        var first = _firstLevelSeconds is double seconds
            ? string.Create(CultureInfo.InvariantCulture, $"{seconds:0.000} s after the process started ({_emptySeconds:0.000} s of it measuring the empty frame), in frame {_startupFrames}")
            : "never";
        output.WriteLine("first level on screen: " + first);
        output.WriteLine("frames after it: " + Describe(_host.Statistics));
        foreach (var level in _levels)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level.Name} (entry {level.Entry}): ") + Describe(level.Frames)
                + string.Create(CultureInfo.InvariantCulture, $"; compiled on the game's thread: {level.JitMethods} methods, {level.JitSeconds * 1000:0.0} ms"));
        }
    }

    private void StartLevel(string name)
    {
        _levels.Add(new LevelFrames(name, _manager!._levelIndexInBundle));
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);

    private string Describe(FrameStatistics stats)
    {
        var line = stats.Summary();
        if (_empty == null || stats.Frames == 0)
        {
            return line;
        }

        var median = _empty.Percentile(50);
        return median <= 0
            ? line
            : line + string.Create(CultureInfo.InvariantCulture, $"; × empty frame: median {stats.Percentile(50) / median:0.0}, p99 {stats.Percentile(99) / median:0.0}");
    }

    private void OnFramePresented()
    {
        var level = _manager?._level;
        if (_firstLevelSeconds == null)
        {
            if (level == null)
            {
                return;
            }

            _firstLevelSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            _startupFrames = _host.Statistics.Frames;
            // From here on the statistics describe play, not the one-off start-up frames.
            _host.Statistics.Reset();
            _levelInPlay = level;
            StartLevel(level.Name);
            return;
        }

        if (level != null && !ReferenceEquals(level, _levelInPlay))
        {
            // The frame that made the next level counts for it: its loading is part of what the player sees.
            _levelInPlay = level;
            StartLevel(level.Name);
        }

        if (_levels.Count > 0)
        {
            _levels[^1].Frames.Add(_host.Statistics.LastFrameSeconds, _host.Statistics.LastSwapSeconds);
            _levels[^1].UpdateJit();
        }
    }
}
