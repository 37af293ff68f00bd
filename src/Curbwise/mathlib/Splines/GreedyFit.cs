using System.Numerics;

namespace Ostrel;

/// <summary>What the greedy interval fits share: the end velocities and the no-progress guard.</summary>
internal static class GreedyFit
{
    public const string NoProgressMessage = "馬鹿な!!進んでない!! ";

    /// <summary>
    /// Central differences at every index, with virtual points mirrored through the end points so that the
    /// ends get a velocity as well.
    /// </summary>
    public static Vector3[] Velocities(IReadOnlyList<Vector3> points)
    {
        var count = points.Count;
        var velocities = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var previous = i == 0 ? (2f * points[0]) - points[1] : points[i - 1];
            var next = i == count - 1 ? (2f * points[count - 1]) - points[count - 2] : points[i + 1];
            velocities[i] = (next - previous) / 2f;
        }

        return velocities;
    }

    public static void EnsureProgress(int previousStart, int newStart)
    {
        if (newStart <= previousStart)
        {
            throw new InvalidOperationException(NoProgressMessage);
        }
    }
}
