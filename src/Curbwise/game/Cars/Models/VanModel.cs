using System.Numerics;

namespace Curbwise.Game;

/// <summary>A tall one-box van with a short sloping nose, a row of side windows and a two-tone waist band.</summary>
public sealed class VanModel : CarModel
{
    // Fraction of the body's length left at the roof, and the lean of the front that gives.
    private const float TopLength = 0.86f;
    private const float FrontLeanDegrees = 15f;

    public override string Name => "Van";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.Paint[(int)GameColor.Yellow]);
        // The top is shortened and moved back by the same amount, so only the front leans back.
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.63f, -0.1f), new Vector3(0.96f, 0.94f, 1.8f), 0.14f, 1f, TopLength, -0.9f * (1f - TopLength));
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.38f, 0.8f), new Vector3(0.94f, 0.44f, 0.36f), 0.13f);

        CarParts.CrossWindow(body, 0.755f, 0.64f, 1.02f, 0.8f, -FrontLeanDegrees);
        CarParts.SideWindows(body, 0.482f, 0.66f, 0.96f, 0.3f, 0.62f);
        CarParts.SideWindows(body, 0.482f, 0.66f, 0.96f, -0.9f, 0.2f);
        CarParts.CrossWindow(body, -1.003f, 0.62f, 0.96f, 0.76f);
        // The sliding door's seam on the kerb side.
        body.RoundedBox(CarSlot.Dark, new Vector3(0.485f, 0.5f, 0.24f), new Vector3(0.012f, 0.62f, 0.02f), 0.005f);

        CarParts.FourWheels(body, 0.86f, 0.66f, -0.62f, 0.2f, 0.17f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.32f, 0.47f, 0.975f, new Vector2(0.2f, 0.1f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.4f, 0.5f, -1f, new Vector2(0.1f, 0.22f));
        CarParts.Bumper(body, 0.97f, 0.22f, 0.92f);
        CarParts.Bumper(body, -1f, 0.22f, 0.92f);
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.33f, 0.985f), new Vector3(0.5f, 0.08f, 0.03f), 0.01f);

        var band = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Yellow]);
        band.RoundedBox(0, new Vector3(0f, 0.44f, -0.1f), new Vector3(0.985f, 0.07f, 1.7f), 0.02f);
    }
}
