using System.Numerics;
using CsCheck;

namespace Curbwise.Tests.Mathlib;

/// <summary>Generated inputs shared by the property tests.</summary>
internal static class Generators
{
    public static Gen<Vector3> Point(float range) =>
        Gen.Select(Coordinate(range), Coordinate(range), Coordinate(range), (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// A coordinate that is zero or a normal float. Halving a subnormal drops its last bit, which would make
    /// the curve's exact end points inexact; world positions never come near 1e-38.
    /// </summary>
    public static Gen<float> Coordinate(float range) =>
        Gen.Float[-range, range].Select(v => MathF.Abs(v) < 1e-30f ? 0f : v);

    /// <summary>A finger-drawn-like polyline: consecutive points close together, with some repeated points.</summary>
    public static Gen<Vector3[]> Polyline(int minCount, int maxCount) =>
        Gen.Select(Point(1f), Gen.Int[0, 5]).Array[minCount, maxCount].Select(steps =>
        {
            var points = new Vector3[steps.Length];
            var position = Vector3.Zero;
            for (var i = 0; i < steps.Length; i++)
            {
                // Roughly one step in six repeats the previous point: a finger that rests for a frame.
                if (steps[i].Item2 != 0 || i == 0)
                {
                    position += steps[i].Item1;
                }

                points[i] = position;
            }

            return points;
        });

    /// <summary>Strictly increasing times with gaps between 0.1 and 2.</summary>
    public static Gen<float[]> IncreasingTimes(int count) =>
        Gen.Float[0.1f, 2f].Array[count].Select(gaps =>
        {
            var times = new float[count];
            var time = 0f;
            for (var i = 0; i < count; i++)
            {
                times[i] = time;
                time += gaps[i];
            }

            return times;
        });
}
