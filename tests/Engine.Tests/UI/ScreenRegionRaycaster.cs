/*
 * Answers pointer raycasts from a hand-filled list of screen rectangles, so a test decides what
 * lies under a point without building geometry.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Stands in for the physics picker: each registered object occupies a screen rectangle at a distance.</summary>
public sealed class ScreenRegionRaycaster : IPointerRaycaster
{
    private readonly List<(GameObject Target, Vector2 Min, Vector2 Max, float Distance)> _regions = [];

    public void Add(GameObject target, Vector2 min, Vector2 max, float distance = 10f) => _regions.Add((target, min, max, distance));

    public bool Raycast(Vector2 screenPoint, out GameObject hit, out float distance)
    {
        // These values remain on a miss, and the maximum distance lets the first matching region
        // win.
        hit = null!;
        distance = float.MaxValue;
        foreach (var (target, min, max, d) in _regions)
        {
            // Edges count as inside, and the strict comparison keeps the region added first when
            // distances are equal.
            if (target.ActiveInHierarchy && screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y && d < distance)
            {
                hit = target;
                distance = d;
            }
        }

        return hit != null;
    }
}
