/*
 * Builds the compact as one body part in the shared slot layout: painted shell, glass dome and
 * roof cap first, then trim, wheels, lamps and bumpers. The inherited AddSkin repaints slot 0, so
 * yellow is only the starting colour.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A round city bubble: a short tall body, a glass dome almost to the bumpers, a white waist line and round eyes.</summary>
public sealed class CompactModel : CarModel
{
    public override string Name => "Compact";

    public override void Build(CarBodyParts parts)
    {
        var body = parts.Standard(BodyPartName, parts.Palette.Paint[(int)GameColor.Yellow]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.4f, 0f), new Vector3(0.96f, 0.46f, 1.84f), 0.21f);
        // The dome begins at 0.57, below the shell's top at 0.63, so no gap opens where the
        // shell's edges round off.
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.78f, -0.04f), new Vector3(0.84f, 0.42f, 1.16f), 0.2f, 0.82f, 0.72f, -0.04f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.985f, -0.07f), new Vector3(0.6f, 0.05f, 0.66f), 0.025f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.78f, -0.08f), new Vector3(0.81f, 0.36f, 0.07f), 0.02f, 0.82f);
        foreach (var x in new[] { -0.481f, 0.481f })
        {
            // The line's outer face is at 0.487, just proud of the shell's side at 0.48; flush
            // faces would flicker.
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.46f, 0f), new Vector3(0.012f, 0.05f, 1.4f), 0.005f);
        }

        CarParts.FourWheels(body, 0.84f, 0.56f, -0.56f, 0.18f, 0.16f);
        foreach (var x in new[] { -0.28f, 0.28f })
        {
            body.Cylinder(CarSlot.Headlight, new Vector3(x, 0.5f, 0.91f), Vector3.UnitZ, 0.09f, 0.05f, 0.01f, 16);
            // The ring is 0.02 wider than the lamp but ends at z = 0.905, behind the lamp's front
            // at 0.935, so it shows as a rim and does not cover the light.
            body.Cylinder(CarSlot.Metal, new Vector3(x, 0.5f, 0.89f), Vector3.UnitZ, 0.11f, 0.03f, 0f, 16);
        }

        CarParts.LampPair(body, CarSlot.Taillight, 0.3f, 0.5f, -0.92f, new Vector2(0.12f, 0.12f));
        // Half the 0.1 depth takes the bumpers to z = ±1, the full two-unit length.
        CarParts.Bumper(body, 0.95f, 0.24f, 0.86f, 0.1f, 0.1f, CarSlot.Metal);
        CarParts.Bumper(body, -0.95f, 0.24f, 0.86f, 0.1f, 0.1f, CarSlot.Metal);
    }
}
