/*
 * Adds the bulldozer's geometry as two parts: a body in the shared slot layout with yellow in slot
 * 0, and a blade with two materials of its own. CarBodyFactory runs Build twice, for the dentable
 * and the light meshes, and pairs the parts by index, so both runs must add the same parts in the
 * same order. AddSkin then puts a skin on the root without handing it renderers or paints.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// The bulldozer: crawler tracks with their rollers, a yellow engine house and cab, an exhaust
/// stack and a steel blade on push arms in front. It keeps its own colours: it is never painted.
/// </summary>
public sealed class BulldozerModel : CarModel
{
    public override string Name => "Bulldozer";

    public override void Build(CarBodyParts parts)
    {
        var palette = parts.Palette;
        var body = parts.Standard(BodyPartName, palette.BulldozerYellow);
        // The blade has just two sub-meshes, so its boxes pass 0 for steel and 1 for dark instead
        // of CarSlot numbers.
        var blade = parts.Part("Blade", palette.Steel, palette.Dark);
        foreach (var x in new[] { -0.41f, 0.41f })
        {
            body.RoundedBox(CarSlot.Rubber, new Vector3(x, 0.21f, -0.08f), new Vector3(0.26f, 0.42f, 1.62f), 0.19f);
            var outside = x > 0f ? 1f : -1f;
            foreach (var z in new[] { -0.6f, -0.2f, 0.2f, 0.52f })
            {
                // Half the track's 0.26 width puts the roller's centre on the outer face (0.41 +
                // 0.13 = 0.54), so half its 0.03 length sticks out.
                body.Cylinder(CarSlot.Metal, new Vector3(x + (outside * 0.13f), 0.19f, z), Vector3.UnitX, 0.11f, 0.03f, 0.01f, 14);
            }
        }

        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.55f, -0.16f), new Vector3(0.62f, 0.34f, 1.34f), 0.08f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 0.43f, -0.08f), new Vector3(1.08f, 0.05f, 1.5f), 0.02f);
        // The cab stands on the engine house, whose top is at 0.55 + 0.17 = 0.72, and reaches
        // 1.12, just inside the roof slab that starts at 1.11.
        body.RoundedBox(CarSlot.Glass, new Vector3(0f, 0.92f, -0.42f), new Vector3(0.56f, 0.4f, 0.56f), 0.05f, 0.94f, 0.92f);
        body.RoundedBox(CarSlot.Paint, new Vector3(0f, 1.14f, -0.42f), new Vector3(0.66f, 0.06f, 0.66f), 0.025f);
        foreach (var x in new[] { -0.27f, 0.27f })
        {
            foreach (var z in new[] { -0.69f, -0.15f })
            {
                body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.92f, z), new Vector3(0.05f, 0.4f, 0.05f), 0.015f);
            }
        }

        body.RoundedBox(CarSlot.Dark, new Vector3(0f, 0.72f, 0.2f), new Vector3(0.46f, 0.02f, 0.5f), 0.008f);
        body.Cylinder(CarSlot.Dark, new Vector3(0.18f, 0.9f, 0.28f), Vector3.UnitY, 0.04f, 0.4f, 0.01f, 12);

        // The blade leans back a little on two push arms.
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            body.RoundedBox(CarSlot.Paint, new Vector3(x, 0.36f, 0.66f), new Vector3(0.08f, 0.1f, 0.46f), 0.03f);
        }

        // A negative turn about x moves the top back and the bottom forward by 0.23 × sin 12°,
        // about 0.05. That brings the lower edge to z = 0.95, where the dark strip sits, so a new
        // angle means moving the strip too.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        blade.RoundedBox(0, new Vector3(0f, 0.3f, 0.9f), new Vector3(1.1f, 0.46f, 0.08f), 0.03f, rotation: lean);
        blade.RoundedBox(1, new Vector3(0f, 0.07f, 0.95f), new Vector3(1.1f, 0.05f, 0.06f), 0.015f);
        CarParts.LampPair(body, CarSlot.Headlight, 0.22f, 1.05f, -0.13f, new Vector2(0.08f, 0.07f));
    }

    /// <summary>
    /// Overridden because the inherited skin would repaint slot 0 of the body, which is the yellow.
    /// </summary>
    public override CarSkin AddSkin(GameObject root, IReadOnlyList<MeshRenderer> renderers, CarPalette palette) =>
        root.AddComponent<CarSkinSimple>();
}
