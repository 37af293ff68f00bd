using System.Numerics;

namespace Ostrel;

/// <summary>
/// Nearest points on lines given as a start point and a direction. The direction must not be zero: the
/// line parameter divides by its squared length.
/// </summary>
public static class GeometryUtil
{
    /// <summary>The line parameter of the point on the infinite line nearest to <paramref name="point"/>.</summary>
    public static float GetNearestTimeInLine(Vector2 lineBegin, Vector2 lineVector, Vector2 point) =>
        -Vector2.Dot(lineVector, lineBegin - point) / lineVector.LengthSquared();

    public static float GetNearestTimeInLine(Vector3 lineBegin, Vector3 lineVector, Vector3 point) =>
        -Vector3.Dot(lineVector, lineBegin - point) / lineVector.LengthSquared();

    /// <summary>The same parameter kept within the segment, [0, 1].</summary>
    public static float GetNearestTimeInLineSegment(Vector2 lineBegin, Vector2 lineVector, Vector2 point) =>
        Math.Clamp(GetNearestTimeInLine(lineBegin, lineVector, point), 0f, 1f);

    public static float GetNearestTimeInLineSegment(Vector3 lineBegin, Vector3 lineVector, Vector3 point) =>
        Math.Clamp(GetNearestTimeInLine(lineBegin, lineVector, point), 0f, 1f);

    public static Vector2 GetNearestInLineSegment(Vector2 lineBegin, Vector2 lineVector, Vector2 point) =>
        lineBegin + (lineVector * GetNearestTimeInLineSegment(lineBegin, lineVector, point));

    public static Vector3 GetNearestInLineSegment(Vector3 lineBegin, Vector3 lineVector, Vector3 point) =>
        lineBegin + (lineVector * GetNearestTimeInLineSegment(lineBegin, lineVector, point));
}
