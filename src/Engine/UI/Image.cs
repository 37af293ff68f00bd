/*
 * Builds the triangles for a sprite or a plain coloured rectangle. Property setters store through
 * SetGeometryField, so a real change moves GeometryVersion and a host knows to call PopulateMesh
 * again. PopulateMesh reads the current state, may shrink the rectangle to the sprite's
 * proportions, then emits one quad, nine patches or a partial fill. The helpers append to the same
 * buffer and work in the RectTransform's local space, with texture coordinates interpolated across
 * the whole target rectangle except in the sliced case.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite (or, without one, a solid rectangle of <see cref="Graphic.Color"/>) drawn over the rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private ImageType _imageType = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetGeometryField(ref _sprite, value);
    }

    public ImageType ImageType
    {
        get => _imageType;
        set => SetGeometryField(ref _imageType, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetGeometryField(ref _fillMethod, value);
    }

    /// <summary>Where filling starts; see <see cref="UI.FillMethod"/> for the values.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => SetGeometryField(ref _fillOrigin, value);
    }

    /// <summary>Share of the picture drawn when filled, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Math.Clamp passes NaN through, and a NaN amount would slip past the range tests and
        // reach vertex positions, so it becomes 0 first. Clamping happens before the comparison:
        // setting 1.5 over a stored 1 leaves the version alone.
        set => SetGeometryField(ref _fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => SetGeometryField(ref _fillClockwise, value);
    }

    /// <summary>Shrinks the drawn area to the sprite's proportions, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetGeometryField(ref _preserveAspect, value);
    }

    /// <summary>Every input of the mesh but the rectangle, the draw colour and (for sliced sprites) the canvas's reference density moves the version.</summary>
    public override bool GeometryIsVersioned => true;

    public override void PopulateMesh(UIVertexBuffer buffer)
    {
        var rect = RectTransform.Rect;
        var sprite = Sprite;
        // Sliced images keep the full rectangle even when the sprite has no border and ends up as
        // a plain quad.
        if (PreserveAspect && sprite != null && ImageType != ImageType.Sliced)
        {
            rect = FitAspect(rect, sprite.Rect.Size, RectTransform.Pivot);
        }

        var (uvMin, uvMax) = sprite?.UvRange ?? (Vector2.Zero, Vector2.One);
        var color = DrawColor;
        switch (ImageType)
        {
            // A sliced image without a sprite or border has no strips to keep, so it falls through
            // to the single quad. Filled needs no sprite and also works on a solid colour.
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                AddSliced(buffer, rect, sprite, color);
                break;
            case ImageType.Filled:
                AddFilled(buffer, rect, uvMin, uvMax, color);
                break;
            default:
                buffer.AddQuad(rect.Min, rect.Max, uvMin, uvMax, color);
                break;
        }
    }

    private static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        // Degenerate sizes return unchanged, which keeps the divisions below from dividing by
        // zero.
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteAspect = spriteSize.X / spriteSize.Y;
        // The axis with room to spare is shrunk. A 200×100 rectangle (aspect 2) with a square
        // sprite (aspect 1) gives 100×100; at pivot 0.5 the spare 100 units put it 50 in from the
        // left.
        var size = rect.Width / rect.Height > spriteAspect
            ? new Vector2(rect.Height * spriteAspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / spriteAspect);
        var position = rect.Min + ((rect.Size - size) * pivot);
        return new Rect(position, size);
    }

    private void AddFilled(UIVertexBuffer buffer, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 anchors the fill at the maximum edge, any other value at the minimum.
                // For a width of 200 from x = 0 and an amount of 0.25, that is 150..200 against
                // 0..50.
                var fromEnd = FillOrigin == 1;
                var x0 = fromEnd ? rect.XMax - (rect.Width * amount) : rect.XMin;
                var x1 = fromEnd ? rect.XMax : rect.XMin + (rect.Width * amount);
                AddClippedQuad(buffer, rect, new Vector2(x0, rect.YMin), new Vector2(x1, rect.YMax), uvMin, uvMax, color);
                break;
            }

            case FillMethod.Vertical:
            {
                var fromEnd = FillOrigin == 1;
                var y0 = fromEnd ? rect.YMax - (rect.Height * amount) : rect.YMin;
                var y1 = fromEnd ? rect.YMax : rect.YMin + (rect.Height * amount);
                AddClippedQuad(buffer, rect, new Vector2(rect.XMin, y0), new Vector2(rect.XMax, y1), uvMin, uvMax, color);
                break;
            }

            default:
                AddRadial(buffer, rect, uvMin, uvMax, color, amount);
                break;
        }
    }

    /// <summary>
    /// Texture coordinates are measured against the full rectangle, so a partial fill uncovers the
    /// picture instead of squeezing it: a quarter fill from the left shows the left quarter of the
    /// UV range.
    /// </summary>
    private static void AddClippedQuad(UIVertexBuffer buffer, Rect rect, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        buffer.AddQuad(min, max, UvAt(rect, min, uvMin, uvMax), UvAt(rect, max, uvMin, uvMax), color);

    // A fan from the centre, swept from the origin side by amount × 360°, cut at the rectangle's edges.
    private void AddRadial(UIVertexBuffer buffer, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color, float amount)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        if (amount >= 1f)
        {
            buffer.AddQuad(rect.Min, rect.Max, uvMin, uvMax, color);
            return;
        }

        // The mask folds any integer into 0..3 (5 acts as 1, -1 as 3). Angles run
        // counter-clockwise from +X, so 0 starts towards minimum Y.
        var start = (FillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        // Corner directions measured from the start along the sweep, so the fan bends exactly at each corner it passes.
        Span<float> cuts = stackalloc float[6];
        var count = 0;
        cuts[count++] = 0f;
        Span<Vector2> corners = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        foreach (var corner in corners)
        {
            // The remainder keeps the dividend's sign, so negative results are lifted into one
            // positive turn. For a square, origin 0, clockwise and amount 0.5 (sweep π), the two
            // corners at minimum X land at 3π/4 and π/4 and are kept; the others, at 5π/4 and
            // 7π/4, lie beyond the sweep.
            var relative = (direction * (MathF.Atan2(corner.Y, corner.X) - start)) % MathF.Tau;
            if (relative < 0)
            {
                relative += MathF.Tau;
            }

            // A corner exactly at the start or end is left out, since that cut is already in the
            // list and a repeat would add an empty triangle.
            if (relative > 0f && relative < sweep)
            {
                var at = count++;
                // Insertion sort, needed because corners arrive in fixed order rather than sweep
                // order. Slot 0 holds the start and is never moved.
                while (at > 1 && cuts[at - 1] > relative)
                {
                    cuts[at] = cuts[at - 1];
                    at--;
                }

                cuts[at] = relative;
            }
        }

        // Every kept corner is below the sweep, so appending it leaves the cuts ascending.
        cuts[count++] = sweep;
        var centerIndex = buffer.AddVertex(center, UvAt(rect, center, uvMin, uvMax), color);
        // The first edge point only opens the fan; each later one closes a triangle with its
        // predecessor.
        var previous = -1;
        for (var i = 0; i < count; i++)
        {
            var angle = start + (direction * cuts[i]);
            var point = EdgePoint(center, half, angle);
            var index = buffer.AddVertex(point, UvAt(rect, point, uvMin, uvMax), color);
            if (previous >= 0)
            {
                // Clockwise sweeps already run clockwise around the centre; counter-clockwise ones are flipped.
                if (FillClockwise)
                {
                    buffer.AddTriangle(centerIndex, previous, index);
                }
                else
                {
                    buffer.AddTriangle(centerIndex, index, previous);
                }
            }

            previous = index;
        }
    }

    /// <summary>
    /// Scales the direction until it meets the nearer pair of sides. A component close to zero
    /// can't reach its sides, so its distance becomes huge and the other axis decides: half size
    /// (100, 50) at angle 0 gives a point 100 to the right.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) > 1e-7f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-7f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return center + (d * MathF.Min(tx, ty));
    }

    /// <summary>
    /// A rectangle with no width or height maps to the minimum coordinate on that axis instead of
    /// dividing by zero.
    /// </summary>
    private static Vector2 UvAt(Rect rect, Vector2 point, Vector2 uvMin, Vector2 uvMax)
    {
        var t = new Vector2(
            rect.Width == 0 ? 0 : (point.X - rect.XMin) / rect.Width,
            rect.Height == 0 ? 0 : (point.Y - rect.YMin) / rect.Height);
        return uvMin + ((uvMax - uvMin) * t);
    }

    // Nine patches: the border strips keep their size in canvas units (shrunk together when the rectangle is too small).
    private void AddSliced(UIVertexBuffer buffer, Rect rect, Sprite sprite, Color color)
    {
        // Converts border texels to canvas units, using 100 when there is no canvas. With a
        // reference of 100 and a sprite at 50 pixels per unit, a 10 texel border becomes 20 units
        // wide.
        var unitsPerTexel = (Canvas?.RootCanvas.ReferencePixelsPerUnit ?? 100f) / sprite.PixelsPerUnit;
        var border = sprite.Border * unitsPerTexel;
        var horizontal = border.X + border.Z;
        var vertical = border.Y + border.W;
        // Each axis shrinks independently. Borders of 40 + 40 in a width of 60 scale by 0.75 to 30
        // + 30, leaving the middle column empty.
        var shrinkX = horizontal > rect.Width && horizontal > 0 ? rect.Width / horizontal : 1f;
        var shrinkY = vertical > rect.Height && vertical > 0 ? rect.Height / vertical : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + (border.X * shrinkX), rect.XMax - (border.Z * shrinkX), rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + (border.Y * shrinkY), rect.YMax - (border.W * shrinkY), rect.YMax];

        var texture = sprite.Texture;
        var r = sprite.Rect;
        // Uses the sprite's unscaled texel borders, so a shrunken strip still shows its whole part
        // of the texture.
        Span<float> us = [r.XMin / texture.Width, (r.XMin + sprite.Border.X) / texture.Width, (r.XMax - sprite.Border.Z) / texture.Width, r.XMax / texture.Width];
        Span<float> vs = [r.YMin / texture.Height, (r.YMin + sprite.Border.Y) / texture.Height, (r.YMax - sprite.Border.W) / texture.Height, r.YMax / texture.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Skips patches without area, such as those of a missing border side or a middle
                // squeezed out by the shrinking.
                if (xs[column + 1] - xs[column] <= 0 || ys[row + 1] - ys[row] <= 0)
                {
                    continue;
                }

                buffer.AddQuad(
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]),
                    color);
            }
        }
    }
}
