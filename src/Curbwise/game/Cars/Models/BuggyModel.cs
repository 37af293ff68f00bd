/*
 * Builds the buggy's mesh as one part: a tub first, then seats, cage, engine and wheels placed
 * against it by fixed coordinates, y up and +z forward. The pieces meet by small overlaps, so
 * resizing the tub means moving what rests on it. CarTemplates sizes the car's collider
 * separately, and these shapes do not change it.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A dune buggy: a low painted tub with a rounded nose, a dark tube cage over two seats, an open engine and fat rear tyres.</summary>
public sealed class BuggyModel : CarModel
{
    public override string Name => "Buggy";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Blue]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.36f, 0.16f), new Vector3(0.8f, 0.26f, 1.5f), 0.12f, 0.9f, 0.94f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.44f, 0.66f), new Vector3(0.7f, 0.14f, 0.5f), 0.06f);
        // Rises to 0.53, above the tub's top at 0.49, so the dark cockpit floor is not buried in
        // paint.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.5f, -0.12f), new Vector3(0.6f, 0.06f, 0.56f), 0.02f);
        foreach (var x in new[] { -0.15f, 0.15f })
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.64f, -0.32f), new Vector3(0.24f, 0.26f, 0.08f), 0.04f);
        }

        // The cage: two hoops joined along the top.
        foreach (var z in new[] { 0.16f, -0.44f })
        {
            foreach (var x in new[] { -0.33f, 0.33f })
            {
                // Centre 0.74 and length 0.5 run each post from the tub's top at 0.49 to the
                // crossbar's axis at 0.99.
                body.Cylinder(CarSlot.Dark, new Vector3(x, 0.74f, z), Vector3.UnitY, 0.025f, 0.5f, 0f, 10);
            }

            body.Cylinder(CarSlot.Dark, new Vector3(0f, 0.99f, z), Vector3.UnitX, 0.025f, 0.7f, 0f, 10);
        }

        foreach (var x in new[] { -0.33f, 0.33f })
        {
            // Centred between the hoops, (0.16 - 0.44) / 2 = -0.14; length 0.62 overshoots each by
            // 0.01 to close the joint.
            body.Cylinder(CarSlot.Dark, new Vector3(x, 0.99f, -0.14f), Vector3.UnitZ, 0.025f, 0.62f, 0f, 10);
        }

        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.42f, -0.72f), new Vector3(0.4f, 0.22f, 0.3f), 0.05f);
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            body.Cylinder(CarSlot.Metal, new Vector3(x, 0.42f, -0.92f), Vector3.UnitZ, 0.035f, 0.16f, 0f, 10);
        }

        foreach (var x in new[] { -0.4f, 0.4f })
        {
            // Height equals radius on both axles, so the unequal tyres all touch the ground at y
            // 0.
            CarParts.Wheel(body, new Vector3(x, 0.19f, 0.64f), 0.19f, 0.16f);
            CarParts.Wheel(body, new Vector3(x, 0.25f, -0.7f), 0.25f, 0.22f);
        }

        CarParts.LampPair(body, CarSlot.Headlight, 0.2f, 0.46f, 0.915f, new Vector2(0.1f, 0.08f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.2f, 0.36f, -0.58f, new Vector2(0.08f, 0.06f));
    }
}
