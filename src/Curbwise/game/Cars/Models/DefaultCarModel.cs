using System.Numerics;

namespace Curbwise.Game;

/// <summary>The car every player starts with: a rounded compact hatchback with a long glasshouse.</summary>
public sealed class DefaultCarModel : CarModel
{
    public override string Name => "Default";

    public override void Build(CarBodyParts parts)
    {
        var body = parts.Standard(BodyPartName, parts.Palette.Paint[(int)GameColor.Red]);
        Shell(body);
        CarParts.LampPair(body, CarSlot.Headlight, 0.3f, 0.44f, 0.965f, new Vector2(0.2f, 0.11f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.33f, 0.46f, -0.965f, new Vector2(0.16f, 0.1f));
    }

    /// <summary>The hatchback's body, glasshouse, wheels and bumpers, shared with the rally hatch.</summary>
    public static void Shell(MeshBuilder body)
    {
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.37f, 0f), new Vector3(0.96f, 0.4f, 1.94f), 0.15f);
        // Glasshouse: the glass box is the windows, the painted roof and pillars sit on it.
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.72f, -0.2f), new Vector3(0.86f, 0.36f, 1.3f), 0.1f, 0.84f, 0.8f, -0.06f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.9f, -0.27f), new Vector3(0.74f, 0.06f, 1.02f), 0.03f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.72f, -0.2f), new Vector3(0.83f, 0.3f, 0.07f), 0.02f, 0.86f);

        CarParts.FourWheels(body, 0.86f, 0.6f, -0.6f, 0.2f, 0.17f);
        CarParts.Bumper(body, 0.96f, 0.24f, 0.9f);
        CarParts.Bumper(body, -0.96f, 0.24f, 0.9f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.36f, 0.975f), new Vector3(0.36f, 0.08f, 0.03f), 0.01f);
    }
}
