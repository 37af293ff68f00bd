/*
 * Checks the vertices, indices, UVs and colours that Image and RawImage write into a vertex
 * buffer. Most tests set the image up, call Build to refill the shared buffer, and hand the result
 * to the helpers below, which measure area, bounding box and winding. The sizes make the expected
 * numbers easy to work out: the rectangle is 400 × 200 around its pivot, so its full area is
 * 80000.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    private readonly UiFixture _ui = new();
    private readonly UIVertexBuffer _buffer = new();
    private readonly Image _image;

    public ImageGeometryTests()
    {
        var canvas = _ui.Overlay();
        // 400 × 200 with its pivot in the middle: local x −200..200, y −100..100.
        _image = UiFixture.Box(canvas.Transform, "image", new Vector2(540, 960), new Vector2(400, 200));
    }

    /// <summary>
    /// Refills the one shared buffer and returns that same object, so a mesh from an earlier call
    /// shows the new content. Clearing first keeps the previous build's vertices out of the counts
    /// and areas.
    /// </summary>
    private UIVertexBuffer Build()
    {
        _buffer.Clear();
        _image.PopulateMesh(_buffer);
        return _buffer;
    }

    [Fact]
    public void A_simple_image_is_one_quad_over_its_rectangle_in_the_draw_colour()
    {
        _image.Color = new Color(1, 0.5f, 0.25f, 0.8f);
        var mesh = Build();

        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(80000, Area(mesh), 0.5f);
        AssertBox(mesh, new Vector2(-200, -100), new Vector2(200, 100));
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(_image.DrawColor, v.Color));
        AssertClockwise(mesh);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. For example, 0.75 of the
    /// height is 150, so a vertical fill from the top at 100 reaches down to −50.
    /// </summary>
    public static TheoryData<FillMethod, int, float, float, float, float, float> LinearFills => new()
    {
        // method, origin, amount, expected min x, min y, max x, max y
        { FillMethod.Horizontal, 0, 0.25f, -200, -100, -100, 100 },
        { FillMethod.Horizontal, 1, 0.25f, 100, -100, 200, 100 },
        { FillMethod.Vertical, 0, 0.5f, -200, -100, 200, 0 },
        { FillMethod.Vertical, 1, 0.75f, -200, -50, 200, 100 },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_cut_the_picture_from_their_origin(FillMethod method, int origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        _image.ImageType = ImageType.Filled;
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = amount;
        var mesh = Build();

        AssertBox(mesh, new Vector2(minX, minY), new Vector2(maxX, maxY));
        AssertClockwise(mesh);
        // The texture is cut with the picture, not squeezed into the shorter quad.
        foreach (var v in mesh.Vertices)
        {
            // Position maps linearly to UV over the full rectangle: a cut edge at x = −100 must
            // carry u = 0.25, not 1.
            Assert.Equal((v.Position.X + 200) / 400, v.Uv.X, 1e-5f);
            Assert.Equal((v.Position.Y + 100) / 200, v.Uv.Y, 1e-5f);
        }
    }

    /// <summary>
    /// Angles run counter-clockwise from the right, so origins 0 to 3 start at 270°, 0°, 90° and
    /// 180°. Origin 2 clockwise with 0.25 sweeps from 90° down to 0°, with its middle at 45°.
    /// </summary>
    public static TheoryData<int, bool, float, float> RadialFills => new()
    {
        // origin, clockwise, amount, and the direction (degrees) halfway through the sweep
        { 2, true, 0.25f, 45f },
        { 2, false, 0.25f, 135f },
        { 0, true, 0.25f, 225f },
        { 1, true, 0.5f, 270f },
        { 3, false, 0.5f, 270f },
        { 0, true, 0.75f, 135f },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void Radial_fills_sweep_from_their_origin_in_their_direction(int origin, bool clockwise, float amount, float middleDegrees)
    {
        _image.ImageType = ImageType.Filled;
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = origin;
        _image.FillClockwise = clockwise;
        _image.FillAmount = amount;
        var mesh = Build();

        // Quarter turns of a rectangle cover exact shares of its area.
        Assert.Equal(80000 * amount, Area(mesh), 1f);
        AssertClockwise(mesh);
        // Half of the sweep in degrees, amount × 360 / 2: the furthest a vertex may lie from the
        // middle direction.
        var sweptHalf = amount * 180f;
        foreach (var v in mesh.Vertices)
        {
            var p = new Vector2(v.Position.X, v.Position.Y);
            // The centre of the fan has no direction, so its angle would mean nothing.
            if (p.LengthSquared() < 1e-6f)
            {
                continue;
            }

            var angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
            // Gives the shortest angular distance across the ±180° seam. Atan2 returns −135 for a
            // direction of 225°; −135 − 225 + 540 = 180, and 180 − 180 = 0. Adding 540 also keeps
            // the left side of % positive, since the C# remainder takes its sign.
            var fromMiddle = MathF.Abs(((angle - middleDegrees + 540f) % 360f) - 180f);
            Assert.True(fromMiddle <= sweptHalf + 0.01f, $"vertex at {angle}° lies outside the sweep around {middleDegrees}°");
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void Empty_and_full_fills(FillMethod method)
    {
        _image.ImageType = ImageType.Filled;
        _image.FillMethod = method;
        // Values outside 0 to 1 are clamped when set: −3 reads back as 0 and 7 as 1. An empty fill
        // must write no vertices at all.
        _image.FillAmount = -3;
        Assert.Equal(0, _image.FillAmount);
        Assert.Equal(0, Build().VertexCount);

        _image.FillAmount = 7;
        Assert.Equal(1, _image.FillAmount);
        Assert.Equal(80000, Area(Build()), 0.5f);
    }

    [Fact]
    public void Sliced_borders_keep_their_size_and_shrink_together_when_the_rectangle_is_too_small()
    {
        var texture = new Texture2D(64, 64);
        _image.Sprite = new Sprite(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f), 100f, new Vector4(10, 20, 10, 20));
        _image.ImageType = ImageType.Sliced;
        var mesh = Build();

        // Nine patches with four vertices of their own each make 36.
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(80000, Area(mesh), 0.5f);
        // The bottom-left patch is exactly the border size, with the border's share of the texture.
        var corner = mesh.Vertices[..4].ToArray();
        Assert.Equal(new Vector3(-200, -100, 0), corner[0].Position);
        Assert.Equal(new Vector3(-190, -80, 0), corner[2].Position);
        Assert.Equal(new Vector2(10 / 64f, 20 / 64f), corner[2].Uv);

        // The borders need 20 × 40 but only 10 × 20 is there, so they are halved to 5 and 10 and
        // meet in the middle. The area stays 10 × 20 = 200, without overlap or overshoot.
        _image.RectTransform.SizeDelta = new Vector2(10, 20);
        mesh = Build();
        Assert.Equal(200, Area(mesh), 0.01f);
        AssertBox(mesh, new Vector2(-5, -10), new Vector2(5, 10));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        _image.Sprite = new Sprite(new Texture2D(100, 100));
        _image.PreserveAspect = true;
        var mesh = Build();
        // A square sprite in 400 × 200 is limited by the height, so it becomes 200 × 200, centred.
        AssertBox(mesh, new Vector2(-100, -100), new Vector2(100, 100));
    }

    [Fact]
    public void Raw_images_show_their_uv_rectangle()
    {
        var raw = UiFixture.Box(_image.Transform.Parent!, "raw", new Vector2(100, 100), new Vector2(50, 50)).GameObject;
        raw.GetComponent<Image>()!.Enabled = false;
        var image = raw.AddComponent<RawImage>();
        image.UvRect = new Rect(0.25f, 0, 0.5f, 1);
        _buffer.Clear();
        image.PopulateMesh(_buffer);

        Assert.Equal(new Vector2(0.25f, 0), _buffer.Vertices[0].Uv);
        // The far corner is the rectangle's start plus its size: 0.25 + 0.5 = 0.75.
        Assert.Equal(new Vector2(0.75f, 1), _buffer.Vertices[2].Uv);
    }

    /// <summary>
    /// Adds up the triangles' absolute areas, so overlapping triangles count twice and push the sum
    /// over the expected value, while gaps leave it short.
    /// </summary>
    private static float Area(UIVertexBuffer mesh)
    {
        var area = 0f;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            area += MathF.Abs(SignedArea(mesh, i));
        }

        return area;
    }

    /// <summary>
    /// Half the cross product of two edges; first is a position in the index list and must be the
    /// start of a triple. For (0,0), (0,1), (1,0) it gives −0.5, which is clockwise.
    /// </summary>
    private static float SignedArea(UIVertexBuffer mesh, int first)
    {
        var a = mesh.Vertices[mesh.Indices[first]].Position;
        var b = mesh.Vertices[mesh.Indices[first + 1]].Position;
        var c = mesh.Vertices[mesh.Indices[first + 2]].Position;
        return (((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
    }

    // Seen from the front (from −z, x right, y up) clockwise triangles have a negative signed area.
    private static void AssertClockwise(UIVertexBuffer mesh)
    {
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            // The comparison is strict, so a triangle with no area fails as well.
            Assert.True(SignedArea(mesh, i) < 0, $"triangle {i / 3} runs counter-clockwise");
        }
    }

    /// <summary>
    /// Compares only the outer extent, so a hole inside goes unnoticed; Area covers that. An empty
    /// mesh leaves the starting extremes in place and fails.
    /// </summary>
    private static void AssertBox(UIVertexBuffer mesh, Vector2 min, Vector2 max)
    {
        var actualMin = new Vector2(float.MaxValue);
        var actualMax = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            actualMin = Vector2.Min(actualMin, new Vector2(v.Position.X, v.Position.Y));
            actualMax = Vector2.Max(actualMax, new Vector2(v.Position.X, v.Position.Y));
        }

        Assert.True(Vector2.Distance(min, actualMin) < 1e-3f && Vector2.Distance(max, actualMax) < 1e-3f, $"expected {min}..{max}, got {actualMin}..{actualMax}");
    }
}
