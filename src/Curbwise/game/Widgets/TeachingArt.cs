using System.Numerics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>The teaching prompts' own picture: a bold white cross, tinted by its image, made once and shared.</summary>
public static class TeachingArt
{
    private static readonly Lazy<Sprite> s_cross = new(() => new Sprite(PaintCross(128)));

    public static Sprite Cross => s_cross.Value;

    private static Texture2D PaintCross(int size)
    {
        var centre = new Vector2(size * 0.5f);
        var arm = size * 0.34f;
        var half = size * 0.09f;
        var rim = size * 0.05f;
        return WidgetArt.Paint(size, size, p =>
        {
            // Distance to either diagonal bar; a dark rim keeps the cross readable over any paint.
            var q = p - centre;
            var along1 = Math.Clamp((q.X + q.Y) / MathF.Sqrt(2f), -arm, arm);
            var along2 = Math.Clamp((q.X - q.Y) / MathF.Sqrt(2f), -arm, arm);
            var d1 = (q - (new Vector2(1f, 1f) / MathF.Sqrt(2f) * along1)).Length() - half;
            var d2 = (q - (new Vector2(1f, -1f) / MathF.Sqrt(2f) * along2)).Length() - half;
            var d = Math.Min(d1, d2);
            var body = Math.Clamp(0.5f - d, 0f, 1f);
            var cover = Math.Clamp(0.5f - (d - rim), 0f, 1f);
            var shade = 0.25f + (0.75f * body);
            return new Color(shade, shade, shade, cover);
        });
    }
}
