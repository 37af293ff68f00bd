/*
 * Builds the ambulance's mesh as one part, from overlapping boxes and the wheel, lamp and bumper
 * helpers of CarParts. Pieces name a CarSlot, which keeps paint apart from glass, lamps and trim.
 * Positions are fixed numbers, y up and +z forward, so moving one box leaves its neighbours
 * behind.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>A box ambulance: a van cab before a tall square body with a white cross panel on each side, a red and blue light bar.</summary>
public sealed class AmbulanceModel : CarModel
{
    /// <summary>
    /// Ends the template path, "Prefabs/CarSkins/10011_Ambulance", so a new name moves the
    /// template.
    /// </summary>
    public override string Name => "Ambulance";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Yellow]);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.44f, 0.68f), new Vector3(0.94f, 0.52f, 0.62f), 0.12f, 1f, 0.9f, -0.03f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.78f, 0.54f), new Vector3(0.84f, 0.26f, 0.4f), 0.06f, 0.96f, 0.7f, -0.06f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.7f, -0.3f), new Vector3(0.96f, 0.92f, 1.4f), 0.07f);
        foreach (var x in new[] { -0.482f, 0.482f })
        {
            // The body's side lies at x 0.48; this panel reaches 0.488 and the cross bars about
            // 0.493, so each layer stands clear of the one beneath.
            body.RoundedBox(CarSlot.White, new Vector3(x, 0.76f, -0.3f), new Vector3(0.012f, 0.44f, 0.6f), 0.005f);
            body.RoundedBox(CarSlot.LampRed, new Vector3(x * 1.01f, 0.76f, -0.3f), new Vector3(0.012f, 0.3f, 0.09f), 0.004f);
            body.RoundedBox(CarSlot.LampRed, new Vector3(x * 1.01f, 0.76f, -0.3f), new Vector3(0.012f, 0.09f, 0.3f), 0.004f);
        }

        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 1.18f, 0.3f), new Vector3(0.7f, 0.04f, 0.14f), 0.015f);
        // The lamps sink 0.01 into the bar and top out at 1.25, which ColourSymbols can measure as
        // the roof.
        body.RoundedBox(CarSlot.LampRed, new Vector3(-0.17f, 1.22f, 0.3f), new Vector3(0.3f, 0.06f, 0.12f), 0.02f);
        body.RoundedBox(CarSlot.LampBlue, new Vector3(0.17f, 1.22f, 0.3f), new Vector3(0.3f, 0.06f, 0.12f), 0.02f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.7f, -1.0f), new Vector3(0.015f, 0.8f, 0.012f), 0.005f);
        CarParts.CrossWindow(body, -1.0f, 0.8f, 1.0f, 0.5f);

        CarParts.FourWheels(body, 0.86f, 0.64f, -0.64f, 0.2f, 0.17f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.32f, 0.48f, 0.985f, new Vector2(0.16f, 0.1f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.4f, -1.0f, new Vector2(0.08f, 0.16f));
        CarParts.Bumper(body, 0.99f, 0.22f, 0.9f, 0.1f, 0.08f);
        CarParts.Bumper(body, -1.0f, 0.22f, 0.92f, 0.1f, 0.08f);
    }
}
