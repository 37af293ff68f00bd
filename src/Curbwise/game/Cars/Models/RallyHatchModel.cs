using System.Numerics;

namespace Curbwise.Game;

/// <summary>The starter hatchback dressed for a rally: twin white stripes nose to tail, a lamp pod on the roof, a tail spoiler and mud flaps.</summary>
public sealed class RallyHatchModel : CarModel
{
    public override string Name => "RallyHatch";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Blue]);
        DefaultCarModel.Shell(body);
        foreach (var x in new[] { -0.11f, 0.11f })
        {
            // Bonnet, roof and tailgate: the stripes follow the body's top surfaces.
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.575f, 0.66f), new Vector3(0.1f, 0.012f, 0.62f), 0.005f);
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.936f, -0.27f), new Vector3(0.1f, 0.012f, 0.96f), 0.005f);
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.45f, -0.974f), new Vector3(0.1f, 0.24f, 0.012f), 0.005f);
        }

        // Four spot lamps on a bar above the windscreen.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.97f, 0.14f), new Vector3(0.66f, 0.04f, 0.06f), 0.015f);
        foreach (var x in new[] { -0.24f, -0.08f, 0.08f, 0.24f })
        {
            body.Cylinder(CarSlot.Headlight, new Vector3(x, 1.02f, 0.17f), Vector3.UnitZ, 0.06f, 0.05f, 0.01f, 14);
        }

        CarParts.LampPair(body, CarSlot.LampAmber, 0.3f, 0.44f, 0.965f, new Vector2(0.2f, 0.11f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.33f, 0.46f, -0.965f, new Vector2(0.16f, 0.1f));
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.14f, -0.86f), new Vector3(0.14f, 0.16f, 0.02f), 0.006f);
        }

        var spoiler = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Blue]);
        spoiler.RoundedBox(0, new Vector3(0f, 0.93f, -0.82f), new Vector3(0.74f, 0.04f, 0.16f), 0.015f);
    }
}
