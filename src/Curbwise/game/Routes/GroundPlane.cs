using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>The plane y = 0 that fingers point at: the level's root sits at the origin while it is played.</summary>
public static class GroundPlane
{
    /// <summary>
    /// Where <paramref name="ray"/>'s line meets y = 0, behind its origin too. A ray parallel to
    /// the plane has no such point: the result is then not finite.
    /// </summary>
    public static Vector3 Intersect(Ray ray)
    {
        var origin = ray.Origin;
        var direction = ray.Direction;
        return origin + (direction * (-origin.Y / direction.Y));
    }
}
