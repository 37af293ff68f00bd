using System.Globalization;
using Engine.Raylib;

namespace Curbwise.Desktop.Tests.Result;

/// <summary>
/// Frame times of the window by screen: from the frame a screen begins, its frames count as
/// "opening" until it is told to stand still (or the next screen begins), then as "animating".
/// </summary>
internal sealed class ScreenTiming
{
    private readonly List<Phase> _phases = [];
    private Phase? _current;
    private bool _still;
    private int _paused;

    public ScreenTiming(DesktopHost host)
    {
        host.FramePresented += () =>
        {
            if (_current == null)
            {
                return;
            }

            if (_paused > 0)
            {
                // A screenshot's read-back and the frame after it are the test's cost, not the game's.
                _paused--;
                return;
            }

            var seconds = host.Statistics.LastFrameSeconds;
            _current.Frames++;
            if (!_still && _current.Frames <= OpeningFrames)
            {
                _current.OpeningWorst = Math.Max(_current.OpeningWorst, seconds);
            }
            else
            {
                _current.AnimatingWorst = Math.Max(_current.AnimatingWorst, seconds);
            }

            _current.Total += seconds;
        };
    }

    /// <summary>Frames from a screen's first one that count as its opening.</summary>
    public const int OpeningFrames = 3;

    public IReadOnlyList<Phase> Phases => _phases;

    public void Begin(string name)
    {
        _current = new Phase(name);
        _phases.Add(_current);
        _still = false;
    }

    public void Still() => _still = true;

    /// <summary>Leaves the next frames out: the one a screenshot is read back in and the one after.</summary>
    public void SkipFrames(int frames) => _paused = Math.Max(_paused, frames);

    public void End() => _current = null;

    public IEnumerable<string> Lines() => _phases.Select(p => string.Create(
        CultureInfo.InvariantCulture,
        $"{p.Name}: {p.Frames} frames, opening worst {p.OpeningWorst * 1000:0.0} ms, animating worst {p.AnimatingWorst * 1000:0.0} ms, mean {p.Total / Math.Max(1, p.Frames) * 1000:0.0} ms"));

    public sealed class Phase(string name)
    {
        public string Name { get; } = name;

        public int Frames { get; set; }

        public double OpeningWorst { get; set; }

        public double AnimatingWorst { get; set; }

        public double Total { get; set; }
    }
}
