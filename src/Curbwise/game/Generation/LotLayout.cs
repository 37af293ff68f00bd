using System.Numerics;

namespace Curbwise.Game;

/// <summary>
/// The drivable ground of a generated level: a rectangular lot, centred on the origin, with
/// rectangular holes across its middle band. The strips left between holes are the bridges; the
/// ground pieces are the slab south of the band, the slab north of it and the strips between.
/// </summary>
public sealed class LotLayout
{
    /// <summary>How far a car's centre stays from an edge or a hole's rim: half its width and a margin.</summary>
    public const float EdgeClearance = 0.9f;

    private readonly List<RectangleF> _holes = [];
    private readonly float _width;
    private readonly float _depth;

    public LotLayout(float width, float depth)
    {
        _width = width;
        _depth = depth;
    }

    public float width => _width;

    public float depth => _depth;

    public IReadOnlyList<RectangleF> holes => _holes;

    /// <summary>Cuts a hole; holes must lie in one band (same south and north edges) and not touch the lot's edge.</summary>
    public void AddHole(RectangleF hole) => _holes.Add(hole);

    /// <summary>The point is on the ground, at least <paramref name="clearance"/> from every edge and rim.</summary>
    public bool IsDrivable(Vector2 point, float clearance = EdgeClearance)
    {
        if (MathF.Abs(point.X) > (_width * 0.5f) - clearance || MathF.Abs(point.Y) > (_depth * 0.5f) - clearance)
        {
            return false;
        }

        foreach (var hole in _holes)
        {
            if (point.X > hole.Left - clearance && point.X < hole.Right + clearance && point.Y > hole.Bottom - clearance && point.Y < hole.Top + clearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The ground pieces, with square corners where pieces meet so no notch shows at a seam.</summary>
    public IEnumerable<LevelFile.GroundEntry> GroundPieces()
    {
        const float rounding = 1.5f;
        var halfWidth = _width * 0.5f;
        var halfDepth = _depth * 0.5f;
        if (_holes.Count == 0)
        {
            yield return new LevelFile.GroundEntry { position = Vector2.Zero, size = new Vector2(_width, _depth), cornerRadii = new Vector4(rounding) };
            yield break;
        }

        var bandBottom = _holes[0].Bottom;
        var bandTop = _holes[0].Top;
        var south = bandBottom + halfDepth;
        var north = halfDepth - bandTop;
        yield return new LevelFile.GroundEntry
        {
            position = new Vector2(0f, -halfDepth + (south * 0.5f)),
            size = new Vector2(_width, south),
            cornerRadii = new Vector4(0f, 0f, rounding, rounding),
        };
        yield return new LevelFile.GroundEntry
        {
            position = new Vector2(0f, halfDepth - (north * 0.5f)),
            size = new Vector2(_width, north),
            cornerRadii = new Vector4(rounding, rounding, 0f, 0f),
        };

        var ordered = _holes.OrderBy(h => h.Left).ToList();
        var left = -halfWidth;
        foreach (var hole in ordered)
        {
            if (hole.Left - left > 0.01f)
            {
                yield return Strip(left, hole.Left, bandBottom, bandTop);
            }

            left = hole.Right;
        }

        if (halfWidth - left > 0.01f)
        {
            yield return Strip(left, halfWidth, bandBottom, bandTop);
        }
    }

    private static LevelFile.GroundEntry Strip(float left, float right, float bottom, float top) => new()
    {
        position = new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f),
        size = new Vector2(right - left, top - bottom),
        cornerRadii = Vector4.Zero,
    };
}
