using System.Numerics;

namespace Curbwise.Game;

/// <summary>
/// One car's candidate route and where it puts the car over time: the polyline a finger draws,
/// turned into the route the game drives (the sketcher's quarter-unit steps, then the game's own
/// smoothing) and sampled once per physics step at the driving speed. The car holds its last
/// place after the route ends. Each sample keeps the centres of two discs covering the car's body.
/// </summary>
public sealed class PlannedRoute
{
    /// <summary>Seconds between samples: one physics step.</summary>
    public const float SampleSeconds = 1f / 60f;

    /// <summary>Half the distance between the two discs' centres, along the car.</summary>
    public const float DiscOffset = 0.5f;

    private readonly Vector2[] _front;
    private readonly Vector2[] _back;

    public PlannedRoute(Vector2[] points, float speed)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.points = points;
        var drawn = new List<Vector3>();
        var last = new Vector3(points[0].X, 0f, points[0].Y);
        drawn.Add(last);
        for (var i = 1; i < points.Length; i++)
        {
            var next = new Vector3(points[i].X, 0f, points[i].Y);
            var count = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(last, next) / RouteSketcher.StepLength));
            for (var k = 1; k <= count; k++)
            {
                drawn.Add(Vector3.Lerp(last, next, k / (float)count));
            }

            last = next;
        }

        var smooth = RouteSmoothing.Smooth(drawn);
        var cumulative = new float[smooth.Length];
        for (var i = 1; i < smooth.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(smooth[i - 1], smooth[i]);
        }

        length = cumulative[^1];
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (speed * SampleSeconds))) + 1;
        _front = new Vector2[steps];
        _back = new Vector2[steps];
        var segment = 0;
        for (var s = 0; s < steps; s++)
        {
            var along = MathF.Min(length, s * speed * SampleSeconds);
            while (segment < smooth.Length - 2 && cumulative[segment + 1] < along)
            {
                segment++;
            }

            var a = smooth[segment];
            var b = smooth[Math.Min(segment + 1, smooth.Length - 1)];
            var span = cumulative[Math.Min(segment + 1, smooth.Length - 1)] - cumulative[segment];
            var t = span > 1e-5f ? (along - cumulative[segment]) / span : 0f;
            var p = Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
            var direction = new Vector2(b.X - a.X, b.Z - a.Z);
            direction = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : Heading(points);
            var centre = new Vector2(p.X, p.Z);
            _front[s] = centre + (direction * DiscOffset);
            _back[s] = centre - (direction * DiscOffset);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in smooth)
        {
            min = Vector2.Min(min, new Vector2(point.X, point.Z));
            max = Vector2.Max(max, new Vector2(point.X, point.Z));
        }

        boundsMin = min;
        boundsMax = max;
        smoothed = smooth;
    }

    /// <summary>The finger's polyline: the hint line.</summary>
    public Vector2[] points { get; }

    /// <summary>The route the game would drive, on the ground plane.</summary>
    public Vector3[] smoothed { get; }

    public float length { get; }

    public int sampleCount => _front.Length;

    /// <summary>Seconds until the car stops.</summary>
    public float seconds => (_front.Length - 1) * SampleSeconds;

    public Vector2 boundsMin { get; }

    public Vector2 boundsMax { get; }

    public Vector2 end => points[^1];

    /// <summary>The closest two cars' discs come, over the whole of both routes (each holding its end once done).</summary>
    public static float ClosestApproach(PlannedRoute a, PlannedRoute b, float giveUpBelow)
    {
        var steps = Math.Max(a._front.Length, b._front.Length);
        var closest = float.MaxValue;
        var limit = giveUpBelow * giveUpBelow;
        for (var s = 0; s < steps; s++)
        {
            var ia = Math.Min(s, a._front.Length - 1);
            var ib = Math.Min(s, b._front.Length - 1);
            var d = MathF.Min(
                MathF.Min(Vector2.DistanceSquared(a._front[ia], b._front[ib]), Vector2.DistanceSquared(a._front[ia], b._back[ib])),
                MathF.Min(Vector2.DistanceSquared(a._back[ia], b._front[ib]), Vector2.DistanceSquared(a._back[ia], b._back[ib])));
            if (d < closest)
            {
                closest = d;
                if (closest < limit)
                {
                    break;
                }
            }
        }

        return MathF.Sqrt(closest);
    }

    /// <summary>Seconds at which the car's centre first comes within <paramref name="radius"/> of <paramref name="point"/>, or -1.</summary>
    public float FirstPassTime(Vector2 point, float radius)
    {
        var limit = radius * radius;
        for (var s = 0; s < _front.Length; s++)
        {
            if (Vector2.DistanceSquared((_front[s] + _back[s]) * 0.5f, point) < limit)
            {
                return s * SampleSeconds;
            }
        }

        return -1f;
    }

    /// <summary>The closest the route's smoothed path comes to <paramref name="point"/>.</summary>
    public float DistanceTo(Vector2 point)
    {
        var best = float.MaxValue;
        foreach (var p in smoothed)
        {
            best = MathF.Min(best, Vector2.DistanceSquared(new Vector2(p.X, p.Z), point));
        }

        return MathF.Sqrt(best);
    }

    private static Vector2 Heading(Vector2[] points)
    {
        var d = points[^1] - points[0];
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }
}
