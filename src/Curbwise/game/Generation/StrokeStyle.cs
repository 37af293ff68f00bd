using System.Globalization;

namespace Curbwise.Game;

/// <summary>
/// How a hand draws the hint lines: the display's frame rate (the finger moves at a fixed speed,
/// so a slower display sees longer steps between samples) and how many pixels each sampled point
/// may stray from the line, from a fixed seed so a failure plays the same way again.
/// </summary>
public sealed record StrokeStyle(int FramesPerSecond, float NoisePixels, int Seed)
{
    /// <summary>World units per second a brisk finger covers: the scripted finger's step at 60 frames a second.</summary>
    public const float FingerSpeed = HintAutoplay.FingerStep * 60f;

    public double FrameSeconds => 1.0 / FramesPerSecond;

    /// <summary>Display rates a hand draws at, each cleanly and with <see cref="HandNoisePixels"/> of noise.</summary>
    public static readonly int[] HandFrameRates = [30, 60, 144];

    /// <summary>How far (in pixels on a 1080 × 1920 screen) a hand's reported points stray from the line.</summary>
    public const float HandNoisePixels = 3f;

    /// <summary>Every frame rate, without noise and with it; the noise seed depends on <paramref name="seed"/>, the level's name and the rate only.</summary>
    public static IEnumerable<StrokeStyle> HandStyles(string levelName, int seed)
    {
        foreach (var rate in HandFrameRates)
        {
            var styleSeed = StableHash(levelName + "@" + rate.ToString(CultureInfo.InvariantCulture)) ^ seed;
            yield return new StrokeStyle(rate, 0f, styleSeed);
            yield return new StrokeStyle(rate, HandNoisePixels, styleSeed);
        }
    }

    // string.GetHashCode differs from run to run; a printed seed must mean the same noise next time.
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }

    public string Label => NoisePixels > 0f
        ? string.Format(CultureInfo.InvariantCulture, "{0} Hz ±{1} px", FramesPerSecond, NoisePixels)
        : string.Format(CultureInfo.InvariantCulture, "{0} Hz", FramesPerSecond);
}
