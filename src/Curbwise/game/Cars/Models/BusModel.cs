using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// A city minibus: tall and square, a long row of windows with pillars, a big windscreen, the
/// door up front on the kerb side, a lit destination sign and a white roof. Built from separate
/// parts, of which the body is painted and everything named "…_ignore" keeps its look.
/// </summary>
public sealed class BusModel : CarModel
{
    public const string DetailsPartName = "Details_" + CarSkinSingleMaterial.IgnoreMarker;

    public override string Name => "Bus";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Part(BodyPartName, palette.Paint[(int)GameColor.Green]);
        body.RoundedBox(0, new Vector3(0f, 0.66f, 0f), new Vector3(0.98f, 0.96f, 2f), 0.12f);

        var details = parts.Standard(DetailsPartName, palette.White);
        details.RoundedBox(CarSlot.White, new Vector3(0f, 1.15f, 0f), new Vector3(0.88f, 0.05f, 1.86f), 0.02f);
        details.RoundedBox(CarSlot.Metal, new Vector3(0f, 1.2f, -0.35f), new Vector3(0.42f, 0.07f, 0.4f), 0.03f);

        // Window row: panes with painted pillars between them; the kerb side leaves room for the door.
        float[] starts = [-0.9f, -0.48f, -0.06f, 0.36f];
        foreach (var back in starts)
        {
            CarParts.SideWindows(details, 0.492f, 0.72f, 1.0f, back, back + 0.36f);
        }

        details.RoundedBox(CarSlot.Glass, new Vector3(-0.492f, 0.86f, 0.87f), new Vector3(0.025f, 0.28f, 0.16f), 0.01f);
        details.RoundedBox(CarSlot.Glass, new Vector3(0.492f, 0.62f, 0.85f), new Vector3(0.025f, 0.8f, 0.22f), 0.01f);
        CarParts.CrossWindow(details, 1.0f, 0.62f, 0.98f, 0.86f);
        CarParts.CrossWindow(details, -1.0f, 0.74f, 0.98f, 0.8f);
        details.RoundedBox(CarSlot.LampAmber, new Vector3(0f, 1.055f, 1.0f), new Vector3(0.6f, 0.08f, 0.025f), 0.01f);

        CarParts.FourWheels(details, 0.84f, 0.66f, -0.66f, 0.2f, 0.16f);
        CarParts.LampPair(details, CarSlot.Headlight, 0.34f, 0.36f, 0.995f, new Vector2(0.14f, 0.1f));
        CarParts.LampPair(details, CarSlot.Taillight, 0.38f, 0.4f, -0.995f, new Vector2(0.1f, 0.16f));
        CarParts.Bumper(details, 1.0f, 0.22f, 0.96f, 0.12f);
        CarParts.Bumper(details, -1.0f, 0.22f, 0.96f, 0.12f);
    }

    public override CarSkin AddSkin(GameObject root, IReadOnlyList<MeshRenderer> renderers, CarPalette palette)
    {
        var skin = root.AddComponent<CarSkinSingleMaterial>();
        skin._materials = palette.Paint;
        return skin;
    }
}
