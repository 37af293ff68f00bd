using System.Numerics;
using Curbwise;
using Engine;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Draws a level's hint lines the way a hand does on a display of a given frame rate: the finger
/// presses the car, moves along the line at <see cref="StrokeStyle.FingerSpeed"/>, so each frame
/// sees it one frame's travel further, and every reported point strays by up to the style's noise
/// in pixels. Call <see cref="Advance"/> once before each frame, like <see cref="HintAutoplay"/>.
/// </summary>
public sealed class HandStrokes
{
    private readonly Runtime _runtime;
    private readonly Camera _camera;
    private readonly Level _level;
    private readonly IReadOnlyList<HintLine> _lines;
    private readonly StrokeStyle _style;
    private readonly Random _random;
    private readonly List<Vector3> _samples = [];
    private int _lineIndex;

    // -1: the finger goes down on the car; 0 .. samples-1: dragging; samples: it lifts.
    private int _strokeFrame = -1;
    private Vector2 _lastScreenPoint;

    public HandStrokes(Runtime runtime, Camera camera, Level level, IReadOnlyList<HintLine> lines, StrokeStyle style)
    {
        _runtime = runtime;
        _camera = camera;
        _level = level;
        _lines = lines;
        _style = style;
        _random = new Random(style.Seed);
    }

    /// <summary>Sets the pointer for the coming frame; false once every stroke has been lifted.</summary>
    public bool Advance()
    {
        while (_lineIndex < _lines.Count)
        {
            var line = _lines[_lineIndex];
            if (_strokeFrame < 0)
            {
                var car = HintAutoplay.FindCar(_level, line);
                if (car == null)
                {
                    _lineIndex++;
                    continue;
                }

                var press = car.Transform.Position + new Vector3(0f, HintAutoplay.PressHeight, 0f);
                Sample(press, line.points.AsSpan(1), (float)(StrokeStyle.FingerSpeed * _style.FrameSeconds), _samples);
                Push(press);
                _strokeFrame = 0;
                return true;
            }

            if (_strokeFrame < _samples.Count)
            {
                Push(_samples[_strokeFrame]);
                _strokeFrame++;
                return true;
            }

            _runtime.Input.SetPointer(0, _lastScreenPoint, false);
            _strokeFrame = -1;
            _lineIndex++;
            return true;
        }

        return false;
    }

    /// <summary>Points along the ground path, <paramref name="step"/> apart, the path's corners included.</summary>
    private static void Sample(Vector3 from, ReadOnlySpan<Vector2> groundPath, float step, List<Vector3> samples)
    {
        samples.Clear();
        var last = new Vector3(from.X, 0f, from.Z);
        foreach (var point in groundPath)
        {
            var next = new Vector3(point.X, 0f, point.Y);
            var count = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(last, next) / step));
            for (var k = 1; k <= count; k++)
            {
                samples.Add(Vector3.Lerp(last, next, k / (float)count));
            }

            last = next;
        }
    }

    private void Push(Vector3 world)
    {
        var screen = _camera.WorldToScreenPoint(world);
        var point = new Vector2(screen.X, screen.Y);
        if (_style.NoisePixels > 0f)
        {
            // Anywhere in a disc of the noise radius, evenly.
            var angle = _random.NextDouble() * Math.PI * 2.0;
            var radius = _style.NoisePixels * Math.Sqrt(_random.NextDouble());
            point += new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }

        _lastScreenPoint = point;
        _runtime.Input.SetPointer(0, point, true);
    }
}
