/*
 * Collects the coverage of many shapes in one array, so they can be softened and painted together.
 * Add writes shapes in, Blur smooths the whole map, and the indexer gives Canvas.Fill the value
 * for each pixel. Shapes added after a Blur keep their sharp edges, so add them all first if they
 * should be equally soft.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>
/// A coverage map the size of a canvas. Shapes are merged by their largest coverage, so overlapping
/// shadows darken once, the way shadows do, instead of stacking.
/// </summary>
public sealed class Mask
{
    public Mask(int width, int height)
    {
        Width = width;
        Height = height;
        Values = new float[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// One value per pixel, row by row, at (y * Width) + x; all start at 0.
    /// </summary>
    public float[] Values { get; }

    /// <summary>
    /// Outside the map the coverage is 0. The uint casts make negative indices fail the same test
    /// as those too large.
    /// </summary>
    public float this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height ? Values[(y * Width) + x] : 0f;

    public void Add(Shape shape, float strength = 1f)
    {
        // The margin leaves room for the one-pixel soft edge, and the clip keeps indices inside
        // the array.
        var box = shape.Bounds.Grow(2f).Intersect(new Bounds2(0, 0, Width, Height));
        if (box.IsEmpty)
        {
            return;
        }

        var distance = shape.Distance;
        var x0 = (int)MathF.Floor(box.MinX);
        var x1 = (int)MathF.Ceiling(box.MaxX);
        Parallel.For((int)MathF.Floor(box.MinY), (int)MathF.Ceiling(box.MaxY), y =>
        {
            for (var x = x0; x < x1; x++)
            {
                var cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * strength;
                var i = (y * Width) + x;
                // Keeping the larger value makes the order of Add calls irrelevant: 0.6 and 0.4
                // leave 0.6, not 1.
                if (cover > Values[i])
                {
                    Values[i] = cover;
                }
            }
        });
    }

    /// <summary>Softens the map over about <paramref name="blur"/> pixels (three box passes, close to a Gaussian).</summary>
    public void Blur(float blur)
    {
        // Half the blur width, rounded, but at least 1, so even a blur of 0 softens slightly.
        var radius = Math.Max(1, (int)MathF.Round(blur / 2f));
        for (var pass = 0; pass < 3; pass++)
        {
            BoxBlurRows(radius);
            BoxBlurColumns(radius);
        }
    }

    private void BoxBlurRows(int radius)
    {
        var window = (2 * radius) + 1;
        // Each worker has its own line buffer, so results reach Values only after the row has been
        // read.
        Parallel.For(0, Height, () => new float[Width], (row, _, line) =>
        {
            var at = row * Width;
            var sum = 0f;
            for (var i = -radius; i <= radius; i++)
            {
                sum += Values[at + Math.Clamp(i, 0, Width - 1)];
            }

            for (var x = 0; x < Width; x++)
            {
                line[x] = sum / window;
                // Moves the running sum one pixel on; beyond the ends the edge value is repeated.
                sum += Values[at + Math.Min(x + radius + 1, Width - 1)] - Values[at + Math.Max(x - radius, 0)];
            }

            Array.Copy(line, 0, Values, at, Width);
            return line;
        }, _ => { });
    }

    private void BoxBlurColumns(int radius)
    {
        var window = (2 * radius) + 1;
        Parallel.For(0, Width, () => new float[Height], (col, _, line) =>
        {
            var sum = 0f;
            for (var i = -radius; i <= radius; i++)
            {
                sum += Values[(Math.Clamp(i, 0, Height - 1) * Width) + col];
            }

            for (var y = 0; y < Height; y++)
            {
                line[y] = sum / window;
                sum += Values[(Math.Min(y + radius + 1, Height - 1) * Width) + col] - Values[(Math.Max(y - radius, 0) * Width) + col];
            }

            // Written back after the whole column is averaged, since the sum above still reads the
            // old values.
            for (var y = 0; y < Height; y++)
            {
                Values[(y * Width) + col] = line[y];
            }

            return line;
        }, _ => { });
    }
}
