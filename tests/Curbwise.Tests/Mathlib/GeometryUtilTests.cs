/*
 * Pins how the nearest point on a line is found as a multiple of the direction vector: unbounded
 * for a line, held to 0..1 for a segment, then turned back into a point as begin plus that
 * multiple of the direction.
 */
using System.Numerics;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class GeometryUtilTests
{
    [Theory]
    [InlineData(3f, 1f, 1.5f, 1f, 2f, 0f)] // beyond the end
    [InlineData(1f, -4f, 0.5f, 0.5f, 1f, 0f)]
    [InlineData(-2f, 5f, -1f, 0f, 0f, 0f)] // before the start
    public void Nearest_on_a_segment_along_x(float px, float py, float lineTime, float segmentTime, float nearestX, float nearestY)
    {
        var begin = Vector2.Zero;
        // A length of 2 keeps time distinct from distance: x = 3 gives time 3 / 2 = 1.5, cut to 1
        // at (2, 0).
        var direction = new Vector2(2, 0);
        var point = new Vector2(px, py);

        Assert.Equal(lineTime, GeometryUtil.GetNearestTimeInLine(begin, direction, point));
        Assert.Equal(segmentTime, GeometryUtil.GetNearestTimeInLineSegment(begin, direction, point));
        Assert.Equal(new Vector2(nearestX, nearestY), GeometryUtil.GetNearestInLineSegment(begin, direction, point));
    }

    [Fact]
    public void Nearest_on_a_slanted_segment_in_space()
    {
        var begin = new Vector3(1, 1, 1);
        var direction = new Vector3(0, 2, 2);

        // The offset (4, 2, 0) dotted with (0, 2, 2) is 4; over the squared length 8 that is 0.5.
        Assert.Equal(0.5f, GeometryUtil.GetNearestTimeInLine(begin, direction, new Vector3(5, 3, 1)));
        Assert.Equal(new Vector3(1, 2, 2), GeometryUtil.GetNearestInLineSegment(begin, direction, new Vector3(5, 3, 1)));
        Assert.Equal(-1f, GeometryUtil.GetNearestTimeInLine(begin, direction, new Vector3(1, -1, -1)));
        Assert.Equal(begin, GeometryUtil.GetNearestInLineSegment(begin, direction, new Vector3(1, -1, -1)));
        Assert.Equal(1f, GeometryUtil.GetNearestTimeInLineSegment(begin, direction, new Vector3(0, 9, 9)));
    }
}
