/*
 * Reads single screenshot pixels and sorts them into named colours by channel thresholds, for
 * tests that can't expect exact values.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>Colour judgements for screenshots, loose enough for lighting and filtering.</summary>
internal static class Pixels
{
    /// <summary>
    /// Rounds to the nearest pixel, with halves going to the even one: 2.5 reads column 2.
    /// </summary>
    public static Color At(Texture2D image, Vector2 point) => image.GetPixel((int)MathF.Round(point.X), (int)MathF.Round(point.Y));

    public static Color At(Texture2D image, Vector3 screenPoint) => At(image, new Vector2(screenPoint.X, screenPoint.Y));

    public static bool IsRed(Color c) => c.R > 0.45f && c.G < 0.25f && c.B < 0.25f;

    public static bool IsGreen(Color c) => c.G > 0.45f && c.R < 0.3f && c.B < 0.3f;

    public static bool IsBlue(Color c) => c.B > 0.45f && c.R < 0.3f && c.G < 0.4f;

    public static bool IsYellow(Color c) => c.R > 0.8f && c.G > 0.75f && c.B < 0.2f;

    public static bool IsWhite(Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;

    public static bool IsBlack(Color c) => c.R < 0.1f && c.G < 0.1f && c.B < 0.1f;

    /// <summary>
    /// Tests only that neighbouring channels are close, so black and white pass too.
    /// </summary>
    public static bool IsGrey(Color c) => MathF.Abs(c.R - c.G) < 0.06f && MathF.Abs(c.G - c.B) < 0.06f;

    public static bool IsPurple(Color c) => c.R > 0.45f && c.B > 0.6f && c.G < 0.45f;

    /// <summary>
    /// A plain mean without weighting for the eye: pure red, green and blue each give a third.
    /// </summary>
    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    public static string Describe(Color c) => c.ToString();
}
