namespace ArtGen;

/// <summary>A straight-alpha colour with channels in 0..1, as it is written to the image file.</summary>
public readonly record struct Paint(float R, float G, float B, float A = 1f)
{
    public static Paint Transparent => new(0, 0, 0, 0);

    public static Paint White => new(1, 1, 1);

    public static Paint Black => new(0, 0, 0);

    /// <summary>From a hex text "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Paint Hex(string hex)
    {
        var text = hex.TrimStart('#');
        float Channel(int at) => Convert.ToInt32(text.Substring(at, 2), 16) / 255f;
        return new Paint(Channel(0), Channel(2), Channel(4), text.Length >= 8 ? Channel(6) : 1f);
    }

    public Paint WithAlpha(float a) => this with { A = a };

    /// <summary>Mixes channel by channel; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Paint Mix(Paint a, Paint b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Paint(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>Brightness scaled, alpha kept.</summary>
    public Paint Shade(float factor) => new(R * factor, G * factor, B * factor, A);

    /// <summary>Moved towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public Paint Lighten(float amount) => Mix(this, White.WithAlpha(A), amount);

    /// <summary>Moved towards black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public Paint Darken(float amount) => Mix(this, Black.WithAlpha(A), amount);
}
