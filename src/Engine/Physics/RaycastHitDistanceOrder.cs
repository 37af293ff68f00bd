/*
 * Orders cast hits by distance alone, ignoring collider and point.
 */
namespace Engine.Physics;

/// <summary>Nearest hit first.</summary>
internal readonly struct RaycastHitDistanceOrder : IComparer<RaycastHit>
{
    /// <summary>
    /// Equal distances return 0; NaN sorts first.
    /// </summary>
    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
