using System.Numerics;
using Engine;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// The finger the autoplay's answerers tap with: down in the middle of a rect one frame, up at the
/// same point the next, written into the runtime's input as the host's pointer report of the
/// coming frame, so a tap takes the same way through the event system as a player's.
/// </summary>
public sealed class ScriptedTap
{
    private readonly Runtime _runtime;
    private readonly int _finger;
    private Vector2? _liftAt;

    public ScriptedTap(Runtime runtime, int finger = 0)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _finger = finger;
    }

    /// <summary>Taps made so far.</summary>
    public int taps { get; private set; }

    /// <summary>Real time of the last tap; negative infinity before the first.</summary>
    public double lastTapAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The finger is down from the last tap: the next frame lifts it.</summary>
    public bool lifting => _liftAt != null;

    /// <summary>Lifts the finger of the last tap; false (and nothing done) when it is not down.</summary>
    public bool Lift()
    {
        if (_liftAt is not { } lift)
        {
            return false;
        }

        _runtime.Input.SetPointer(_finger, lift, false);
        _liftAt = null;
        return true;
    }

    /// <summary>Puts the finger down in the middle of <paramref name="rect"/> at real time <paramref name="now"/>.</summary>
    public void Tap(RectTransform rect, double now)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.GetScreenRect(out var min, out var max);
        var middle = (min + max) * 0.5f;
        _runtime.Input.SetPointer(_finger, middle, true);
        _liftAt = middle;
        lastTapAt = now;
        taps++;
    }
}
