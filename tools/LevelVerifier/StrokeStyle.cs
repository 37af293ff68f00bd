using System.Globalization;

namespace LevelVerifier;

/// <summary>
/// How a hand draws the hint lines: the display's frame rate (the finger moves at a fixed speed,
/// so a slower display sees longer steps between samples) and how many pixels each sampled point
/// may stray from the line, from a fixed seed so a failure plays the same way again.
/// </summary>
internal sealed record StrokeStyle(int FramesPerSecond, float NoisePixels, int Seed)
{
    /// <summary>World units per second a brisk finger covers: the scripted finger's step at 60 frames a second.</summary>
    public const float FingerSpeed = Curbwise.Game.HintAutoplay.FingerStep * 60f;

    public double FrameSeconds => 1.0 / FramesPerSecond;

    public string Label => NoisePixels > 0f
        ? string.Format(CultureInfo.InvariantCulture, "{0} Hz ±{1} px", FramesPerSecond, NoisePixels)
        : string.Format(CultureInfo.InvariantCulture, "{0} Hz", FramesPerSecond);
}
