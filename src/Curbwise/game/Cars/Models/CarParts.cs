using System.Numerics;

namespace Curbwise.Game;

/// <summary>Parts many car models share, built into the shared slot layout (<see cref="CarSlot"/>).</summary>
public static class CarParts
{
    /// <summary>A tyre across the car (along x) with a metal hub and a dark hub centre.</summary>
    public static void Wheel(MeshBuilder body, Vector3 center, float radius, float width)
    {
        body.Cylinder(CarSlot.Rubber, center, Vector3.UnitX, radius, width, width * 0.3f);
        var outward = center.X >= 0f ? 1f : -1f;
        var hubCenter = center + new Vector3(outward * width * 0.08f, 0f, 0f);
        body.Cylinder(CarSlot.Metal, hubCenter, Vector3.UnitX, radius * 0.55f, width * 0.9f, radius * 0.06f, 16);
        body.Cylinder(CarSlot.Dark, hubCenter + new Vector3(outward * width * 0.42f, 0f, 0f), Vector3.UnitX, radius * 0.18f, width * 0.12f, 0f, 10);
    }

    /// <summary>Four wheels with their centres <paramref name="track"/> apart across and on the two axles.</summary>
    public static void FourWheels(MeshBuilder body, float track, float frontAxleZ, float rearAxleZ, float radius, float width)
    {
        foreach (var x in new[] { -track * 0.5f, track * 0.5f })
        {
            Wheel(body, new Vector3(x, radius, frontAxleZ), radius, width);
            Wheel(body, new Vector3(x, radius, rearAxleZ), radius, width);
        }
    }

    /// <summary>A pair of lamps mirrored across the car at ±<paramref name="x"/>, on the face at <paramref name="z"/>.</summary>
    public static void LampPair(MeshBuilder body, int slot, float x, float y, float z, Vector2 size, float depth = 0.05f)
    {
        foreach (var side in new[] { -x, x })
        {
            body.RoundedBox(slot, new Vector3(side, y, z), new Vector3(size.X, size.Y, depth), MathF.Min(size.X, size.Y) * 0.3f);
        }
    }

    /// <summary>A bumper bar across the car at <paramref name="z"/>.</summary>
    public static void Bumper(MeshBuilder body, float z, float y, float width, float height = 0.1f, float depth = 0.12f, int slot = CarSlot.Dark) =>
        body.RoundedBox(slot, new Vector3(0f, y, z), new Vector3(width, height, depth), MathF.Min(height, depth) * 0.4f);

    /// <summary>
    /// Glass panes on both sides (at ±<paramref name="x"/>), standing slightly proud of a vertical
    /// body side so they read as windows.
    /// </summary>
    public static void SideWindows(MeshBuilder body, float x, float bottom, float top, float back, float front, int slot = CarSlot.Glass)
    {
        foreach (var side in new[] { -x, x })
        {
            body.RoundedBox(slot, new Vector3(side, (bottom + top) * 0.5f, (back + front) * 0.5f), new Vector3(0.025f, top - bottom, front - back), 0.01f);
        }
    }

    /// <summary>
    /// A pane across the car at <paramref name="z"/>, its top tipped towards the front (+z) by
    /// <paramref name="topForwardDegrees"/>; a windscreen leans back with a negative angle.
    /// </summary>
    public static void CrossWindow(MeshBuilder body, float z, float bottom, float top, float width, float topForwardDegrees = 0f, int slot = CarSlot.Glass)
    {
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, topForwardDegrees * MathF.PI / 180f);
        body.RoundedBox(slot, new Vector3(0f, (bottom + top) * 0.5f, z), new Vector3(width, top - bottom, 0.025f), 0.01f, rotation: lean);
    }
}
