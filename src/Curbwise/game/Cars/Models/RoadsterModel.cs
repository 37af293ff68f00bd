/*
 * Builds the open two-seater as one standard body plus an accent part for the flank strips. Build
 * lays down a solid hull and then places cockpit, screen, wheels and lamps against its surfaces,
 * so their coordinates depend on the hull's size. Paint and shade are looked up with the same
 * colour index and have to change together.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>An open two-seater: a long bonnet, a low wrap-round screen, two dark seats with roll hoops behind them, round lamps.</summary>
public sealed class RoadsterModel : CarModel
{
    public override string Name => "Roadster";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Green]);
        // The hull is solid and nothing is cut out of it. Its top is at 0.32 + 0.17 = 0.49, and
        // the dark tub shows because its own top reaches 0.50.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.32f, 0f), new Vector3(0.96f, 0.34f, 1.96f), 0.15f, 0.94f, 0.96f);
        // The cockpit: a dark tub let into the body, two seats and their hoops.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.47f, -0.22f), new Vector3(0.76f, 0.06f, 0.6f), 0.02f);
        foreach (var x in new[] { -0.18f, 0.18f })
        {
            // The last argument shifts the top back by 0.03, so the seat leans until its upper
            // rear edge, at z = -0.52, meets the front of the hoop.
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.6f, -0.44f), new Vector3(0.28f, 0.3f, 0.1f), 0.04f, 0.9f, 1f, -0.03f);
            body.RoundedBox(CarSlot.Metal, new Vector3(x, 0.72f, -0.54f), new Vector3(0.24f, 0.18f, 0.04f), 0.06f);
        }

        // The screen starts at y = 0.5, just above the hull, and the negative angle leans its top
        // towards the tail.
        CarParts.CrossWindow(body, 0.1f, 0.5f, 0.68f, 0.8f, -30f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.5f, -0.76f), new Vector3(0.8f, 0.08f, 0.34f), 0.04f);
        CarParts.FourWheels(body, 0.86f, 0.62f, -0.62f, 0.19f, 0.18f);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            body.Cylinder(CarSlot.Headlight, new Vector3(x, 0.42f, 0.9f), Vector3.UnitZ, 0.08f, 0.06f, 0.012f, 16);
        }

        CarParts.LampPair(body, CarSlot.Taillight, 0.32f, 0.38f, -0.975f, new Vector2(0.12f, 0.07f));
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.28f, 0.985f), new Vector3(0.34f, 0.1f, 0.03f), 0.012f);
        CarParts.Bumper(body, 0.97f, 0.2f, 0.8f, 0.06f, 0.08f, CarSlot.Metal);
        CarParts.Bumper(body, -0.97f, 0.2f, 0.8f, 0.06f, 0.08f, CarSlot.Metal);

        var flanks = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Green]);
        foreach (var x in new[] { -0.47f, 0.47f })
        {
            // The strips reach x = 0.485, past the hull's widest 0.48, so they stand out instead
            // of sharing its surface.
            flanks.RoundedBox(0, new Vector3(x, 0.3f, 0f), new Vector3(0.03f, 0.06f, 1.2f), 0.01f);
        }
    }
}
