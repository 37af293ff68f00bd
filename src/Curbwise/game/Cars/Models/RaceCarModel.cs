/*
 * Builds the racer from overlapping solids in a space where +z is the nose and y = 0 the ground.
 * Build fills the standard body first, from hull to axles, then opens an accent part for the wings
 * in the shade of the same colour. It keeps no state; the result lives in the builders that parts
 * hands out.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>An open-wheel racer: a narrow nose and cockpit, side pods, wide wings front and rear in a darker shade, a white helmet.</summary>
public sealed class RaceCarModel : CarModel
{
    public override string Name => "RaceCar";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Red]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.26f, 0.1f), new Vector3(0.36f, 0.22f, 1.6f), 0.08f, 0.8f, 0.96f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.22f, 0.78f), new Vector3(0.24f, 0.14f, 0.36f), 0.05f);
        foreach (var x in new[] { -0.27f, 0.27f })
        {
            // The pods span 0.17 to 0.37 from the centre line, so they bite 0.01 into the hull's
            // side at 0.18 and leave no gap.
            body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.24f, -0.2f), new Vector3(0.2f, 0.18f, 0.7f), 0.06f);
        }

        // Engine cover rising behind the driver to the air box.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.42f, -0.46f), new Vector3(0.26f, 0.2f, 0.56f), 0.07f, 0.6f, 0.8f, -0.06f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.38f, -0.02f), new Vector3(0.24f, 0.04f, 0.34f), 0.015f);
        body.RoundedBox(CarSlot.White, new Vector3(0f, 0.45f, -0.08f), new Vector3(0.16f, 0.15f, 0.17f), 0.07f);
        // The visor's front lies at z = 0.01, just ahead of the helmet's at -0.08 + 0.085 = 0.005;
        // a helmet moved forward alone would swallow it.
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.46f, -0.0f), new Vector3(0.12f, 0.04f, 0.02f), 0.01f);

        foreach (var x in new[] { -0.4f, 0.4f })
        {
            // Centre height equals radius for both sizes of tyre, which keeps them standing on y =
            // 0.
            CarParts.Wheel(body, new Vector3(x, 0.2f, 0.58f), 0.2f, 0.18f);
            CarParts.Wheel(body, new Vector3(x, 0.22f, -0.66f), 0.22f, 0.22f);
        }

        // The axle beams share their wheels' y and z, so move them together. This one reaches x =
        // 0.32, just past the tyre's inner face at 0.4 - 0.09 = 0.31.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.2f, 0.58f), new Vector3(0.64f, 0.03f, 0.04f), 0.01f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.22f, -0.66f), new Vector3(0.58f, 0.03f, 0.04f), 0.01f);
        body.Cylinder(CarSlot.Taillight, new Vector3(0f, 0.2f, -0.98f), Vector3.UnitZ, 0.03f, 0.03f, 0f, 10);

        var wings = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Red]);
        wings.RoundedBox(0, new Vector3(0f, 0.1f, 0.92f), new Vector3(0.96f, 0.03f, 0.16f), 0.012f);
        foreach (var x in new[] { -0.47f, 0.47f })
        {
            wings.RoundedBox(0, new Vector3(x, 0.14f, 0.92f), new Vector3(0.02f, 0.1f, 0.18f), 0.008f);
            // The rear wing is narrower than the front one: 0.47 * 0.8 = 0.376 puts the plates
            // just inside its 0.4 half width.
            wings.RoundedBox(0, new Vector3(x * 0.8f, 0.56f, -0.9f), new Vector3(0.02f, 0.26f, 0.2f), 0.008f);
        }

        wings.RoundedBox(0, new Vector3(0f, 0.68f, -0.9f), new Vector3(0.8f, 0.04f, 0.2f), 0.015f);
        wings.RoundedBox(0, new Vector3(0f, 0.6f, -0.92f), new Vector3(0.8f, 0.03f, 0.14f), 0.012f);
    }
}
