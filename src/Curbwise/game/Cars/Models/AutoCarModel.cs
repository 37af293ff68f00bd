using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// The body of the cars that drive by themselves: a tall boxy minicar in plain "Carbody" paint with
/// an amber roof lamp, so traffic never looks like one of the player's coloured cars.
/// </summary>
public sealed class AutoCarModel : CarModel
{
    public override string Name => "AutoCar";

    public override void Build(CarBodyParts parts)
    {
        var body = parts.Standard(BodyPartName, parts.Palette.CarBody);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.38f, 0f), new Vector3(0.94f, 0.42f, 1.9f), 0.12f);
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.76f, -0.12f), new Vector3(0.88f, 0.4f, 1.36f), 0.08f, 0.94f, 0.88f, -0.04f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.975f, -0.16f), new Vector3(0.82f, 0.05f, 1.16f), 0.02f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.76f, -0.12f), new Vector3(0.87f, 0.36f, 0.07f), 0.02f, 0.94f);
        body.RoundedBox(CarSlot.LampAmber, new Vector3(0f, 1.03f, -0.16f), new Vector3(0.14f, 0.07f, 0.14f), 0.04f);
        foreach (var x in new[] { -0.474f, 0.474f })
        {
            body.RoundedBox(CarSlot.Dark, new Vector3(x, 0.4f, 0f), new Vector3(0.012f, 0.06f, 1.7f), 0.005f);
        }

        CarParts.FourWheels(body, 0.84f, 0.62f, -0.62f, 0.19f, 0.16f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.31f, 0.44f, 0.955f, new Vector2(0.18f, 0.12f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.34f, 0.46f, -0.955f, new Vector2(0.14f, 0.12f));
        CarParts.Bumper(body, 0.95f, 0.23f, 0.9f);
        CarParts.Bumper(body, -0.95f, 0.23f, 0.9f);
    }

    public override CarSkin AddSkin(GameObject root, IReadOnlyList<MeshRenderer> renderers, CarPalette palette) =>
        root.AddComponent<CarSkinSimple>();
}
