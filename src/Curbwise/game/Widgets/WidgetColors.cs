/*
 * Holds the widget colours as shared read-only values that other code reads directly, as
 * WidgetSprites does when it multiplies texels by Go to make its green button.
 */
using Engine.Rendering;

namespace Curbwise;

/// <summary>The widget palette: bright, saturated faces with white labels and a dark outline.</summary>
internal static class WidgetColors
{
    /// <summary>
    /// Where ButtonGreen recolours the art folder's panel, a white texel becomes (0.30, 0.78,
    /// 0.36).
    /// </summary>
    public static readonly Color Go = new(0.30f, 0.78f, 0.36f);

    public static readonly Color Skip = new(1f, 0.58f, 0.16f);

    public static readonly Color Undo = new(0.22f, 0.56f, 0.96f);

    public static readonly Color Label = Color.White;

    public static readonly Color Outline = new(0.10f, 0.12f, 0.18f, 0.85f);

    public static readonly Color Dim = new(0f, 0f, 0f, 0.5f);

    public static readonly Color PanelDark = new(0.08f, 0.10f, 0.16f, 0.72f);

    public static readonly Color Board = new(0.98f, 0.97f, 0.93f);

    public static readonly Color Fuel = new(0.98f, 0.36f, 0.22f);

    public static readonly Color FuelTrack = new(0.20f, 0.22f, 0.28f);

    public static readonly Color Gold = new(1f, 0.82f, 0.20f);
}
