/*
 * Build adds the whole truck to one builder, with CarSlot choosing the material of each shape.
 * Heights of the upper body are written as a base value plus Lift, while the chassis and cross
 * bars have fixed heights, which opens the gap between them. Lamps and bumpers on the body must
 * carry Lift too, or they would stay behind when it changes.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A small pickup on giant knobbly wheels: the body rides high on dark struts, roof lamps and chrome exhausts.</summary>
public sealed class MonsterTruckModel : CarModel
{
    public override string Name => "MonsterTruck";

    /// <summary>
    /// Raises the body from a centre height of 0.38 to 0.64, so its underside is at 0.51.
    /// </summary>
    private const float Lift = 0.26f;

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Green]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.38f + Lift, 0.04f), new Vector3(0.76f, 0.26f, 1.7f), 0.09f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.64f + Lift, 0.06f), new Vector3(0.68f, 0.28f, 0.6f), 0.07f, 0.88f, 0.76f, -0.04f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.79f + Lift, 0.04f), new Vector3(0.58f, 0.04f, 0.44f), 0.015f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.64f + Lift, 0.06f), new Vector3(0.66f, 0.24f, 0.06f), 0.02f, 0.88f);
        foreach (var x in new[] { -0.36f, 0.36f })
        {
            body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.56f + Lift, -0.56f), new Vector3(0.05f, 0.12f, 0.62f), 0.02f);
        }

        // The height is written out without Lift: the beam tops out at 0.42, 0.09 below the body,
        // and stays there if Lift changes.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.26f + 0.1f, 0f), new Vector3(0.4f, 0.12f, 1.3f), 0.03f);
        foreach (var z in new[] { 0.6f, -0.6f })
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.3f, z), new Vector3(0.62f, 0.05f, 0.05f), 0.02f);
        }

        foreach (var x in new[] { -0.2f, -0.07f, 0.07f, 0.2f })
        {
            // Lamp centres at 1.10 with radius 0.04 reach down to 1.06, just into the roof, whose
            // top is at 1.07.
            body.Cylinder(CarSlot.LampAmber, new Vector3(x, 0.84f + Lift, 0.2f), Vector3.UnitZ, 0.04f, 0.04f, 0.006f, 12);
        }

        foreach (var x in new[] { -0.25f, 0.25f })
        {
            body.Cylinder(CarSlot.Metal, new Vector3(x, 0.86f + Lift, -0.22f), Vector3.UnitY, 0.035f, 0.28f, 0.005f, 12);
        }

        CarParts.FourWheels(body, 0.76f, 0.6f, -0.6f, 0.3f, 0.26f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.26f, 0.42f + Lift, 0.89f, new Vector2(0.12f, 0.08f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.28f, 0.42f + Lift, -0.81f, new Vector2(0.08f, 0.1f));
        CarParts.Bumper(body, 0.92f, 0.3f + Lift, 0.74f, 0.08f, 0.08f, CarSlot.Metal);
        CarParts.Bumper(body, -0.84f, 0.3f + Lift, 0.74f, 0.08f, 0.08f, CarSlot.Metal);
    }
}
