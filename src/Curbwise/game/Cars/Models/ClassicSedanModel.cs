using System.Numerics;

namespace Curbwise.Game;

/// <summary>The saloon in fifties trim: a white roof, chrome grille and bumpers, twin round headlamps and tail fins.</summary>
public sealed class ClassicSedanModel : CarModel
{
    public override string Name => "ClassicSedan";

    public override void Build(CarBodyParts parts)
    {
        var body = parts.Standard(BodyPartName, parts.Palette.Paint[(int)GameColor.Green]);
        SedanModel.Shell(body);
        body.RoundedBox(CarSlot.White, new Vector3(0f, 0.85f, -0.09f), new Vector3(0.74f, 0.03f, 0.64f), 0.012f);
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.36f, 1.0f), new Vector3(0.5f, 0.14f, 0.03f), 0.012f);
        for (var i = -3; i <= 3; i++)
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(i * 0.06f, 0.36f, 1.012f), new Vector3(0.02f, 0.1f, 0.01f), 0.004f);
        }

        foreach (var x in new[] { -0.36f, -0.25f, 0.25f, 0.36f })
        {
            body.Cylinder(CarSlot.Headlight, new Vector3(x, 0.41f, 0.985f), Vector3.UnitZ, 0.05f, 0.04f, 0.008f, 14);
        }

        // Fins rise over the rear wings, each ending in a round red lamp.
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.56f, -0.72f), new Vector3(0.08f, 0.08f, 0.5f), 0.03f, 1f, 1f, -0.08f);
            body.Cylinder(CarSlot.Taillight, new Vector3(x, 0.52f, -0.99f), Vector3.UnitZ, 0.05f, 0.03f, 0.006f, 14);
        }

        CarParts.Bumper(body, 1.0f, 0.22f, 0.9f, 0.08f, 0.08f, CarSlot.Metal);
        CarParts.Bumper(body, -1.0f, 0.22f, 0.9f, 0.08f, 0.08f, CarSlot.Metal);
    }
}
