/*
 * Build puts the painted body, cab, bed walls and fittings into one standard builder, and the bed
 * floor into a separate accent part so that it can take the darker shade. The bed is not hollowed
 * out: four low walls stand on top of the solid lower body, and the floor lies between them. Wall
 * and floor sizes therefore depend on each other.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A high-riding pickup: a short cab up front and an open load bed behind it, big wheels.</summary>
public sealed class PickupModel : CarModel
{
    public override string Name => "Pickup";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Green]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.43f, 0f), new Vector3(0.96f, 0.36f, 1.96f), 0.11f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.78f, 0.2f), new Vector3(0.86f, 0.36f, 0.66f), 0.09f, 0.88f, 0.78f, -0.05f);
        // The glass narrows to 0.86 * 0.88, about 0.757, at its top, so a roof 0.76 wide just
        // covers it.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.965f, 0.18f), new Vector3(0.76f, 0.05f, 0.5f), 0.02f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.78f, 0.2f), new Vector3(0.85f, 0.32f, 0.06f), 0.02f, 0.88f);

        // The bed: side walls, a front wall behind the cab and the tailgate.
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.7f, -0.5f), new Vector3(0.06f, 0.2f, 0.96f), 0.025f);
        }

        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.7f, -0.96f), new Vector3(0.96f, 0.2f, 0.06f), 0.025f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.7f, -0.1f), new Vector3(0.9f, 0.2f, 0.06f), 0.025f);

        CarParts.FourWheels(body, 0.86f, 0.62f, -0.58f, 0.23f, 0.19f);
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.45f, 0.975f), new Vector3(0.6f, 0.16f, 0.04f), 0.02f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.38f, 0.5f, 0.97f, new Vector2(0.14f, 0.12f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.62f, -0.985f, new Vector2(0.08f, 0.16f));
        CarParts.Bumper(body, 0.97f, 0.28f, 0.94f, 0.1f, 0.1f, CarSlot.Metal);
        CarParts.Bumper(body, -0.97f, 0.28f, 0.94f, 0.1f, 0.1f, CarSlot.Metal);

        var bed = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Green]);
        // The floor fits the walls' inner faces exactly: x -0.42 to 0.42 and z -0.93 to -0.13. Its
        // top at 0.635 clears the lower body's 0.61, without which the shade would be hidden under
        // the paint.
        bed.RoundedBox(0, new Vector3(0f, 0.62f, -0.53f), new Vector3(0.84f, 0.03f, 0.8f), 0.01f);
    }
}
