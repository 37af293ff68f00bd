using System.Numerics;

namespace Curbwise.Game;

/// <summary>
/// Answers whether a route may pass a point: drawable ground lies under it. Route geometry asks
/// only this, so it runs against a physics scene in play and against a plain shape in tests.
/// </summary>
public interface IGroundProbe
{
    bool IsOnGround(Vector3 point);
}
