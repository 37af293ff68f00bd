/*
 * Builds the box lorry as one standard body, using white panels for contrast instead of an accent
 * part. Build shapes the cab and its windows, then the cargo box behind it, then the running gear
 * and lamps. The window and panel positions repeat the cab's and box's outer faces, so resizing
 * either means moving them too.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A small box lorry: a snub cab up front, a tall cargo box with white side panels, dual rear wheels.</summary>
public sealed class TruckModel : CarModel
{
    public override string Name => "Truck";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Blue]);
        // The top is shortened by a tenth and shifted back 0.02: the front edge moves from z =
        // 0.99 to 0.945 while the back stays almost upright.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.55f, 0.74f), new Vector3(0.94f, 0.72f, 0.5f), 0.1f, 1f, 0.9f, -0.02f);
        CarParts.CrossWindow(body, 0.99f, 0.62f, 0.86f, 0.8f, -6f);
        CarParts.SideWindows(body, 0.472f, 0.64f, 0.84f, 0.62f, 0.9f);
        // The box spans z = -1 to 0.44, leaving a 0.05 gap behind the cab, which starts at 0.49.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.69f, -0.28f), new Vector3(0.96f, 0.94f, 1.44f), 0.06f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.22f, -0.28f), new Vector3(0.8f, 0.08f, 1.5f), 0.02f);
        foreach (var x in new[] { -0.482f, 0.482f })
        {
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.74f, -0.28f), new Vector3(0.012f, 0.52f, 1.16f), 0.005f);
        }

        // The box's back doors.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.69f, -1.0f), new Vector3(0.015f, 0.84f, 0.012f), 0.005f);
        body.RoundedBox(CarSlot.Metal, new Vector3(0f, 0.3f, -1.0f), new Vector3(0.9f, 0.06f, 0.06f), 0.02f);

        CarParts.FourWheels(body, 0.84f, 0.72f, -0.66f, 0.19f, 0.16f);
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            // A second rear axle ahead of the one from FourWheels. Its x is half that call's 0.84
            // track, and the 0.38 between the axles is twice the radius, so the tyres just meet
            // without overlapping.
            CarParts.Wheel(body, new Vector3(x, 0.19f, -0.28f), 0.19f, 0.16f);
        }

        CarParts.LampPair(body, CarSlot.Headlight, 0.34f, 0.36f, 0.99f, new Vector2(0.14f, 0.09f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.34f, -1.0f, new Vector2(0.08f, 0.12f));
        CarParts.Bumper(body, 1.0f, 0.2f, 0.92f, 0.1f, 0.08f);
        body.RoundedBox(CarSlot.LampAmber, new Vector3(0f, 0.94f, 0.86f), new Vector3(0.5f, 0.04f, 0.06f), 0.015f);
    }
}
