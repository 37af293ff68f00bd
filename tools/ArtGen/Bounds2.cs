/*
 * Holds a box as two corners and derives new boxes from it, never changing one in place. Of starts
 * from the inverted Empty box and folds points in through Include.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>An axis-aligned box in pixel coordinates (y down).</summary>
public readonly record struct Bounds2(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Both axes run from the largest float to the smallest, so the first Include or Union replaces
    /// all four edges.
    /// </summary>
    public static Bounds2 Empty => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>
    /// A box of zero width or height is not empty, because the comparisons are strict.
    /// </summary>
    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    public static Bounds2 Around(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);

    public static Bounds2 Of(IEnumerable<Vector2> points)
    {
        var box = Empty;
        foreach (var p in points)
        {
            box = box.Include(p);
        }

        return box;
    }

    public Bounds2 Include(Vector2 p) => new(MathF.Min(MinX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxX, p.X), MathF.Max(MaxY, p.Y));

    public Bounds2 Union(Bounds2 other) => new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    /// <summary>
    /// Boxes that don't meet give a minimum above a maximum, which IsEmpty reports.
    /// </summary>
    public Bounds2 Intersect(Bounds2 other) => new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));

    public Bounds2 Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Bounds2 Offset(Vector2 by) => new(MinX + by.X, MinY + by.Y, MaxX + by.X, MaxY + by.Y);
}
