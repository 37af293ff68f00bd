using System.Numerics;
using Curbwise.Game;

namespace Curbwise.Tests.Routes;

/// <summary>
/// Drawable ground made of axis-aligned rectangles on the x–z plane, with rectangular holes cut
/// out of them; edges belong to the ground. It counts its probes, so a test can tell whether a
/// point was asked about at all.
/// </summary>
internal sealed class FlatGround : IGroundProbe
{
    private readonly List<(float MinX, float MinZ, float MaxX, float MaxZ)> _pieces = [];
    private readonly List<(float MinX, float MinZ, float MaxX, float MaxZ)> _holes = [];

    public int probes { get; private set; }

    /// <summary>Ground everywhere within |x| ≤ <paramref name="halfWidth"/>, |z| ≤ <paramref name="halfLength"/>.</summary>
    public static FlatGround Field(float halfWidth = 10f, float halfLength = 20f) =>
        new FlatGround().Piece(-halfWidth, -halfLength, halfWidth, halfLength);

    public FlatGround Piece(float minX, float minZ, float maxX, float maxZ)
    {
        _pieces.Add((minX, minZ, maxX, maxZ));
        return this;
    }

    /// <summary>Cuts x ∈ (minX, maxX), z ∈ (minZ, maxZ) out of the ground; its rim stays ground.</summary>
    public FlatGround Hole(float minX, float minZ, float maxX, float maxZ)
    {
        _holes.Add((minX, minZ, maxX, maxZ));
        return this;
    }

    public bool IsOnGround(Vector3 point)
    {
        probes++;
        foreach (var (minX, minZ, maxX, maxZ) in _holes)
        {
            if (point.X > minX && point.X < maxX && point.Z > minZ && point.Z < maxZ)
            {
                return false;
            }
        }

        foreach (var (minX, minZ, maxX, maxZ) in _pieces)
        {
            if (point.X >= minX && point.X <= maxX && point.Z >= minZ && point.Z <= maxZ)
            {
                return true;
            }
        }

        return false;
    }
}
