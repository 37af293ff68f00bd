/*
 * Paints shapes, masks and other canvases into one float buffer and saves the result as PNG or
 * JPEG. Fill, FillAll and Shadow hand a coverage function and a colour function to PaintBox, which
 * clips to the picture and blends; Shadow first builds and blurs a temporary mask of its own.
 * Draw, Downscale and Resize work on the stored values directly, while Get, Map and ToBytes
 * convert to straight alpha. Painting takes effect at once, so the order of calls decides what
 * lies on top.
 */
using System.Numerics;
using StbImageWriteSharp;

namespace ArtGen;

/// <summary>
/// An RGBA picture in memory, premultiplied floats, row 0 at the top (as image files store it).
/// Pixel centres sit at (x + 0.5, y + 0.5). All painting is deterministic: each pixel depends only
/// on its own position, so rows are painted in parallel without changing the result.
/// </summary>
public sealed class Canvas
{
    /// <summary>
    /// Four floats per pixel, red, green, blue, alpha, starting at ((y * Width) + x) * 4. Colour is
    /// stored already multiplied by alpha.
    /// </summary>
    private readonly float[] _data;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _data = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => Size / 2f;

    /// <summary>The straight-alpha colour at a pixel (clamped to the picture).</summary>
    public Paint Get(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        var a = _data[i + 3];
        // Undoes the premultiplication. Near-zero alpha returns early, since dividing by it would
        // fail or blow up rounding noise.
        return a <= 1e-6f ? Paint.Transparent : new Paint(_data[i] / a, _data[i + 1] / a, _data[i + 2] / a, a);
    }

    /// <summary>Paints every pixel with a colour computed from its centre.</summary>
    public void FillAll(Func<Vector2, Paint> paint, Blend blend = Blend.Normal) =>
        PaintBox(new Bounds2(0, 0, Width, Height), p => 1f, paint, blend);

    public void Fill(Shape shape, Paint paint, float opacity = 1f, Blend blend = Blend.Normal, float feather = 1f) =>
        Fill(shape, _ => paint, opacity, blend, feather);

    /// <summary>Paints <paramref name="shape"/> with a colour per pixel; <paramref name="feather"/> widens the edge to that many pixels.</summary>
    public void Fill(Shape shape, Func<Vector2, Paint> paint, float opacity = 1f, Blend blend = Blend.Normal, float feather = 1f)
    {
        var distance = shape.Distance;
        // The floor keeps the division below valid when feather is 0, which then gives a
        // practically hard edge.
        var edge = MathF.Max(feather, 1e-3f);
        // Distance is negative inside the shape, so coverage falls from 1 to 0 across the outline.
        // With edge 4 it is 1 at distance -2, 0.5 at 0 and 0 at 2. The box grows by more than that
        // half edge, so the soft rim isn't cut off.
        PaintBox(shape.Bounds.Grow(edge + 1f), p => Math.Clamp(0.5f - (distance(p) / edge), 0f, 1f) * opacity, paint, blend);
    }

    /// <summary>Paints through a coverage map of the same size as this canvas.</summary>
    public void Fill(Mask mask, Paint paint, float opacity = 1f, Blend blend = Blend.Normal) =>
        PaintBox(new Bounds2(0, 0, Width, Height), p => mask[(int)p.X, (int)p.Y] * opacity, _ => paint, blend);

    /// <summary>A soft copy of the shape, moved by <paramref name="offset"/> and blurred over about <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Paint paint, Blend blend = Blend.Normal)
    {
        // Three blur passes of radius blur / 2 spread coverage by up to 1.5 times blur: for 18,
        // three times 9 is 27 pixels.
        var reach = MathF.Max(1f, blur * 1.5f);
        // Clipping to the canvas limits the temporary mask to pixels that can be seen.
        var box = shape.Bounds.Grow(reach + 2f).Offset(offset).Intersect(new Bounds2(0, 0, Width, Height));
        if (box.IsEmpty)
        {
            return;
        }

        var x0 = (int)MathF.Floor(box.MinX);
        var y0 = (int)MathF.Floor(box.MinY);
        var w = (int)MathF.Ceiling(box.MaxX) - x0;
        var h = (int)MathF.Ceiling(box.MaxY) - y0;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        var mask = new float[w * h];
        var distance = shape.Distance;
        Parallel.For(0, h, row =>
        {
            for (var col = 0; col < w; col++)
            {
                // Subtracting the offset samples the unmoved shape, which makes the shadow appear
                // moved by that offset.
                var p = new Vector2(x0 + col + 0.5f, y0 + row + 0.5f) - offset;
                mask[(row * w) + col] = Math.Clamp(0.5f - distance(p), 0f, 1f);
            }
        });

        // Three box blurs come close to a Gaussian of the same width.
        var radius = Math.Max(1, (int)MathF.Round(blur / 2f));
        // The passes must run one after another, as each blurs the result of the one before.
        for (var pass = 0; pass < 3; pass++)
        {
            BoxBlur(mask, w, h, radius);
        }

        PaintBox(new Bounds2(x0, y0, x0 + w, y0 + h), p =>
        {
            var col = (int)(p.X - x0);
            var row = (int)(p.Y - y0);
            // Casting to uint turns a negative index into a huge one, so one comparison checks
            // both ends of the range.
            return (uint)col < (uint)w && (uint)row < (uint)h ? mask[(row * w) + col] : 0f;
        }, _ => paint, blend);
    }

    /// <summary>Another canvas painted over this one with its top-left corner at (x, y).</summary>
    public void Draw(Canvas source, int x, int y, float opacity = 1f)
    {
        // Each source row writes to its own target row, so the parallel rows never touch the same
        // pixel.
        Parallel.For(0, source.Height, row =>
        {
            var ty = y + row;
            // Rows and columns that fall outside this canvas are skipped, so x and y may be
            // negative or the source may overhang.
            if ((uint)ty >= (uint)Height)
            {
                return;
            }

            for (var col = 0; col < source.Width; col++)
            {
                var tx = x + col;
                if ((uint)tx >= (uint)Width)
                {
                    continue;
                }

                var s = ((row * source.Width) + col) * 4;
                var d = ((ty * Width) + tx) * 4;
                // Source colour already contains its alpha, so opacity scales colour and alpha
                // alike. Alpha 0.5 at opacity 0.5 gives 0.25, and 0.75 of what is below is kept.
                var a = source._data[s + 3] * opacity;
                var keep = 1f - a;
                for (var c = 0; c < 3; c++)
                {
                    _data[d + c] = (source._data[s + c] * opacity) + (_data[d + c] * keep);
                }

                _data[d + 3] = a + (_data[d + 3] * keep);
            }
        });
    }

    /// <summary>Changes every pixel by a function of its position and straight-alpha colour.</summary>
    public void Map(Func<Vector2, Paint, Paint> change)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var before = Get(x, y);
                // The callback runs on several threads at once, so it must not change shared
                // state. Set replaces the pixel without blending.
                Set(x, y, change(new Vector2(x + 0.5f, y + 0.5f), before));
            }
        });
    }

    /// <summary>A smaller copy, each pixel the average of a <paramref name="factor"/> × <paramref name="factor"/> block.</summary>
    public Canvas Downscale(int factor)
    {
        // Integer division drops leftover pixels: width 10 with factor 4 gives 2 columns, and the
        // last two source columns are not read. A factor of 0 throws.
        var result = new Canvas(Width / factor, Height / factor);
        var weight = 1f / (factor * factor);
        Parallel.For(0, result.Height, y =>
        {
            for (var x = 0; x < result.Width; x++)
            {
                var d = ((y * result.Width) + x) * 4;
                for (var sy = 0; sy < factor; sy++)
                {
                    for (var sx = 0; sx < factor; sx++)
                    {
                        var s = ((((y * factor) + sy) * Width) + (x * factor) + sx) * 4;
                        for (var c = 0; c < 4; c++)
                        {
                            // Averaging premultiplied values weights colour by alpha, so
                            // transparent pixels don't tint the edges.
                            result._data[d + c] += _data[s + c] * weight;
                        }
                    }
                }
            }
        });

        return result;
    }

    /// <summary>A copy scaled to any size by averaging the source pixels each target pixel covers.</summary>
    public Canvas Resize(int width, int height)
    {
        var result = new Canvas(width, height);
        var sx = Width / (float)width;
        var sy = Height / (float)height;
        Parallel.For(0, height, y =>
        {
            var y0 = (int)(y * sy);
            // At least one source row is taken, so enlarging repeats pixels instead of averaging
            // nothing. Only whole pixels count: going from 4 to 3, the targets cover 1, 1 and 2
            // source pixels.
            var y1 = Math.Max(y0 + 1, (int)((y + 1) * sy));
            for (var x = 0; x < width; x++)
            {
                var x0 = (int)(x * sx);
                var x1 = Math.Max(x0 + 1, (int)((x + 1) * sx));
                var d = ((y * width) + x) * 4;
                var n = 0;
                for (var yy = y0; yy < y1 && yy < Height; yy++)
                {
                    for (var xx = x0; xx < x1 && xx < Width; xx++)
                    {
                        var s = ((yy * Width) + xx) * 4;
                        for (var c = 0; c < 4; c++)
                        {
                            result._data[d + c] += _data[s + c];
                        }

                        n++;
                    }
                }

                for (var c = 0; c < 4; c++)
                {
                    // The lower limit of 1 avoids dividing by zero if no source pixel was in
                    // range.
                    result._data[d + c] /= Math.Max(n, 1);
                }
            }
        });

        return result;
    }

    public void SavePng(string path) => Save(path, (writer, pixels, stream) => writer.WritePng(pixels, Width, Height, ColorComponents.RedGreenBlueAlpha, stream));

    /// <summary>JPEG of the colour channels, for opaque pictures (much smaller than PNG for painted scenes).</summary>
    public void SaveJpg(string path, int quality) =>
        Save(path, (writer, pixels, stream) => writer.WriteJpg(pixels, Width, Height, ColorComponents.RedGreenBlueAlpha, stream, quality));

    /// <summary>Straight-alpha RGBA bytes, top row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = _data[(i * 4) + 3];
            for (var c = 0; c < 3; c++)
            {
                // Straight alpha is what the image writer gets, so colour is divided by alpha
                // here; nearly transparent pixels become black with their own alpha.
                bytes[(i * 4) + c] = ToByte(a <= 1e-6f ? 0f : _data[(i * 4) + c] / a);
            }

            bytes[(i * 4) + 3] = ToByte(a);
        }

        return bytes;
    }

    private void Save(string path, Action<ImageWriter, byte[], Stream> write)
    {
        // The full path gives even a bare file name a folder, and creating a folder that exists
        // does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var pixels = ToBytes();
        // An existing file is overwritten. The pixels are converted before this, so a failure
        // there leaves the old file alone.
        using var stream = File.Create(path);
        write(new ImageWriter(), pixels, stream);
    }

    /// <summary>
    /// Stores a straight-alpha colour premultiplied. Only alpha is clamped, and the caller must
    /// pass coordinates inside the picture.
    /// </summary>
    private void Set(int x, int y, Paint paint)
    {
        var i = ((y * Width) + x) * 4;
        var a = Math.Clamp(paint.A, 0f, 1f);
        _data[i] = paint.R * a;
        _data[i + 1] = paint.G * a;
        _data[i + 2] = paint.B * a;
        _data[i + 3] = a;
    }

    // Paints the pixels of a box: coverage says how much of each, paint what colour.
    private void PaintBox(Bounds2 box, Func<Vector2, float> coverage, Func<Vector2, Paint> paint, Blend blend)
    {
        // Callers may pass boxes that overhang the picture; the clip keeps every index below
        // within the buffer.
        var clipped = box.Intersect(new Bounds2(0, 0, Width, Height));
        if (clipped.IsEmpty)
        {
            return;
        }

        var x0 = (int)MathF.Floor(clipped.MinX);
        var x1 = (int)MathF.Ceiling(clipped.MaxX);
        var y0 = (int)MathF.Floor(clipped.MinY);
        var y1 = (int)MathF.Ceiling(clipped.MaxY);
        // Rows run in parallel, so coverage and paint are called from several threads and must not
        // depend on call order.
        Parallel.For(y0, y1, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = coverage(p);
                // Written as a negation so that NaN coverage is skipped too, as every comparison
                // with NaN is false.
                if (!(cover > 0f))
                {
                    continue;
                }

                var color = paint(p);
                var a = Math.Clamp(color.A * cover, 0f, 1f);
                if (!(a > 0f))
                {
                    continue;
                }

                var i = ((y * Width) + x) * 4;
                switch (blend)
                {
                    case Blend.Add:
                        // Alpha stays as it is, and the sum is capped at it so that colour never
                        // exceeds alpha. A stored 0.3 with alpha 0.5 plus 0.4 gives 0.5, not 0.7.
                        // Where alpha is 0 the cap is 1.
                        _data[i] = MathF.Min(_data[i] + (color.R * a), _data[i + 3] > 0 ? _data[i + 3] : 1f);
                        _data[i + 1] = MathF.Min(_data[i + 1] + (color.G * a), _data[i + 3] > 0 ? _data[i + 3] : 1f);
                        _data[i + 2] = MathF.Min(_data[i + 2] + (color.B * a), _data[i + 3] > 0 ? _data[i + 3] : 1f);
                        break;
                    case Blend.Multiply:
                        // The factor slides from 1 at no alpha to the colour itself at full alpha:
                        // red 0.5 at alpha 0.5 multiplies by 0.75. Stored alpha is unchanged.
                        _data[i] *= 1f - a + (color.R * a);
                        _data[i + 1] *= 1f - a + (color.G * a);
                        _data[i + 2] *= 1f - a + (color.B * a);
                        break;
                    default:
                        // The new colour is premultiplied here and laid over the old one, of which
                        // the uncovered share remains.
                        var keep = 1f - a;
                        _data[i] = (color.R * a) + (_data[i] * keep);
                        _data[i + 1] = (color.G * a) + (_data[i + 1] * keep);
                        _data[i + 2] = (color.B * a) + (_data[i + 2] * keep);
                        _data[i + 3] = a + (_data[i + 3] * keep);
                        break;
                }
            }
        });
    }

    /// <summary>
    /// Blurs in place, along rows and then along columns, which together equal a square box
    /// average. A running sum makes the cost per pixel independent of the radius. Radius 0 would
    /// change nothing.
    /// </summary>
    private static void BoxBlur(float[] data, int w, int h, int radius)
    {
        var window = (2 * radius) + 1;
        // Each worker reuses its own line buffer, so rows blurred at the same time don't overwrite
        // each other's results.
        Parallel.For(0, h, () => new float[w], (row, _, line) =>
        {
            var at = row * w;
            var sum = 0f;
            for (var i = -radius; i <= radius; i++)
            {
                // Positions beyond the ends repeat the edge value, so the window always holds the
                // same number of samples.
                sum += data[at + Math.Clamp(i, 0, w - 1)];
            }

            for (var x = 0; x < w; x++)
            {
                line[x] = sum / window;
                // Slides the window one step. With radius 1 at x = 5 it held 4 to 6, so 7 enters
                // and 4 leaves.
                sum += data[at + Math.Min(x + radius + 1, w - 1)] - data[at + Math.Max(x - radius, 0)];
            }

            // Copied back only once the row is done, because the running sum still needs the
            // unblurred values.
            Array.Copy(line, 0, data, at, w);
            return line;
        }, _ => { });

        // Starts after all rows are finished, since the first loop blocks until then; each column
        // reads values from every row.
        Parallel.For(0, w, () => new float[h], (col, _, line) =>
        {
            var sum = 0f;
            for (var i = -radius; i <= radius; i++)
            {
                sum += data[(Math.Clamp(i, 0, h - 1) * w) + col];
            }

            for (var y = 0; y < h; y++)
            {
                line[y] = sum / window;
                sum += data[(Math.Min(y + radius + 1, h - 1) * w) + col] - data[(Math.Max(y - radius, 0) * w) + col];
            }

            for (var y = 0; y < h; y++)
            {
                data[(y * w) + col] = line[y];
            }

            return line;
        }, _ => { });
    }

    /// <summary>
    /// Clamping first keeps out-of-range values from wrapping in the byte cast: 1.2 becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
