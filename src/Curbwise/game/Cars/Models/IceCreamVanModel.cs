using System.Numerics;

namespace Curbwise.Game;

/// <summary>A tall square van with a serving hatch and striped awning on the kerb side and a giant cone on the roof.</summary>
public sealed class IceCreamVanModel : CarModel
{
    public override string Name => "IceCreamVan";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Red]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.6f, -0.14f), new Vector3(0.96f, 0.88f, 1.68f), 0.1f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.4f, 0.78f), new Vector3(0.94f, 0.46f, 0.4f), 0.12f);
        CarParts.CrossWindow(body, 0.705f, 0.66f, 0.98f, 0.82f, -10f);
        CarParts.SideWindows(body, 0.482f, 0.68f, 0.94f, 0.36f, 0.62f);
        body.RoundedBox(CarSlot.White, new Vector3(0f, 1.05f, -0.14f), new Vector3(0.9f, 0.03f, 1.6f), 0.012f);

        // The hatch on the kerb side with its counter and a striped awning over it.
        body.RoundedBox(CarSlot.Dark, new Vector3(0.482f, 0.72f, -0.28f), new Vector3(0.02f, 0.3f, 0.8f), 0.008f);
        body.RoundedBox(CarSlot.Metal, new Vector3(0.5f, 0.56f, -0.28f), new Vector3(0.06f, 0.03f, 0.82f), 0.01f);
        for (var i = 0; i < 5; i++)
        {
            var z = -0.6f + (i * 0.16f);
            body.RoundedBox(i % 2 == 0 ? CarSlot.White : CarSlot.Paint, new Vector3(0.5f, 0.92f, z + 0.08f), new Vector3(0.08f, 0.03f, 0.16f), 0.01f);
        }

        // The cone: a waffle of amber on the roof, a white scoop and a red cherry.
        body.Cylinder(CarSlot.LampAmber, new Vector3(0f, 1.09f, -0.3f), Vector3.UnitY, 0.1f, 0.12f, 0.02f, 14);
        body.RoundedBox(CarSlot.White, new Vector3(0f, 1.2f, -0.3f), new Vector3(0.22f, 0.12f, 0.22f), 0.06f);
        body.Cylinder(CarSlot.LampRed, new Vector3(0f, 1.26f, -0.3f), Vector3.UnitY, 0.025f, 0.03f, 0.008f, 10);

        CarParts.FourWheels(body, 0.86f, 0.66f, -0.62f, 0.2f, 0.17f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.32f, 0.45f, 0.975f, new Vector2(0.18f, 0.1f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.5f, -0.985f, new Vector2(0.1f, 0.2f));
        CarParts.Bumper(body, 0.975f, 0.22f, 0.92f, 0.1f, 0.1f, CarSlot.Metal);
        CarParts.Bumper(body, -0.985f, 0.22f, 0.92f, 0.1f, 0.1f, CarSlot.Metal);

        var band = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Red]);
        band.RoundedBox(0, new Vector3(0f, 0.34f, -0.14f), new Vector3(0.975f, 0.08f, 1.6f), 0.02f);
    }
}
