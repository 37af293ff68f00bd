/*
 * Builds the plain saloon and supplies the shell that other saloon-based models start from. Build
 * gets a standard body, passes it to Shell and then adds lamps and a grille. Shell writes into the
 * caller's builder and leaves lamps out, so each caller can choose its own.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A three-box saloon: long bonnet and boot, the cabin in the middle, chrome side trim.</summary>
public sealed class SedanModel : CarModel
{
    public override string Name => "Sedan";

    public override void Build(CarBodyParts parts)
    {
        var body = parts.Standard(BodyPartName, parts.Palette.Paint[(int)GameColor.Blue]);
        Shell(body);
        CarParts.LampPair(body, CarSlot.Headlight, 0.3f, 0.4f, 0.985f, new Vector2(0.22f, 0.08f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.32f, 0.42f, -0.985f, new Vector2(0.22f, 0.08f));
        // The hull ends at z = 1 and this plate at 1.005, so it stays visible in front of the
        // paint.
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.33f, 0.99f), new Vector3(0.34f, 0.08f, 0.03f), 0.01f);
    }

    /// <summary>The saloon's body, glass, trim and wheels, shared with the taxi and the police car.</summary>
    public static void Shell(MeshBuilder body)
    {
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.34f, 0f), new Vector3(0.94f, 0.36f, 2f), 0.13f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.66f, -0.08f), new Vector3(0.84f, 0.32f, 1f), 0.09f, 0.84f, 0.66f, -0.02f);
        // The roof's top is at 0.82 + 0.025 = 0.845. The taxi's sign and the police light bar are
        // placed against that height, so a change here means moving them too.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.82f, -0.09f), new Vector3(0.72f, 0.05f, 0.62f), 0.025f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.66f, -0.06f), new Vector3(0.82f, 0.28f, 0.06f), 0.02f, 0.86f);
        foreach (var x in new[] { -0.472f, 0.472f })
        {
            // The trim runs from 0.466 to 0.478 across the hull's side at 0.47: sunk in enough to
            // hold, proud enough to show.
            body.RoundedBox(CarSlot.Metal, new Vector3(x, 0.42f, 0f), new Vector3(0.012f, 0.025f, 1.6f), 0.005f);
        }

        CarParts.FourWheels(body, 0.84f, 0.64f, -0.64f, 0.19f, 0.16f);
        CarParts.Bumper(body, 0.98f, 0.22f, 0.88f, 0.09f);
        CarParts.Bumper(body, -0.98f, 0.22f, 0.88f, 0.09f);
    }
}
