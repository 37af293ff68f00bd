/*
 * Builds the camper as a single body part in the shared slot layout, stacking boxes upwards and
 * then adding glass, wheels, lamps and bumpers. It keeps the inherited AddSkin, which repaints
 * slot 0 of the first part, so the lower body, roof lid and nose strips change colour together
 * while the white areas stay. Blue is just the colour shown before a skin paints it.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A split-screen camper: the lower body painted, a white upper half and pop-up roof, a V on the nose and a spare wheel.</summary>
public sealed class CamperModel : CarModel
{
    public override string Name => "Camper";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Blue]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.4f, 0f), new Vector3(0.96f, 0.42f, 1.94f), 0.12f);
        // The white half starts at 0.6 and the painted half ends at 0.61; this small overlap keeps
        // the seam closed.
        body.RoundedBox(CarSlot.White, new Vector3(0f, 0.8f, -0.02f), new Vector3(0.94f, 0.4f, 1.86f), 0.14f, 0.98f, 0.97f);
        // Pop-up roof: a painted lid on a folded canvas wedge.
        body.RoundedBox(CarSlot.White, new Vector3(0f, 1.05f, -0.2f), new Vector3(0.8f, 0.12f, 1.2f), 0.03f, 1f, 0.8f, -0.1f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 1.12f, -0.24f), new Vector3(0.82f, 0.04f, 1.0f), 0.015f);
        CarParts.CrossWindow(body, 0.955f, 0.66f, 0.92f, 0.36f, -6f);
        body.RoundedBox(CarSlot.Glass, new Vector3(-0.21f, 0.79f, 0.952f), new Vector3(0.34f, 0.24f, 0.02f), 0.02f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0.21f, 0.79f, 0.952f), new Vector3(0.34f, 0.24f, 0.02f), 0.02f);
        // Each pane is 0.34 long and the starts are 0.44 apart, which leaves pillars of 0.1; the
        // last pane ends at z = 0.86.
        foreach (var start in new[] { -0.8f, -0.36f, 0.08f, 0.52f })
        {
            CarParts.SideWindows(body, 0.476f, 0.7f, 0.9f, start, start + 0.34f);
        }

        // The V that sweeps down the nose.
        foreach (var side in new[] { -1f, 1f })
        {
            var lean = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f);
            body.RoundedBox(CarSlot.Paint, new Vector3(side * 0.16f, 0.62f, 0.975f), new Vector3(0.08f, 0.26f, 0.02f), 0.008f, rotation: lean);
        }

        body.Cylinder(CarSlot.Rubber, new Vector3(0f, 0.46f, 0.99f), Vector3.UnitZ, 0.14f, 0.06f, 0.02f, 16);
        // The hub's front is at z = 1.03 and the tyre's at 1.02, so the hub stays visible.
        body.Cylinder(CarSlot.Metal, new Vector3(0f, 0.46f, 1.01f), Vector3.UnitZ, 0.07f, 0.04f, 0.005f, 14);
        CarParts.FourWheels(body, 0.86f, 0.66f, -0.66f, 0.19f, 0.16f);
        // Round lamps are made here one by one, since LampPair builds boxes.
        foreach (var x in new[] { -0.33f, 0.33f })
        {
            body.Cylinder(CarSlot.Headlight, new Vector3(x, 0.48f, 0.975f), Vector3.UnitZ, 0.07f, 0.04f, 0.01f, 14);
        }

        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.46f, -0.975f, new Vector2(0.08f, 0.12f));
        CarParts.Bumper(body, 0.98f, 0.22f, 0.94f, 0.07f, 0.06f, CarSlot.White);
        // Height, depth and slot are passed in full because Bumper would otherwise use its dark
        // slot.
        CarParts.Bumper(body, -0.98f, 0.22f, 0.94f, 0.07f, 0.06f, CarSlot.White);
    }
}
