using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Pictures drawn in code for the fixtures: a soft disc for dust and the translucent fill of a
/// parking space. Each is made once and shared.
/// </summary>
public static class FixtureTextures
{
    private static readonly Lazy<Texture2D> _softDisc = new(() => SoftDisc("Dust", 32));
    private static readonly Lazy<Texture2D> _goalFill = new(MakeGoalFill);

    public static Texture2D softDisc => _softDisc.Value;

    public static Texture2D goalFill => _goalFill.Value;

    private static Texture2D SoftDisc(string name, int size)
    {
        var texture = new Texture2D(size, size) { Name = name };
        var center = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = MathF.Sqrt(((x - center) * (x - center)) + ((y - center) * (y - center))) / (size * 0.5f);
                var alpha = MathF.Max(0f, 1f - r) * MathF.Max(0f, 1f - r);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D MakeGoalFill()
    {
        const int width = 32;
        const int height = 64;
        var texture = new Texture2D(width, height) { Name = "GoalFill" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Translucent inside, denser towards the rim, so the space reads as painted on the asphalt.
                var edge = MathF.Min(MathF.Min(x, width - 1 - x) / (float)width, MathF.Min(y, height - 1 - y) / (float)height);
                var alpha = 0.25f + (0.3f * MathF.Max(0f, 1f - (edge * 8f)));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        texture.Apply();
        return texture;
    }
}
