using System.Numerics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// The program's icon, drawn with the widget art's shapes: a red car on asphalt rolling up a chalk
/// route into a white parking bay, on a rounded square that reads at task-bar size.
/// </summary>
public static class AppIcon
{
    public const int Size = 128;

    private static readonly Color Asphalt = new(0.33f, 0.37f, 0.46f);
    private static readonly Color AsphaltEdge = new(0.22f, 0.25f, 0.32f);
    private static readonly Color Chalk = new(0.97f, 0.97f, 0.95f);
    private static readonly Color CarRed = new(0.93f, 0.16f, 0.16f);
    private static readonly Color CarDark = new(0.55f, 0.06f, 0.08f);
    private static readonly Color Glass = new(0.72f, 0.86f, 0.96f);

    public static Texture2D Draw() => WidgetArt.Paint(Size, Size, Shade);

    // Laid out on a 100-unit square, origin bottom left.
    private static Color Shade(Vector2 texel)
    {
        var p = texel * (100f / Size);
        var s = Size / 100f;
        var tile = WidgetArt.RoundedBox(p, new Vector2(50, 50), new Vector2(48, 48), 18);
        var color = WidgetArt.Fill(AsphaltEdge, tile * s);
        color = WidgetArt.Over(WidgetArt.Fill(Asphalt, (tile + 3) * s), color);

        // The bay: two side lines and a back line, open towards the car.
        var bay = Math.Min(
            Math.Min(WidgetArt.Capsule(p, new Vector2(30, 52), new Vector2(30, 86), 3), WidgetArt.Capsule(p, new Vector2(70, 52), new Vector2(70, 86), 3)),
            WidgetArt.Capsule(p, new Vector2(30, 86), new Vector2(70, 86), 3));
        color = WidgetArt.Over(WidgetArt.Fill(Chalk, bay * s), color);

        // The route the finger drew, dashed, from the bottom edge into the bay.
        var route = WidgetArt.Capsule(p, new Vector2(50, 4), new Vector2(50, 40), 2.6f);
        var dash = MathF.Abs(((p.Y + 2f) % 9f) - 4.5f) - 2.2f;
        color = WidgetArt.Over(WidgetArt.Fill(Chalk.WithAlpha(0.9f), Math.Max(route, dash) * s), color);

        // The car, seen from above, nose first into the bay.
        var body = WidgetArt.RoundedBox(p, new Vector2(50, 58), new Vector2(12, 19), 7);
        color = WidgetArt.Over(WidgetArt.Fill(CarDark, body * s), color);
        color = WidgetArt.Over(WidgetArt.Fill(CarRed, (body + 2) * s), color);
        var windscreen = WidgetArt.RoundedBox(p, new Vector2(50, 65), new Vector2(8.5f, 4.5f), 2.5f);
        var rearWindow = WidgetArt.RoundedBox(p, new Vector2(50, 47), new Vector2(8, 3), 2);
        color = WidgetArt.Over(WidgetArt.Fill(Glass, Math.Min(windscreen, rearWindow) * s), color);
        return color;
    }
}
