using System.Numerics;

namespace Curbwise.Game;

/// <summary>The coupé as a racing grand tourer: twin black stripes over the whole car, a black roof, white number roundels and a ducktail.</summary>
public sealed class GrandTourerModel : CarModel
{
    public override string Name => "GrandTourer";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Yellow]);
        SportsCarModel.Shell(body);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.665f, -0.32f), new Vector3(0.6f, 0.012f, 0.42f), 0.005f);
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.424f, 0.5f), new Vector3(0.1f, 0.012f, 0.96f), 0.005f);
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.465f, -0.74f), new Vector3(0.1f, 0.012f, 0.46f), 0.005f);
        }

        // Number roundels on the doors, each with a dark centre that reads as a number from afar.
        foreach (var x in new[] { -0.505f, 0.505f })
        {
            body.Cylinder(CarSlot.White, new Vector3(x, 0.3f, 0.16f), Vector3.UnitX, 0.1f, 0.012f, 0f, 18);
            body.RoundedBox(CarSlot.Dark, new Vector3(x * 1.01f, 0.3f, 0.16f), new Vector3(0.008f, 0.1f, 0.03f), 0.003f);
        }

        CarParts.Bumper(body, 0.99f, 0.16f, 0.9f, 0.05f, 0.06f, CarSlot.Dark);
        var tail = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Yellow]);
        tail.RoundedBox(0, new Vector3(0f, 0.5f, -0.9f), new Vector3(0.9f, 0.05f, 0.16f), 0.02f, 1f, 1f, -0.04f);
    }
}
