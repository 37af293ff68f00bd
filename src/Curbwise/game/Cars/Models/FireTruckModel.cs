/*
 * Build makes the vehicle in one pass by adding shapes to the single builder that Standard
 * returns. The CarSlot given with each shape picks its sub-mesh, and so its material. Shapes are
 * not cut or merged, so a detail shows only where it stands out of the boxes around it. Moving the
 * cab or the rear box therefore means moving its details as well.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A fire engine: a crew cab with a light bar, lockers down the sides, hose reels and a silver ladder along the roof.</summary>
public sealed class FireTruckModel : CarModel
{
    public override string Name => "FireTruck";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Red]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.56f, 0.7f), new Vector3(0.94f, 0.76f, 0.58f), 0.1f, 1f, 0.94f, -0.02f);
        CarParts.CrossWindow(body, 0.99f, 0.66f, 0.88f, 0.82f, -4f);
        CarParts.SideWindows(body, 0.472f, 0.66f, 0.88f, 0.5f, 0.92f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.58f, -0.32f), new Vector3(0.96f, 0.72f, 1.36f), 0.06f);
        foreach (var x in new[] { -0.482f, 0.482f })
        {
            foreach (var z in new[] { -0.72f, -0.32f, 0.08f })
            {
                // Half of the 0.012 thickness around x 0.482 reaches 0.488, just outside the body
                // side at 0.48, so the metal is not buried in the paint.
                body.RoundedBox(CarSlot.Metal, new Vector3(x, 0.58f, z), new Vector3(0.012f, 0.5f, 0.34f), 0.005f);
            }
        }

        body.Cylinder(CarSlot.White, new Vector3(0f, 1.0f, 0.24f), Vector3.UnitX, 0.09f, 0.6f, 0.01f, 16);
        // The ladder: two rails and the rungs between them.
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            body.RoundedBox(CarSlot.Metal, new Vector3(x, 1.0f, -0.36f), new Vector3(0.04f, 0.05f, 1.36f), 0.015f);
        }

        for (var i = 0; i < 9; i++)
        {
            // The nine rungs run from z -0.98 to 0.26, within the rails' -1.04 to 0.32. Each
            // reaches x 0.19, 0.01 into the rails, whose inner faces are at 0.18, so no gap shows.
            body.RoundedBox(CarSlot.Metal, new Vector3(0f, 1.0f, -0.98f + (i * 0.155f)), new Vector3(0.38f, 0.025f, 0.025f), 0.008f);
        }

        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.98f, 0.76f), new Vector3(0.66f, 0.04f, 0.12f), 0.015f);
        body.RoundedBox(CarSlot.LampRed, new Vector3(-0.16f, 1.02f, 0.76f), new Vector3(0.28f, 0.06f, 0.1f), 0.02f);
        body.RoundedBox(CarSlot.LampBlue, new Vector3(0.16f, 1.02f, 0.76f), new Vector3(0.28f, 0.06f, 0.1f), 0.02f);
        CarParts.FourWheels(body, 0.84f, 0.68f, -0.64f, 0.2f, 0.17f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.32f, 0.4f, 0.99f, new Vector2(0.16f, 0.09f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.36f, -1.0f, new Vector2(0.08f, 0.14f));
        CarParts.Bumper(body, 1.0f, 0.22f, 0.94f, 0.1f, 0.08f, CarSlot.Metal);
        body.RoundedBox(CarSlot.White, new Vector3(0f, 0.3f, 0.99f), new Vector3(0.5f, 0.08f, 0.02f), 0.008f);
    }
}
