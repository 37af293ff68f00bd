using System.Numerics;

namespace ArtGen;

/// <summary>
/// The sun of a backdrop, given as the game's lighting gives it (Euler angles in degrees), so the
/// painted shadows and lit faces agree with the shadows the game draws under its cars.
/// </summary>
public sealed class Sun
{
    public Sun(float angleX, float angleY)
    {
        AngleX = angleX;
        AngleY = angleY;
        var x = angleX * MathF.PI / 180f;
        var y = angleY * MathF.PI / 180f;
        Direction = new Vector3(MathF.Sin(y) * MathF.Cos(x), -MathF.Sin(x), MathF.Cos(y) * MathF.Cos(x));
    }

    public float AngleX { get; }

    public float AngleY { get; }

    /// <summary>The way the light travels (unit length, downwards).</summary>
    public Vector3 Direction { get; }

    /// <summary>Where on the ground the shadow of a point <paramref name="height"/> above it falls, relative to its foot (x, z).</summary>
    public Vector2 ShadowOffset(float height)
    {
        var t = height / -Direction.Y;
        return new Vector2(Direction.X * t, Direction.Z * t);
    }

    /// <summary>How directly a surface facing <paramref name="normal"/> is lit, 0..1.</summary>
    public float Lambert(Vector3 normal) => MathF.Max(0f, -Vector3.Dot(Vector3.Normalize(normal), Direction));

    /// <summary>Flat shading that leaves a face looking straight up at its own colour and darkens faces turned away.</summary>
    public Paint Shade(Paint albedo, Vector3 normal)
    {
        var factor = (0.6f + (0.5f * Lambert(normal))) / (0.6f + (0.5f * Lambert(Vector3.UnitY)));
        return albedo.Shade(factor);
    }
}
