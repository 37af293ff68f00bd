using System.Numerics;

namespace ArtGen;

/// <summary>
/// The game's camera looking down at the ground (y up, z away from the viewer, left-handed), so that
/// a backdrop painted through it continues the level's perspective: pitch and field of view are the
/// game camera's, the height is a typical framing distance. The ground origin lands at the picture's centre.
/// </summary>
public sealed class GroundView
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _up;
    private readonly float _tanHalf;
    private readonly float _aspect;

    public GroundView(int width, int height, float pitchDegrees = 58f, float fieldOfViewDegrees = 40f, float eyeHeight = 22f)
    {
        Width = width;
        Height = height;
        var pitch = pitchDegrees * MathF.PI / 180f;
        _forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        _up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        _eye = new Vector3(0, eyeHeight, -eyeHeight / MathF.Tan(pitch));
        _tanHalf = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        _aspect = width / (float)height;
    }

    public int Width { get; }

    public int Height { get; }

    public Vector3 Eye => _eye;

    /// <summary>The pixel (y down) a world point is seen at.</summary>
    public Vector2 Project(Vector3 world)
    {
        var d = world - _eye;
        var depth = Vector3.Dot(d, _forward);
        var x = d.X / (depth * _tanHalf * _aspect);
        var y = Vector3.Dot(d, _up) / (depth * _tanHalf);
        return new Vector2(((x * 0.5f) + 0.5f) * Width, (0.5f - (y * 0.5f)) * Height);
    }

    public Vector2 Project(float x, float y, float z) => Project(new Vector3(x, y, z));

    /// <summary>Pixels per metre for something lying across the view at <paramref name="world"/>.</summary>
    public float Scale(Vector3 world) => Height * 0.5f / (Vector3.Dot(world - _eye, _forward) * _tanHalf);

    /// <summary>Distance from the eye along the view axis: larger is further away.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - _eye, _forward);

    /// <summary>The ground point (x, z) seen at a pixel.</summary>
    public Vector2 ToGround(Vector2 pixel)
    {
        var nx = ((pixel.X / Width) - 0.5f) * 2f;
        var ny = (0.5f - (pixel.Y / Height)) * 2f;
        var ray = _forward + (Vector3.UnitX * (nx * _tanHalf * _aspect)) + (_up * (ny * _tanHalf));
        var t = -_eye.Y / ray.Y;
        var hit = _eye + (ray * t);
        return new Vector2(hit.X, hit.Z);
    }
}
