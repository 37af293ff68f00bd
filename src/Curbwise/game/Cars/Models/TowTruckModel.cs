/*
 * Builds the breakdown truck as a standard body plus an accent part for the side stripes. Build
 * stacks the cab on a hull shorter than the truck's overall length, then lets the crane reach out
 * behind it. Cab, roof, beacon bar and beacons rest on one another, so a change in one height
 * carries on to those above.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A breakdown truck: a pickup cab with amber beacons, a dark crane boom over the flat rear deck and a hook on its chain.</summary>
public sealed class TowTruckModel : CarModel
{
    public override string Name => "TowTruck";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Yellow]);
        // The hull runs from z = -0.78 to 0.98 and its top, at 0.59, is both the deck and the foot
        // of the cab.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.42f, 0.1f), new Vector3(0.96f, 0.34f, 1.76f), 0.1f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.77f, 0.34f), new Vector3(0.86f, 0.36f, 0.62f), 0.09f, 0.88f, 0.76f, -0.05f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.955f, 0.32f), new Vector3(0.76f, 0.05f, 0.46f), 0.02f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.77f, 0.34f), new Vector3(0.85f, 0.32f, 0.06f), 0.02f, 0.88f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 1.0f, 0.3f), new Vector3(0.6f, 0.04f, 0.1f), 0.015f);
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            // The beacons start at y = 1.015, sunk 0.005 into the bar whose top is at 1.02.
            body.Cylinder(CarSlot.LampAmber, new Vector3(x, 1.05f, 0.3f), Vector3.UnitY, 0.05f, 0.07f, 0.01f, 12);
        }

        // The crane: a post on the deck, the boom leaning back over the tail, the chain and the hook.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.76f, -0.4f), new Vector3(0.14f, 0.36f, 0.14f), 0.03f);
        // The angle is in radians. Turning by +0.5 about x lifts the tail end: 0.31 * sin 0.5 is
        // about 0.15, so the boom climbs from y = 0.83 at the post to 1.13 near z = -0.91, above
        // the chain.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.98f, -0.64f), new Vector3(0.1f, 0.1f, 0.62f), 0.025f, rotation: lean);
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.9f, -0.92f), new Vector3(0.02f, 0.22f, 0.02f), 0.008f);
        // The hook's top, 0.79, is exactly where the chain ends, so the two move together.
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.76f, -0.93f), new Vector3(0.08f, 0.06f, 0.03f), 0.012f);
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.3f, -0.96f), new Vector3(0.5f, 0.06f, 0.08f), 0.02f);

        CarParts.FourWheels(body, 0.86f, 0.62f, -0.58f, 0.22f, 0.18f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.34f, 0.48f, 0.985f, new Vector2(0.16f, 0.1f));
        // The lamps sit at -0.785 because the hull stops at -0.78, well short of the crane's tail.
        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.48f, -0.785f, new Vector2(0.08f, 0.14f));
        CarParts.Bumper(body, 0.99f, 0.28f, 0.94f, 0.1f, 0.1f, CarSlot.Metal);

        var stripes = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Yellow]);
        foreach (var x in new[] { -0.482f, 0.482f })
        {
            // The stripes end at z = -0.75, before the hull does, and stand 0.008 out from its
            // side.
            stripes.RoundedBox(0, new Vector3(x, 0.44f, -0.3f), new Vector3(0.012f, 0.08f, 0.9f), 0.005f);
        }
    }
}
