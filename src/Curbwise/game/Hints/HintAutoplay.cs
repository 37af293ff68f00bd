using System.Numerics;
using Curbwise;
using Engine;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Plays a level's hint lines as a finger would: for each line a car's player draws, one after
/// another, the finger presses on the car, drags over the ground through the line's points in
/// small steps one frame apart, and lifts. It only pushes pointer state; whoever runs the frames
/// calls <see cref="Advance"/> once before each frame, so the same script drives a headless host
/// or a window. Pointer positions are the camera's screen points of the ground points, so the
/// strokes go through the same raycasts, event system and route drawing as a player's.
/// </summary>
public sealed class HintAutoplay
{
    /// <summary>World units the finger moves per frame while it drags: a brisk stroke.</summary>
    public const float FingerStep = 0.2f;

    /// <summary>
    /// World units short of a hint's corner at which the finger turns. The route grows from the car
    /// in fixed steps, so a corner a whole number of steps away is either reached or missed by one
    /// step depending on the last bits of the finger's ground point, which the camera's pose
    /// decides; the two routes smooth differently and the cars meet at different times. Turning a
    /// little short of the corner, well above that rounding, makes the route the same every time.
    /// </summary>
    public const float CornerInset = 0.01f;

    /// <summary>A finger presses the middle of a car's body, this high above its position.</summary>
    public const float PressHeight = 0.5f;

    private readonly Level _level;
    private readonly Camera _camera;
    private readonly Action<int, Vector2, bool> _setPointer;
    private readonly IReadOnlyList<HintLine> _lines;
    private readonly int _finger;
    private readonly List<Vector3> _samples = [];
    private int _lineIndex;

    // -1: the finger goes down on the car; 0 .. samples-1: dragging; samples: it lifts.
    private int _strokeFrame = -1;
    private Vector2 _lastScreenPoint;

    /// <summary>Plays <paramref name="lines"/> (default: every line the player draws, <see cref="GetDrawnLines"/>) with pointer <paramref name="finger"/>.</summary>
    public HintAutoplay(Level level, Camera camera, Action<int, Vector2, bool> setPointer, IReadOnlyList<HintLine>? lines = null, int finger = 0)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(setPointer);
        _level = level;
        _camera = camera;
        _setPointer = setPointer;
        _lines = lines ?? GetDrawnLines(level);
        _finger = finger;
    }

    /// <summary>Pushes the strokes into <paramref name="runtime"/>'s input, as the host's pointer report of the coming frame.</summary>
    public HintAutoplay(Runtime runtime, Camera camera, Level level, IReadOnlyList<HintLine>? lines = null, int finger = 0)
        : this(level, camera, (runtime ?? throw new ArgumentNullException(nameof(runtime))).Input.SetPointer, lines, finger)
    {
    }

    public IReadOnlyList<HintLine> lines => _lines;

    /// <summary>Every stroke has been lifted.</summary>
    public bool isDone => _lineIndex >= _lines.Count;

    /// <summary>Frames a stroke of <paramref name="line"/> takes from press to lift: a rough duration for callers that budget frames.</summary>
    public static int CountFrames(HintLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return (int)MathF.Ceiling(line.Length() / FingerStep) + line.points.Length + 2;
    }

    /// <summary>The hint lines the player draws: the non-empty ones that are not an automatic car's route, in file order.</summary>
    public static List<HintLine> GetDrawnLines(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var result = new List<HintLine>();
        foreach (var line in level.hintLines)
        {
            if (line.points.Length > 0 && !level.IsForAuto(line))
            {
                result.Add(line);
            }
        }

        return result;
    }

    /// <summary>The player's car nearest to the line's first point: the one a finger starting there presses.</summary>
    public static Car? FindCar(Level level, HintLine line)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(line);
        if (line.points.Length == 0)
        {
            return null;
        }

        var start = new Vector3(line.points[0].X, 0f, line.points[0].Y);
        Car? best = null;
        var bestDistance = float.MaxValue;
        foreach (var car in level.cars)
        {
            if (car.vehicle.auto)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(car.vehicle.startPosition, start);
            if (distance < bestDistance)
            {
                best = car;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// The world points a finger passes going from <paramref name="from"/> through the ground
    /// points (x, z), <see cref="FingerStep"/> apart or less, each on the ground plane.
    /// </summary>
    public static void Sample(Vector3 from, ReadOnlySpan<Vector2> groundPath, List<Vector3> samples) =>
        Sample(from, groundPath, samples, 0f);

    /// <summary>
    /// <see cref="Sample(Vector3, ReadOnlySpan{Vector2}, List{Vector3})"/>, except that the finger
    /// turns each inner corner <paramref name="cornerInset"/> short of it, along the way it came.
    /// </summary>
    public static void Sample(Vector3 from, ReadOnlySpan<Vector2> groundPath, List<Vector3> samples, float cornerInset)
    {
        ArgumentNullException.ThrowIfNull(samples);
        samples.Clear();
        var last = new Vector3(from.X, 0f, from.Z);
        for (var i = 0; i < groundPath.Length; i++)
        {
            var next = new Vector3(groundPath[i].X, 0f, groundPath[i].Y);
            var distance = Vector3.Distance(last, next);
            var count = Math.Max(1, (int)MathF.Ceiling(distance / FingerStep));
            for (var k = 1; k <= count; k++)
            {
                samples.Add(Vector3.Lerp(last, next, k / (float)count));
            }

            if (cornerInset > 0f && i < groundPath.Length - 1 && distance > cornerInset * 2f)
            {
                samples[^1] = next + ((last - next) * (cornerInset / distance));
            }

            last = next;
        }
    }

    /// <summary>
    /// Sets the pointer for the coming frame and moves the script on by one frame. Returns false
    /// once every stroke has been lifted (nothing is pushed then).
    /// </summary>
    public bool Advance()
    {
        while (_lineIndex < _lines.Count)
        {
            var line = _lines[_lineIndex];
            if (_strokeFrame < 0)
            {
                var car = FindCar(_level, line);
                if (car == null)
                {
                    // No car of the player's to draw for: the line cannot be drawn, so it is passed over.
                    _lineIndex++;
                    continue;
                }

                var press = car.Transform.Position + new Vector3(0f, PressHeight, 0f);
                Sample(press, line.points.AsSpan(1), _samples, CornerInset);
                Push(press, true);
                _strokeFrame = 0;
                return true;
            }

            if (_strokeFrame < _samples.Count)
            {
                Push(_samples[_strokeFrame], true);
                _strokeFrame++;
                return true;
            }

            _setPointer(_finger, _lastScreenPoint, false);
            _strokeFrame = -1;
            _lineIndex++;
            return true;
        }

        return false;
    }

    /// <summary>Starts the script over from the first line.</summary>
    public void Reset()
    {
        _lineIndex = 0;
        _strokeFrame = -1;
    }

    private void Push(Vector3 world, bool isDown)
    {
        var screen = _camera.WorldToScreenPoint(world);
        _lastScreenPoint = new Vector2(screen.X, screen.Y);
        _setPointer(_finger, _lastScreenPoint, isDown);
    }
}
