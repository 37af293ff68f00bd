/*
 * Build splits the vehicle into three named parts: the tub and the flares, which are plain
 * one-material parts, and a standard part with a sub-mesh per CarSlot for the rest. AddSkin later
 * finds the first two among the renderers by those same names and hands them to the skin together
 * with the palette's material sets. The names are the only link between the two methods, so both
 * must use the same constants.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// An open off-roader: a boxy tub, upright windscreen, roll bar instead of a roof, flared wheel
/// arches in a darker shade, knobbly tyres and the spare wheel on its tail.
/// </summary>
public sealed class JeepModel : CarModel
{
    /// <summary>
    /// AddSkin does not pass this part to the skin, so glass, tyres, lamps and the dark frame stay
    /// out of its material sets.
    /// </summary>
    public const string FixedPartName = "Fixed";

    public override string Name => "Jeep";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var tub = parts.Part(BodyPartName, palette.Paint[(int)GameColor.Green]);
        tub.RoundedBox(0, new Vector3(0f, 0.48f, -0.04f), new Vector3(0.88f, 0.38f, 1.78f), 0.06f);
        tub.RoundedBox(0, new Vector3(0f, 0.69f, 0.54f), new Vector3(0.84f, 0.06f, 0.6f), 0.025f);

        var flares = parts.Part(AccentPartName, palette.PaintShade[(int)GameColor.Green]);
        foreach (var x in new[] { -0.47f, 0.47f })
        {
            foreach (var z in new[] { 0.6f, -0.62f })
            {
                // The z values 0.6 and -0.62 are repeated in the FourWheels call below; change
                // them together or the arches no longer line up with the wheels.
                flares.RoundedBox(0, new Vector3(x, 0.56f, z), new Vector3(0.12f, 0.07f, 0.56f), 0.03f);
            }
        }

        var fixedParts = parts.Standard(FixedPartName, palette.Dark);
        CarParts.CrossWindow(fixedParts, 0.2f, 0.7f, 0.98f, 0.8f, -12f);
        fixedParts.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.985f, 0.17f), new Vector3(0.86f, 0.04f, 0.05f), 0.015f);
        foreach (var x in new[] { -0.41f, 0.41f })
        {
            fixedParts.RoundedBox(CarSlot.Dark, new Vector3(x, 0.84f, 0.19f), new Vector3(0.04f, 0.3f, 0.05f), 0.015f);
            fixedParts.RoundedBox(CarSlot.Dark, new Vector3(x, 0.86f, -0.45f), new Vector3(0.05f, 0.36f, 0.05f), 0.02f);
        }

        // Half of 0.87 is 0.435, the outer face of the posts at 0.41 with half their 0.05 width,
        // so the bar ends flush with them.
        fixedParts.RoundedBox(CarSlot.Dark, new Vector3(0f, 1.03f, -0.45f), new Vector3(0.87f, 0.05f, 0.05f), 0.02f);
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            fixedParts.RoundedBox(CarSlot.Dark, new Vector3(x, 0.78f, -0.2f), new Vector3(0.28f, 0.22f, 0.08f), 0.04f);
        }

        // Spare wheel on the tailgate.
        fixedParts.Cylinder(CarSlot.Rubber, new Vector3(0f, 0.58f, -1.0f), Vector3.UnitZ, 0.18f, 0.1f, 0.03f);
        // The hub ends at z -1.065 and the tyre at -1.05, so the metal stands 0.015 proud instead
        // of vanishing inside the rubber.
        fixedParts.Cylinder(CarSlot.Metal, new Vector3(0f, 0.58f, -1.03f), Vector3.UnitZ, 0.09f, 0.07f, 0.01f, 14);

        CarParts.FourWheels(fixedParts, 0.86f, 0.6f, -0.62f, 0.24f, 0.2f);
        // Slotted grille between round headlamps.
        for (var i = -3; i <= 3; i++)
        {
            fixedParts.RoundedBox(CarSlot.Dark, new Vector3(i * 0.05f, 0.5f, 0.862f), new Vector3(0.025f, 0.2f, 0.02f), 0.008f);
        }

        foreach (var x in new[] { -0.3f, 0.3f })
        {
            fixedParts.Cylinder(CarSlot.Headlight, new Vector3(x, 0.52f, 0.865f), Vector3.UnitZ, 0.07f, 0.04f, 0.01f, 14);
        }

        CarParts.LampPair(fixedParts, CarSlot.Taillight, 0.38f, 0.52f, -0.935f, new Vector2(0.08f, 0.12f));
        CarParts.Bumper(fixedParts, 0.9f, 0.3f, 0.98f, 0.1f, 0.1f);
        CarParts.Bumper(fixedParts, -0.93f, 0.3f, 0.9f, 0.1f, 0.08f);
    }

    public override CarSkin AddSkin(GameObject root, IReadOnlyList<MeshRenderer> renderers, CarPalette palette)
    {
        var skin = root.AddComponent<CarSkinMaterialTwo>();
        // Build always makes the body part, hence the null-forgiving mark; the accent lookup below
        // goes without one.
        skin._renderer = FindRenderer(renderers, BodyPartName)!;
        skin._materials = palette.Paint;
        skin._subRenderer = FindRenderer(renderers, AccentPartName);
        skin._subMaterials = palette.PaintShade;
        return skin;
    }
}
