using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>A camera's view volume in its own view space, for skipping what it cannot see.</summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly bool _orthographic;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _halfWidth;
    private readonly float _halfHeight;

    public ViewFrustum(Camera camera, float aspect)
    {
        _view = camera.ViewMatrix;
        _orthographic = camera.Orthographic;
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + (_tanX * _tanX));
        _secY = MathF.Sqrt(1f + (_tanY * _tanY));
        _halfHeight = camera.OrthographicSize;
        _halfWidth = camera.OrthographicSize * aspect;
    }

    /// <summary>Distance of a world point along the view axis.</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, _view).Z;

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool MaySee(Vector3 center, float radius, out float depth)
    {
        var p = Vector3.Transform(center, _view);
        depth = p.Z;
        if (p.Z + radius < _near || p.Z - radius > _far)
        {
            return false;
        }

        if (_orthographic)
        {
            return MathF.Abs(p.X) - radius <= _halfWidth && MathF.Abs(p.Y) - radius <= _halfHeight;
        }

        // Signed distances to the four side planes through the eye.
        return (MathF.Abs(p.X) - (p.Z * _tanX)) / _secX <= radius && (MathF.Abs(p.Y) - (p.Z * _tanY)) / _secY <= radius;
    }
}
