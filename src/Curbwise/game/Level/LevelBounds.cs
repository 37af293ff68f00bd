using System.Numerics;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// The box the camera frames around a level: its ground pieces and bollards, at least
/// x ∈ [−6, 6] and z ∈ [−12, 12], from height 0 to 1, in the level's local frame.
/// </summary>
public sealed class LevelBounds
{
    /// <summary>Half the footprint of a bollard, which may stand beyond the ground.</summary>
    public const float PoleHalfSize = 0.5f;

    public const float MinHalfWidth = 6f;

    public const float MinHalfLength = 12f;

    public const float Height = 1f;

    private readonly List<GroundMeshGenerator> _groundPieces = [];
    private readonly List<Pole> _poles = [];

    /// <summary>Replaces the content of <paramref name="results"/> with the box's eight corners, bottom ones first.</summary>
    public void GetCorners(GameObject root, List<Vector3> results)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(results);
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;

        _groundPieces.Clear();
        root.GetComponentsInChildren(_groundPieces);
        foreach (var ground in _groundPieces)
        {
            var position = ground.Transform.LocalPosition;
            var half = ground.Transform.LocalScale * 0.5f;
            minX = MathF.Min(minX, position.X - half.X);
            maxX = MathF.Max(maxX, position.X + half.X);
            minZ = MathF.Min(minZ, position.Z - half.Z);
            maxZ = MathF.Max(maxZ, position.Z + half.Z);
        }

        _poles.Clear();
        root.GetComponentsInChildren(_poles);
        foreach (var pole in _poles)
        {
            var position = pole.Transform.LocalPosition;
            minX = MathF.Min(minX, position.X - PoleHalfSize);
            maxX = MathF.Max(maxX, position.X + PoleHalfSize);
            minZ = MathF.Min(minZ, position.Z - PoleHalfSize);
            maxZ = MathF.Max(maxZ, position.Z + PoleHalfSize);
        }

        minX = MathF.Min(minX, -MinHalfWidth);
        maxX = MathF.Max(maxX, MinHalfWidth);
        minZ = MathF.Min(minZ, -MinHalfLength);
        maxZ = MathF.Max(maxZ, MinHalfLength);
        results.Clear();
        results.Add(new Vector3(minX, 0f, minZ));
        results.Add(new Vector3(minX, 0f, maxZ));
        results.Add(new Vector3(maxX, 0f, minZ));
        results.Add(new Vector3(maxX, 0f, maxZ));
        results.Add(new Vector3(minX, Height, minZ));
        results.Add(new Vector3(minX, Height, maxZ));
        results.Add(new Vector3(maxX, Height, minZ));
        results.Add(new Vector3(maxX, Height, maxZ));
    }
}
