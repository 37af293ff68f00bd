/*
 * Builds the tractor as one standard body with no accent part. Build sets the bonnet and rear base
 * first, stacks glass, roof and beacon on the base, then adds the chimney and wheels. The axles
 * differ in radius, width and track, so the wheels are placed one by one instead of through
 * FourWheels.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A farm tractor: a narrow bonnet with a chimney, a glass cab with a painted roof, huge rear wheels and small front ones.</summary>
public sealed class TractorModel : CarModel
{
    public override string Name => "Tractor";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Green]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.46f, 0.46f), new Vector3(0.46f, 0.4f, 0.96f), 0.08f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.46f, 0.945f), new Vector3(0.36f, 0.28f, 0.02f), 0.01f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.5f, -0.5f), new Vector3(0.62f, 0.36f, 0.7f), 0.06f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.9f, -0.5f), new Vector3(0.6f, 0.46f, 0.62f), 0.04f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 1.16f, -0.5f), new Vector3(0.7f, 0.06f, 0.72f), 0.025f);
        foreach (var x in new[] { -0.29f, 0.29f })
        {
            foreach (var z in new[] { -0.2f, -0.8f })
            {
                // Four corner posts, centred 0.01 inside the glass but 0.04 thick, so they show
                // 0.01 outside it on both outer faces.
                body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.9f, z), new Vector3(0.04f, 0.46f, 0.04f), 0.015f);
            }
        }

        // The chimney spans y = 0.65 to 1.07: its foot is sunk into the bonnet, whose top is 0.66,
        // and its upper end sits inside the metal cap.
        body.Cylinder(CarSlot.Dark, new Vector3(0.14f, 0.86f, 0.7f), Vector3.UnitY, 0.035f, 0.42f, 0.005f, 12);
        body.Cylinder(CarSlot.Metal, new Vector3(0.14f, 1.08f, 0.7f), Vector3.UnitY, 0.045f, 0.04f, 0.005f, 12);

        // Mudguards over the big wheels and the wheels themselves.
        foreach (var x in new[] { -0.38f, 0.38f })
        {
            body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.8f, -0.55f), new Vector3(0.26f, 0.05f, 0.7f), 0.02f);
            // The tyre's top is at 0.4 + 0.4 = 0.8, the middle of the mudguard's thickness; a
            // larger radius needs a higher guard as well as a higher centre.
            CarParts.Wheel(body, new Vector3(x, 0.4f, -0.55f), 0.4f, 0.24f);
            // Scaling x by 0.86 gives 0.327, so the tyre's inner face, at about 0.257, clears the
            // bonnet's side at 0.23.
            CarParts.Wheel(body, new Vector3(x * 0.86f, 0.2f, 0.68f), 0.2f, 0.14f);
        }

        CarParts.LampPair(body, CarSlot.Headlight, 0.14f, 0.62f, 0.95f, new Vector2(0.08f, 0.06f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.22f, 0.5f, -0.86f, new Vector2(0.06f, 0.08f));
        // The beacon's underside, 1.19, rests on the roof's top.
        body.RoundedBox(CarSlot.LampAmber, new Vector3(0f, 1.22f, -0.5f), new Vector3(0.1f, 0.06f, 0.1f), 0.03f);
    }
}
