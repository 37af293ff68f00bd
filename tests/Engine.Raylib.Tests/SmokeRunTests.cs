/*
 * Judges the pictures of one smoke-scene run, which xUnit makes once through the SmokeRun fixture
 * and shares between these tests; they read its results and change nothing. Most tests work out
 * where something should appear, from the scene's camera or from fixed places on the 540 by 960
 * screen, and check the colour there with Pixels. Coordinates count from the bottom left, so a
 * distance from the top is written as 960 minus it. The shadow test also traces rays against the
 * cubes with BoxProbe to decide which ground should be dark.
 */
using System.Numerics;
using Engine.Rendering;
using RenderSmoke;

namespace Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class SmokeRunTests : IClassFixture<SmokeRun>
{
    private readonly SmokeRun _run;

    public SmokeRunTests(SmokeRun run)
    {
        _run = run;
    }

    /// <summary>
    /// Throws with the exit code when no screenshot was written, so a failed run explains itself
    /// instead of ending in a null reference.
    /// </summary>
    private Texture2D Shot => _run.Screenshot ?? throw new InvalidOperationException($"no screenshot (exit code {_run.ExitCode})");

    private SmokeScene Scene => _run.Scene!;

    [WindowFact]
    public void The_run_ends_after_its_frames_with_a_screenshot_in_a_folder_it_made()
    {
        Assert.Equal(DesktopExitCodes.Success, _run.ExitCode);
        Assert.Equal(SmokeRun.Frames, _run.Host!.FrameCount);
        Assert.True(File.Exists(_run.ScreenshotPath));
        // The fixed pixel positions in the tests below hold for this size alone.
        Assert.Equal(540, Shot.Width);
        Assert.Equal(960, Shot.Height);
        // The window must exist during the run and be gone after it, with the renderer's backend
        // detached from the runtime.
        Assert.True(_run.HostHadWindowDuringRun);
        Assert.False(_run.Host.HasWindow);
        Assert.Null(_run.Runtime!.Rendering.Backend);
    }

    [WindowFact]
    public void Cubes_appear_where_the_camera_model_puts_them()
    {
        var camera = Scene.Camera;
        var red = Pixels.At(Shot, camera.WorldToScreenPoint(Scene.RedCube.Transform.Position + new Vector3(0, 0.6f, 0)));
        Assert.True(Pixels.IsRed(red), "red cube: " + red);
        var green = Pixels.At(Shot, camera.WorldToScreenPoint(Scene.GreenCube.Transform.Position));
        Assert.True(Pixels.IsGreen(green), "green cube: " + green);

        // The red cube's sunlit top is brighter than its side facing away from the sun.
        var top = Pixels.At(Shot, camera.WorldToScreenPoint(Scene.RedCube.Transform.Position + new Vector3(0, 1, 0)));
        // The second condition covers a top that is nearly saturated: with a side at 0.96 red,
        // 0.05 more would pass 1, the most a pixel can hold.
        Assert.True(top.R > red.R + 0.05f || top.R > 0.95f, $"top {top} side {red}");
    }

    [WindowFact]
    public void Ground_the_sun_cannot_reach_past_the_red_cube_is_darker_than_open_ground()
    {
        var camera = Scene.Camera;
        var toSun = -Vector3.Normalize(Scene.Sun.Direction);
        var blockers = new[] { Scene.RedCube, Scene.GreenCube, Scene.BlueCube };
        float shadowed = 0, open = 0;
        int shadowedCount = 0, openCount = 0;
        // Tries a grid of 41 by 47 screen points, maps each to the ground and sorts it into
        // shadowed, open or unused.
        for (var y = 300; y <= 700; y += 10)
        {
            for (var x = 40; x <= 500; x += 10)
            {
                var ray = camera.ScreenPointToRay(new Vector2(x, y));
                // A ray that is level or rises never meets the ground ahead of the camera, and a
                // level one would divide by zero below.
                if (ray.Direction.Y >= 0)
                {
                    continue;
                }

                // Solves for height 0: from a height of 10 with a direction Y of -0.5, the ground
                // is 20 units along the ray.
                var distance = -ray.Origin.Y / ray.Direction.Y;
                var ground = ray.Origin + (ray.Direction * distance);
                var colour = Pixels.At(Shot, new Vector2(x, y));
                // Keeps points that look grey, lie within 11 units of the centre and are not
                // hidden by a cube. The ray stops 0.05 short so that a cube touching the ground
                // point itself does not count as hiding it.
                if (!Pixels.IsGrey(colour) || MathF.Abs(ground.X) > 11 || MathF.Abs(ground.Z) > 11 || Blocked(blockers, ray.Origin, ray.Direction, distance - 0.05f))
                {
                    continue;
                }

                // The probe starts slightly off the ground, towards the sun, so that it does not
                // begin on a surface.
                if (BoxProbe.Hits(Scene.RedCube, ground + (toSun * 0.02f), toSun, 50f))
                {
                    shadowed += Pixels.Brightness(colour);
                    shadowedCount++;
                }
                else if (!Blocked(blockers, ground + (toSun * 0.02f), toSun, 50f) && !NearShadowEdge(ground, toSun))
                {
                    open += Pixels.Brightness(colour);
                    openCount++;
                }
            }
        }

        // Enough samples of both kinds are needed for the averages to mean anything; a count of
        // zero would make them NaN.
        Assert.True(shadowedCount >= 10, $"only {shadowedCount} shadowed ground samples in view");
        Assert.True(openCount >= 100, $"only {openCount} open ground samples");
        Assert.True(shadowed / shadowedCount < 0.8f * (open / openCount), $"shadowed {shadowed / shadowedCount:0.000} open {open / openCount:0.000}");

        // Shifts the point 0.15 units along X and Z, both ways; if any shifted point lies in the
        // red cube's shadow, the point is too near the edge to count as open.
        bool NearShadowEdge(Vector3 point, Vector3 sun)
        {
            // Soft edges: skip open ground within a few centimetres of the red cube's shadow.
            foreach (var offset in new[] { new Vector3(0.15f, 0, 0), new Vector3(-0.15f, 0, 0), new Vector3(0, 0, 0.15f), new Vector3(0, 0, -0.15f) })
            {
                if (BoxProbe.Hits(Scene.RedCube, point + offset + (sun * 0.02f), sun, 50f))
                {
                    return true;
                }
            }

            return false;
        }
    }

    [WindowFact]
    public void A_far_canvas_in_the_cameras_space_shows_in_the_sky_but_hides_behind_nearer_ground()
    {
        var camera = Scene.Camera;
        var sky = Pixels.At(Shot, new Vector2(270, 960 - 170));
        Assert.True(Pixels.IsPurple(sky), "sky " + sky);

        // Ground inside the band's height on screen, nearer than the canvas: the ground wins.
        var ground = camera.WorldToScreenPoint(new Vector3(-5, 0, 9));
        // Makes sure the sample lies between heights 432 and 864, where the canvas would cover it
        // if depth were ignored; elsewhere the colour check would prove nothing.
        Assert.InRange(ground.Y, 960 * 0.45f, 960 * 0.9f);
        var colour = Pixels.At(Shot, ground);
        Assert.True(Pixels.IsGrey(colour) && colour.R > 0.5f, "ground " + colour);
    }

    /// <summary>
    /// Both pictures are uneven on purpose: the square is also looked for at the top left, where a
    /// vertical flip would put it, and the other picture has a different colour in each quarter,
    /// sampled 25 pixels in from its edges, so any flip or turn shows.
    /// </summary>
    [WindowFact]
    public void Overlay_pictures_keep_their_corner_and_orientation()
    {
        Assert.True(Pixels.IsYellow(Pixels.At(Shot, new Vector2(45, 45))), "the yellow square sits in the lower-left corner");
        Assert.True(Pixels.IsYellow(Pixels.At(Shot, new Vector2(17, 17))));
        Assert.False(Pixels.IsYellow(Pixels.At(Shot, new Vector2(45, 960 - 45))));

        // The orientation picture covers x 15..115, y 90..190: red lower left, green upper right.
        Assert.True(Pixels.IsRed(Pixels.At(Shot, new Vector2(40, 115))), "lower left " + Pixels.At(Shot, new Vector2(40, 115)));
        Assert.True(Pixels.IsGreen(Pixels.At(Shot, new Vector2(90, 165))), "upper right " + Pixels.At(Shot, new Vector2(90, 165)));
        Assert.True(Pixels.IsBlack(Pixels.At(Shot, new Vector2(40, 165))), "upper left " + Pixels.At(Shot, new Vector2(40, 165)));
        Assert.True(Pixels.IsWhite(Pixels.At(Shot, new Vector2(90, 115))), "lower right " + Pixels.At(Shot, new Vector2(90, 115)));
    }

    [WindowFact]
    public void A_render_texture_shows_its_cameras_view_the_right_way_up_on_screen_and_when_read_back()
    {
        // The inset covers x 365..525, y 15..175 and shows 14 world units: 11.43 pixels a unit, +z up, +x right.
        const float unit = 160f / 14f;
        var center = new Vector2(445, 95);
        Assert.True(Pixels.IsRed(Pixels.At(Shot, center)), "inset centre " + Pixels.At(Shot, center));
        // Six units up is 6 * 11.43, about 69 pixels, so y is about 164, still inside the inset's
        // top edge at 175.
        Assert.True(Pixels.IsGreen(Pixels.At(Shot, center + new Vector2(0, 6 * unit))), "green cube above");
        Assert.True(Pixels.IsBlue(Pixels.At(Shot, center + new Vector2(4.5f * unit, 0))), "blue cube right");

        var top = Assert.IsType<Texture2D>(_run.TopView);
        Assert.Equal(256, top.Width);
        // The same view read back at 256 pixels gives about 18.29 a unit: green is expected at row
        // 237 and blue at column 210.
        const float texel = 256f / 14f;
        Assert.True(Pixels.IsRed(top.GetPixel(128, 128)), "read-back centre " + top.GetPixel(128, 128));
        Assert.True(Pixels.IsGreen(top.GetPixel(128, (int)(128 + (6 * texel)))), "read-back green above " + top.GetPixel(128, (int)(128 + (6 * texel))));
        Assert.True(Pixels.IsBlue(top.GetPixel((int)(128 + (4.5f * texel)), 128)), "read-back blue right");
    }

    [WindowFact]
    public void The_level_label_shows_all_three_characters_centred_in_the_title_bar()
    {
        // Columns of the title bar (the top 130 pixels) holding the label's white fill.
        var columns = new bool[Shot.Width];
        // A column counts as soon as one white pixel is found in it, which also ends its inner
        // loop. Five pixels at the top and bottom of the bar are left out.
        for (var x = 0; x < Shot.Width; x++)
        {
            for (var y = 960 - 125; y < 960 - 5 && !columns[x]; y++)
            {
                columns[x] = Pixels.IsWhite(Shot.GetPixel(x, y));
            }
        }

        var first = Array.IndexOf(columns, true);
        var last = Array.LastIndexOf(columns, true);
        Assert.True(first >= 0, "no label pixels");
        // Two CJK characters and a digit 60 pixels tall: a little over 110 wide, centred on 270.
        Assert.InRange(last - first, 95, 180);
        Assert.InRange((first + last) / 2f, 255, 285);

        // The digit comes from the fallback font: a separate, narrow run of columns at the right end
        // (without it the last run would be the much wider 卡).
        var gap = last;
        // Walks left from the last white column to the first column without white. If that is 300
        // and the last is 320, the glyph is 20 wide; with no gap at all the walk ends at the
        // label's start and the width check fails.
        while (gap > first && columns[gap])
        {
            gap--;
        }

        Assert.True(last - gap >= 4 && last - gap <= 30, $"the last glyph spans columns {gap + 1}..{last}");
    }

    [WindowFact]
    public void Text_on_a_near_camera_canvas_is_drawn_over_the_scene()
    {
        // Counts dark pixels in a 240 by 80 area; the 300 required are under 2 percent of it,
        // enough to show strokes without fixing their shape.
        var dark = 0;
        for (var y = 200; y < 280; y++)
        {
            for (var x = 150; x < 390; x++)
            {
                if (Pixels.Brightness(Shot.GetPixel(x, y)) < 0.25f)
                {
                    dark++;
                }
            }
        }

        Assert.True(dark > 300, $"{dark} dark pixels of \"Near UI\"");
    }

    [WindowFact]
    public void A_capture_taken_by_the_game_matches_the_screenshot_the_host_wrote()
    {
        var capture = Assert.IsType<Texture2D>(_run.Capture);
        Assert.Equal(Shot.Width, capture.Width);
        Assert.Equal(Shot.Height, capture.Height);
        // The two pictures come from different frames, so they match only while the scene stands
        // still. Bytes may differ by 2, and fewer than one in a thousand by more.
        var differing = 0;
        for (var i = 0; i < capture.Pixels.Length; i++)
        {
            if (Math.Abs(capture.Pixels[i] - Shot.Pixels[i]) > 2)
            {
                differing++;
            }
        }

        Assert.True(differing < capture.Pixels.Length / 1000, $"{differing} bytes differ");
        Assert.True(Pixels.IsYellow(capture.GetPixel(45, 45)));
    }

    /// <summary>
    /// True as soon as one box is hit within the given length along the ray.
    /// </summary>
    private static bool Blocked(MeshRenderer[] boxes, Vector3 origin, Vector3 direction, float length)
    {
        foreach (var box in boxes)
        {
            if (BoxProbe.Hits(box, origin, direction, length))
            {
                return true;
            }
        }

        return false;
    }
}
