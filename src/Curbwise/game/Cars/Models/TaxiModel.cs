/*
 * Builds the cab on the sedan's shell and gives it a texture-based skin. The checker line has no
 * geometry here; it comes with the taxi paint, so Build needs no accent part.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>A saloon cab with the lit roof sign and a checker line along its flanks, painted through its texture.</summary>
public sealed class TaxiModel : CarModel
{
    public override string Name => "Taxi";

    public override void Build(CarBodyParts parts)
    {
        var body = parts.Standard(BodyPartName, parts.Palette.TaxiPaint);
        SedanModel.Shell(body);
        // The sign's base starts at y = 0.84, sunk 0.005 into the shell's roof.
        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.855f, -0.09f), new Vector3(0.42f, 0.03f, 0.18f), 0.01f);
        body.RoundedBox(CarSlot.LampAmber, new Vector3(0f, 0.92f, -0.09f), new Vector3(0.38f, 0.11f, 0.15f), 0.04f, 0.9f, 0.8f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.3f, 0.4f, 0.985f, new Vector2(0.2f, 0.09f));
        CarParts.LampPair(body, CarSlot.Taillight, 0.32f, 0.42f, -0.985f, new Vector2(0.2f, 0.08f));
    }

    public override CarSkin AddSkin(GameObject root, IReadOnlyList<MeshRenderer> renderers, CarPalette palette)
    {
        var skin = root.AddComponent<CarSkinTexture>();
        // Build asks for a single part, so the first renderer is taken as the body's; an empty
        // list would throw here.
        skin._renderer = renderers[0];
        skin._textures = [.. palette.TaxiTextures];
        return skin;
    }
}
