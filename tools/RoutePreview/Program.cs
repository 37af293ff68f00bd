using System.Numerics;
using Curbwise;
using Curbwise.Game;
using Engine;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;

namespace RoutePreview;

/// <summary>
/// Renders one level file with its hint lines drawn as route ribbons, framed the way the game frames
/// a level, and writes a screenshot: the quickest way to look at ribbons, ground pieces and framing.
/// Usage: RoutePreview [Levels/Level003] [--out preview.png]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var levelPath = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !a.EndsWith(".png", StringComparison.Ordinal)) ?? "Levels/Level003";
        var outIndex = Array.IndexOf(args, "--out");
        var output = Path.GetFullPath(outIndex >= 0 && outIndex + 1 < args.Length ? args[outIndex + 1] : "route-preview.png");

        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { ApplicationName = "Curbwise route preview", QuitAfterFrames = 30, ScreenshotPath = output });
        return host.Run(runtime, () => Build(runtime, levelPath));
    }

    private static void Build(Runtime runtime, string levelPath)
    {
        FixturePrefabs.Register(runtime);
        CarTemplates.Register(runtime);
        var file = LevelLoader.Load(levelPath);

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = Rotations.Euler(new Vector3(50, -30, 0));
        var sun = sunObject.AddComponent<Light>();
        sun.Shadows = true;
        runtime.Rendering.Settings.Sun = sun;
        runtime.Rendering.Settings.AmbientColor = new Color(0.62f, 0.68f, 0.78f);
        runtime.Rendering.Settings.AmbientIntensity = 1f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.BackgroundColor = CoreTemplate.ClearColor;

        var level = LevelLoader.Build(runtime, file, null, LevelLoader.LevelName(levelPath));

        var framing = new List<Vector3>();
        foreach (var ground in file.ground)
        {
            var half = ground.size * 0.5f;
            framing.Add(new Vector3(ground.position.X - half.X, 0, ground.position.Y - half.Y));
            framing.Add(new Vector3(ground.position.X + half.X, 0, ground.position.Y + half.Y));
            framing.Add(new Vector3(ground.position.X - half.X, 0, ground.position.Y + half.Y));
            framing.Add(new Vector3(ground.position.X + half.X, 0, ground.position.Y - half.Y));
        }

        var stack = 0;
        foreach (var hint in file.hintLines)
        {
            // A finger leaves a dense trail; the ribbon is the smoothed form of that trail.
            var raw = hint.points.Select(p => new Vector3(p.X, 0, p.Y)).ToList();
            var trail = PathPointEqualizer.Equalize(raw, 0.25f);
            var smoothed = Level.GetSmoothedPoints(trail).Select(p => p with { Y = 0.5f }).ToArray();
            var line = runtime.Instantiate(FixturePrefabs.ChalkLinePath, level.Transform)!.GetComponent<PathRenderer>()!;
            line.SetPositions(smoothed);
            // The ribbon is flat in its own frame; like the level, lift each line a little above the last.
            line.Transform.LocalPosition = new Vector3(0, 0.01f * ++stack, 0);
            line.material.Color = hint.color;
        }

        var controller = new CameraController(camera, cameraObject.Transform, false);
        controller.FitByMove(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(new Vector3(58, 0, 0))), 0.12f, 0.12f, 0.05f, 0.05f, framing);
        controller.Converge();
    }
}
