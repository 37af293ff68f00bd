using System.Numerics;

namespace Curbwise.Game;

/// <summary>
/// Turns a finger's position into raw route points on the ground. The route grows from its last
/// point toward the finger in steps of <see cref="StepLength"/>; a step that would leave the
/// ground turns aside (up to ±72°) along the rim instead; a point in line with the two before it
/// replaces the middle one, so straight stretches keep only their ends; and a point inside the
/// snap box of the car's goal becomes the goal's centre, which ends the route. Pure geometry over
/// an <see cref="IGroundProbe"/>: no scene, no allocation.
/// </summary>
public sealed class RouteSketcher
{
    /// <summary>Distance between consecutive raw route points.</summary>
    public const float StepLength = 0.25f;

    /// <summary>Most route steps one finger position may take.</summary>
    public const int MaxStepsPerDrag = 100;

    /// <summary>Angle between the detour directions tried when a straight step leaves the ground (18°).</summary>
    public const float DetourAngleStep = 0.31415927f;

    /// <summary>Detour angles tried on each side: 18°, 36°, 54°, 72°.</summary>
    public const int DetourCount = 4;

    /// <summary>A detour shorter than this ends the drawing for this finger position.</summary>
    public const float SmallestDetourStep = 0.0625f;

    /// <summary>Cross-product limit under which three points count as one straight line.</summary>
    public const float StraightnessTolerance = 0.01f;

    /// <summary>Half extent across (x) of the box around a goal that snaps a route into it.</summary>
    public const float GoalSnapHalfWidth = 1.5f;

    /// <summary>Half extent along (z) of the goal's snap box.</summary>
    public const float GoalSnapHalfLength = 2.0f;

    private readonly IGroundProbe _ground;

    public RouteSketcher(IGroundProbe ground)
    {
        ArgumentNullException.ThrowIfNull(ground);
        _ground = ground;
    }

    /// <summary>
    /// Grows <paramref name="points"/> toward <paramref name="target"/> (from
    /// <paramref name="start"/> when the route is still empty). With a <paramref name="goal"/>
    /// the route may snap into it: then <paramref name="snapped"/> is true and the last point is
    /// the goal. True when any point was added.
    /// </summary>
    public bool Extend(List<Vector3> points, Vector3 start, Vector3 target, Vector3? goal, out bool snapped)
    {
        ArgumentNullException.ThrowIfNull(points);
        snapped = false;
        var last = points.Count > 0 ? points[^1] : start;
        var added = false;

        for (var step = 0; step < MaxStepsPerDrag; step++)
        {
            var dir = new Vector3(target.X - last.X, 0f, target.Z - last.Z);
            var length = dir.Length();
            if (length < StepLength)
            {
                break;
            }

            dir /= length;
            var candidate = last + (dir * StepLength);
            if (!_ground.IsOnGround(candidate) && !TryDetour(last, target, dir, out candidate))
            {
                break;
            }

            if (points.Count >= 2)
            {
                var a = points[^2];
                var r = points[^1];
                var cross = ((candidate.Z - a.Z) * (r.X - a.X)) - ((candidate.X - a.X) * (r.Z - a.Z));
                if (MathF.Abs(cross) < StraightnessTolerance && TestContinuity(a, candidate, StepLength) == 1f)
                {
                    points.RemoveAt(points.Count - 1);
                }
            }

            if (goal is { } goalPosition && IsInSnapBox(goalPosition, candidate))
            {
                snapped = true;
                candidate = goalPosition;
                target = goalPosition;
            }

            points.Add(candidate);
            last = candidate;
            added = true;
        }

        return added;
    }

    /// <summary>True when <paramref name="point"/> lies in the box around <paramref name="goal"/> that snaps a route into it.</summary>
    public static bool IsInSnapBox(Vector3 goal, Vector3 point) =>
        MathF.Abs(goal.X - point.X) < GoalSnapHalfWidth && MathF.Abs(goal.Z - point.Z) < GoalSnapHalfLength;

    /// <summary>
    /// How far from <paramref name="a"/> towards <paramref name="b"/>, as a fraction, the ground
    /// continues when probed every <paramref name="unitDistance"/>; 1 when it holds all the way.
    /// The ends themselves are not probed.
    /// </summary>
    public float TestContinuity(Vector3 a, Vector3 b, float unitDistance)
    {
        var n = (int)MathF.Ceiling(Vector3.Distance(a, b) / unitDistance);
        if (n < 2)
        {
            return 1f;
        }

        for (var k = 1; k < n; k++)
        {
            if (!_ground.IsOnGround(a + ((b - a) * (k / (float)n))))
            {
                return (k - 1) / (float)n;
            }
        }

        return 1f;
    }

    /// <summary>
    /// Tries directions turned ±18°, ±36°, ±54°, ±72° from <paramref name="dir"/>, nearest first
    /// and one side before the other, for a step that stays on the ground; the step is shortened to the
    /// finger's distance along the turned direction. False when none is on the ground or the
    /// first one on the ground is too short to be worth taking.
    /// </summary>
    private bool TryDetour(Vector3 last, Vector3 target, Vector3 dir, out Vector3 candidate)
    {
        var toTarget = new Vector3(target.X - last.X, 0f, target.Z - last.Z);
        for (var i = 1; i <= DetourCount; i++)
        {
            var (sin, cos) = MathF.SinCos(i * DetourAngleStep);
            for (var side = 0; side < 2; side++)
            {
                var turned = side == 0
                    ? new Vector3((dir.X * cos) - (dir.Z * sin), 0f, (dir.X * sin) + (dir.Z * cos))
                    : new Vector3((dir.X * cos) + (dir.Z * sin), 0f, (-dir.X * sin) + (dir.Z * cos));
                var width = MathF.Min(Vector3.Dot(toTarget, turned), StepLength);
                var probe = last + (turned * width);
                if (!_ground.IsOnGround(probe))
                {
                    continue;
                }

                candidate = probe;
                return width >= SmallestDetourStep;
            }
        }

        candidate = last;
        return false;
    }
}
