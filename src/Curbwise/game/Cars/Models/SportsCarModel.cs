using System.Numerics;

namespace Curbwise.Game;

/// <summary>A low, wide coupé: a small cabin set far back, bonnet stripes, a rear wing in a darker shade, fat tyres.</summary>
public sealed class SportsCarModel : CarModel
{
    public override string Name => "SportsCar";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Red]);
        Shell(body);
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.415f, 0.55f), new Vector3(0.08f, 0.012f, 0.86f), 0.005f);
        }

        var wing = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Red]);
        wing.RoundedBox(0, new Vector3(0f, 0.63f, -0.88f), new Vector3(0.94f, 0.035f, 0.2f), 0.012f);
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            wing.RoundedBox(0, new Vector3(x, 0.53f, -0.87f), new Vector3(0.04f, 0.18f, 0.1f), 0.012f);
        }
    }

    /// <summary>The coupé's body, cabin, intakes, wheels, lamps and exhausts, shared with the grand tourer.</summary>
    public static void Shell(MeshBuilder body)
    {
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.28f, 0f), new Vector3(1f, 0.28f, 2f), 0.13f, 0.96f, 0.98f);
        // Haunches over the rear wheels.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.38f, -0.5f), new Vector3(0.98f, 0.16f, 0.9f), 0.07f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.52f, -0.22f), new Vector3(0.78f, 0.24f, 1f), 0.08f, 0.8f, 0.5f, -0.1f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.645f, -0.32f), new Vector3(0.6f, 0.03f, 0.42f), 0.012f);
        // Side intakes ahead of the rear wheels.
        foreach (var x in new[] { -0.49f, 0.49f })
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.3f, -0.15f), new Vector3(0.03f, 0.1f, 0.26f), 0.01f);
        }

        CarParts.FourWheels(body, 0.84f, 0.64f, -0.64f, 0.18f, 0.22f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.32f, 0.33f, 0.97f, new Vector2(0.24f, 0.05f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.3f, 0.4f, -0.975f, new Vector2(0.26f, 0.05f));
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.2f, 0.98f), new Vector3(0.5f, 0.07f, 0.04f), 0.015f);
        foreach (var x in new[] { -0.12f, 0.12f })
        {
            body.Cylinder(CarSlot.Metal, new Vector3(x, 0.2f, -0.98f), Vector3.UnitZ, 0.04f, 0.06f, 0f, 12);
        }
    }
}