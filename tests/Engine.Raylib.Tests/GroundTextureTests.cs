/*
 * Draws two checkered ground strips side by side in a real window and measures brightness in
 * screenshots taken before and after both textures are repainted red. Checker makes the textures,
 * Ground lays the strips, and FarGround turns pixels back into ground distances so that only a far
 * band is measured. The script runs inside host.Run and leaves its captures in locals, which the
 * assertions read after Run has returned.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// Fine ground textures seen at a grazing angle: a smooth one blends far away into its average
/// colour instead of shimmering, also after it is repainted; a point-sampled one beside it keeps
/// its hard texels and shows what shimmer the measurement would see.
/// </summary>
[Collection(WindowCollection.Name)]
public class GroundTextureTests
{
    private const int Size = 16;

    private static Texture2D Checker(FilterMode filter)
    {
        var texture = new Texture2D(Size, Size) { FilterMode = filter, WrapMode = WrapMode.Repeat };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Size is even, so the pattern continues unbroken when repeated, and exactly half
                // the texels are white: the average brightness is 0.5.
                texture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
            }
        }

        texture.Apply();
        return texture;
    }

    private static void Ground(string name, float fromX, float toX, Texture2D texture)
    {
        const float near = 1f;
        const float far = 300f;
        var mesh = new Mesh(name);
        mesh.SetVertices([new(fromX, 0, near), new(fromX, 0, far), new(toX, 0, far), new(toX, 0, near)]);
        mesh.SetUv([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        // Both windings, so the quad shows whichever way the renderer culls.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2], 0);
        var ground = new GameObject(name);
        ground.AddComponent<MeshFilter>().Mesh = mesh;
        // 64 texels a metre: far away one pixel covers hundreds of them.
        var scale = new Vector2((toX - fromX) * 4f, (far - near) * 4f);
        // The scale multiplies the 0 to 1 texture coordinates: a strip 60 m across gets 240
        // repeats, four per metre, each 16 texels wide.
        ground.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Unlit) { MainTexture = texture, TextureScale = scale };
    }

    /// <summary>Mean and spread of brightness, and the mean colour, over pixels seeing ground 40 to 150 m away.</summary>
    private static (float Mean, float Spread, Color Colour, int Count) FarGround(Texture2D shot, Camera camera, int fromColumn, int toColumn)
    {
        var values = new List<float>();
        float r = 0, g = 0, b = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = fromColumn; x < toColumn; x++)
            {
                var ray = camera.ScreenPointToRay(new Vector2(x, y));
                // Level or rising rays do not meet the ground ahead, and skipping them keeps the
                // division below away from zero.
                if (ray.Direction.Y >= 0)
                {
                    continue;
                }

                // The ray meets y = 0 at -Origin.Y / Direction.Y; times Direction.Z this is the
                // distance ahead, as the camera stands at z = 0. From 2 m up, a direction with Y
                // -0.04 and Z about 1 lands 50 m away.
                var distance = -ray.Origin.Y / ray.Direction.Y * ray.Direction.Z;
                if (distance is < 40 or > 150)
                {
                    continue;
                }

                var colour = shot.GetPixel(x, y);
                values.Add(Pixels.Brightness(colour));
                r += colour.R;
                g += colour.G;
                b += colour.B;
            }
        }

        var mean = values.Average();
        // Standard deviation: 0 for a perfectly even blend, 0.5 for an equal mix of pure black and
        // white pixels.
        var spread = MathF.Sqrt(values.Select(v => (v - mean) * (v - mean)).Average());
        var n = values.Count;
        return (mean, spread, new Color(r / n, g / n, b / n), n);
    }

    [WindowFact]
    public void A_smooth_ground_texture_blends_into_its_average_far_away_and_follows_a_repaint()
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { TargetFps = 0 });
        Camera? camera = null;
        var smooth = Checker(FilterMode.Bilinear);
        var sharp = Checker(FilterMode.Point);
        Texture2D? before = null;
        Texture2D? after = null;

        IEnumerator Script()
        {
            yield return new WaitForFrames(2);
            // The capture reads what has been drawn, so it has to wait for the end of the frame.
            yield return WaitForEndOfFrame.Instance;
            before = host.CaptureScreen();

            // Same size: the picture is replaced in place, and its smaller levels must follow.
            var red = Enumerable.Repeat(Color.Red, Size * Size).ToArray();
            smooth.SetPixels(red);
            smooth.Apply();
            sharp.SetPixels(red);
            sharp.Apply();
            yield return new WaitForFrames(2);
            yield return WaitForEndOfFrame.Instance;
            after = host.CaptureScreen();
            host.RequestQuit();
        }

        var code = host.Run(runtime, () =>
        {
            var view = new GameObject("Camera");
            view.Transform.Position = new Vector3(0, 2, 0);
            view.Transform.EulerAngles = new Vector3(8, 0, 0);
            camera = view.AddComponent<Camera>();
            camera.BackgroundColor = Color.Blue;
            Ground("Smooth", -60, 0, smooth);
            Ground("Sharp", 0, 60, sharp);
            runtime.StartRoutine(Script());
        });

        Assert.Equal(DesktopExitCodes.Success, code);
        // The strips meet at x = 0, straight ahead of the camera, which is column 270 of the
        // default 540. The column ranges stay 20 clear of that seam and of the window edges.
        var smoothFar = FarGround(before!, camera!, 20, 250);
        var sharpFar = FarGround(before!, camera!, 290, 520);
        Assert.True(smoothFar.Count > 1000, $"only {smoothFar.Count} far ground pixels");
        Assert.InRange(smoothFar.Mean, 0.35f, 0.65f);
        Assert.True(smoothFar.Spread < 0.08f, $"smooth ground spreads {smoothFar.Spread:0.000} around {smoothFar.Mean:0.000}");
        // The point-sampled strip is the control: if it came out even as well, a low spread on the
        // smooth one would prove nothing.
        Assert.True(sharpFar.Spread > 0.2f, $"point-sampled ground spreads only {sharpFar.Spread:0.000}");

        var repainted = FarGround(after!, camera!, 20, 250);
        // Smaller levels left over from the checker would still average to grey here and fail the
        // red test.
        Assert.True(Pixels.IsRed(repainted.Colour) && repainted.Spread < 0.08f, $"repainted far ground {repainted.Colour}, spread {repainted.Spread:0.000}");
    }
}
