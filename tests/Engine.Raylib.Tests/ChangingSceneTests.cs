/*
 * Runs the desktop host for real and checks what comes out. The window test builds a scene in the
 * host's start callback, changes it from a routine over several frames, asks the host to quit, and
 * then reads colours from the screenshot at known world points. The other test removes the display
 * variables and expects the host to refuse with a message and no window. A temporary folder of its
 * own holds the screenshot of each run.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// Geometry and pictures that change while the window runs: the renderer must follow every
/// version, in place or by uploading anew, and drop what the game releases.
/// </summary>
[Collection(WindowCollection.Name)]
public class ChangingSceneTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs at the same time from sharing a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "engine-raylib-changes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test without a display writes no screenshot, so the folder may not exist.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [WindowFact]
    public void Grown_meshes_repainted_textures_vertex_colours_and_released_meshes_all_show_as_they_are_now()
    {
        var screenshot = Path.Combine(_folder, "changes.png");
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { ScreenshotPath = screenshot, TargetFps = 0 });
        // These locals are shared: the start callback fills in the scene objects, the routine
        // changes them and notes the counts, and the checks after the run read them.
        Camera? camera = null;
        Mesh? growing = null;
        Mesh? released = null;
        var uploadedBeforeRelease = 0;
        var uploadedAfterRelease = 0;
        var quitFrame = 0;
        // A single pixel with point filtering gives the whole square one flat colour, so any point
        // inside it can be sampled.
        var picture = new Texture2D(1, 1) { FilterMode = FilterMode.Point };
        picture.SetPixel(0, 0, Color.Red);
        picture.Apply();

        // Runs in pieces between frames. Each wait lets the renderer draw the current version
        // before the next change, otherwise several changes would reach it as one.
        IEnumerator Script()
        {
            yield return new WaitForFrames(3);
            // Twice the squares: still within the room the first upload left.
            QuadGeometry.Squares(growing!, [new(-2.5f, 3), new(-1, 3)]);
            yield return new WaitForFrames(3);
            // Ten squares: more than that room, so a new upload.
            QuadGeometry.Squares(growing!, Enumerable.Range(0, 10).Select(i => new Vector2(-2.6f + (i * 0.5f), 1f)).ToList(), 0.3f);
            picture.SetPixel(0, 0, Color.Blue);
            picture.Apply();
            // One frame draws the larger mesh and the new colour before the uploaded meshes are
            // counted.
            yield return null;
            uploadedBeforeRelease = host.Renderer!.UploadedMeshes;
            released!.Release();
            // Gives the renderer frames in which to drop the released mesh before counting again.
            yield return new WaitForFrames(2);
            uploadedAfterRelease = host.Renderer!.UploadedMeshes;
            // Noted just before asking to quit, so the check after the run can prove that the host
            // counted no frame beyond this one.
            quitFrame = runtime.Clock.FrameCount;
            host.RequestQuit();
        }

        var code = host.Run(runtime, () =>
        {
            var view = new GameObject("Camera");
            view.Transform.Position = new Vector3(0, 0, -10);
            camera = view.AddComponent<Camera>();
            camera.Orthographic = true;
            // Half the visible height, so the view reaches from -5 to 5 vertically and all the
            // squares lie inside it.
            camera.OrthographicSize = 5;
            camera.BackgroundColor = Color.Black;

            growing = new Mesh("Growing") { IsDynamic = true };
            QuadGeometry.Squares(growing, [new(-2.5f, 3)]);
            Add("Growing", growing, new Material(ShaderKind.Unlit) { Color = new Color(1, 0, 1) });

            var textured = new Mesh("Textured");
            QuadGeometry.Squares(textured, [new(-1, -4)], 2f);
            Add("Textured", textured, new Material(ShaderKind.Unlit) { MainTexture = picture });

            var tinted = new Mesh("Tinted");
            // The colour comes from the vertices alone, as this material sets none.
            QuadGeometry.Squares(tinted, [new(-2.5f, -4)], 0.8f, Color.Yellow);
            Add("Tinted", tinted, new Material(ShaderKind.Unlit));

            released = new Mesh("Released");
            QuadGeometry.Squares(released, [new(1.7f, -4)], 0.8f);
            Add("Released", released, new Material(ShaderKind.Unlit) { Color = Color.Green });

            // Started last, because the routine uses the meshes created above.
            runtime.StartRoutine(Script());
        });

        Assert.Equal(DesktopExitCodes.Success, code);
        Assert.True(quitFrame > 0);
        Assert.Equal(quitFrame, host.FrameCount);
        var shot = Texture2D.LoadImage(File.ReadAllBytes(screenshot))!;
        // Uses the scene's own camera to turn a world point into a place in the screenshot, so the
        // checks can be written in world units.
        Color At(float x, float y) => Pixels.At(shot, camera!.WorldToScreenPoint(new Vector3(x, y, 0)));

        for (var i = 0; i < 10; i++)
        {
            // Squares are placed by their lower left corner, so half of the 0.3 size leads to the
            // centre. Square 9 is sampled at x = -2.6 + 4.5 + 0.15 = 2.05.
            var square = At(-2.6f + (i * 0.5f) + 0.15f, 1.15f);
            Assert.True(square.R > 0.9f && square.G < 0.1f && square.B > 0.9f, $"square {i}: {square}");
        }

        // This point lay inside the squares of the first two versions, so black shows that the old
        // geometry is no longer drawn.
        Assert.True(Pixels.IsBlack(At(-2f, 3.5f)), "the first version's square is gone");
        Assert.True(Pixels.IsBlue(At(0, -3)), "the repainted texture: " + At(0, -3));
        Assert.True(Pixels.IsYellow(At(-2.1f, -3.6f)), "vertex colours: " + At(-2.1f, -3.6f));
        Assert.True(Pixels.IsBlack(At(2.1f, -3.6f)), "the released mesh is not drawn: " + At(2.1f, -3.6f));
        // Exactly one upload must go: the released mesh, while the other three stay.
        Assert.Equal(uploadedBeforeRelease - 1, uploadedAfterRelease);

        void Add(string name, Mesh mesh, Material material)
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().Material = material;
        }
    }

    [Fact]
    public void Without_a_display_the_host_says_so_and_opens_nothing()
    {
        // The two variables are checked for Linux only, so elsewhere the test passes without doing
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The environment and the error stream belong to the whole process, so their old values
        // are kept and put back even when a check fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            // Setting a variable to null removes it.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            // Turns true only if the host calls the start callback, which must not happen without
            // a display.
            var started = false;
            var host = new DesktopHost(new DesktopHostOptions { ApplicationName = "Sample app" });
            var code = host.Run(new Runtime(), () => started = true);

            Assert.Equal(DesktopExitCodes.NoDisplay, code);
            Assert.False(started);
            Assert.False(host.HasWindow);
            Assert.Contains("Sample app needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set).", captured.ToString());
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
