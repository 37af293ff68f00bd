using System.Globalization;
using Engine.Logging;

namespace Ostrel.HyperCasual;

/// <summary>
/// Picks the share of the physical resolution that is rendered, from a render density in dots per
/// inch, and re-tunes that density and the anti-aliasing level from the frame time of each level:
/// a fast device first climbs in density, then in anti-aliasing; a slow one first gives back
/// anti-aliasing, then density.
/// </summary>
public sealed class ResolutionTuner
{
    /// <summary>Frames per second above which a level counts as fast.</summary>
    public const float FastFps = 55f;

    /// <summary>Frames per second below which a level without anti-aliasing to give back lowers the density.</summary>
    public const float SlowFps = 24f;

    private readonly Func<ResolutionSettings> _settings;

    public ResolutionTuner(Func<ResolutionSettings> settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>Fraction of the physical resolution that is rendered.</summary>
    public float renderScale { get; private set; } = 1f;

    public int physicalWidth { get; private set; }

    public int physicalHeight { get; private set; }

    public float physicalDpi { get; private set; }

    public int ScreenWidth => ScaledPixels(physicalWidth);

    public int ScreenHeight => ScaledPixels(physicalHeight);

    public float ScreenDpi => physicalDpi * renderScale;

    /// <summary>The screen as the device reports it; a density that is not a positive number counts as <paramref name="fallbackDpi"/>.</summary>
    public void MeasureScreen(int width, int height, float dpi, float fallbackDpi)
    {
        physicalWidth = width;
        physicalHeight = height;
        physicalDpi = dpi > 0 && float.IsFinite(dpi) ? dpi : fallbackDpi;
    }

    /// <summary>
    /// The render scale for <paramref name="dpi"/> where the screen allows: never below
    /// <see cref="ResolutionSettings.minVmin"/> pixels on the shorter side and never above the
    /// physical resolution. Returns the density actually used.
    /// </summary>
    public float SetDensity(float dpi)
    {
        var minVmin = _settings().minVmin;
        var scale = dpi / physicalDpi;
        var shorterPhysical = Math.Min(physicalWidth, physicalHeight);
        if (Math.Min(scale * physicalWidth, scale * physicalHeight) < minVmin && shorterPhysical > 0)
        {
            scale = minVmin / (float)shorterPhysical;
        }

        renderScale = Math.Min(scale, 1f);
        return physicalDpi * renderScale;
    }

    /// <summary>The density and anti-aliasing level a level of <paramref name="avgFrameTime"/> ms a frame asks for; true when either changes.</summary>
    public bool Retune(float avgFrameTime, float oldDpi, int oldMsaa, out float newDpi, out int newMsaa)
    {
        var fps = 1000f / avgFrameTime;
        newDpi = oldDpi;
        newMsaa = oldMsaa;
        if (fps > FastFps)
        {
            if (oldDpi >= physicalDpi)
            {
                if (oldMsaa is 1 or 2)
                {
                    newMsaa = oldMsaa * 2;
                }
            }
            else
            {
                newDpi = oldDpi * 1.1f;
            }
        }
        else if (oldMsaa is 4 or 2)
        {
            newMsaa = oldMsaa / 2;
        }
        else if (fps < SlowFps)
        {
            newDpi = oldDpi * 0.9f;
        }

        Log.Info("TryChangeReso: " + fps.ToString("F2", CultureInfo.InvariantCulture)
            + " dpi: " + oldDpi.ToString(CultureInfo.InvariantCulture) + " -> " + newDpi.ToString(CultureInfo.InvariantCulture)
            + " msaa: " + oldMsaa.ToString(CultureInfo.InvariantCulture) + " -> " + newMsaa.ToString(CultureInfo.InvariantCulture));
        return newDpi != oldDpi || newMsaa != oldMsaa;
    }

    // The ceiling of the scaled size; a float error of a hair above a whole pixel does not add a pixel.
    private int ScaledPixels(int physical) => (int)Math.Ceiling(((double)renderScale * physical) - 1e-4);
}
