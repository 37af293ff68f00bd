using System.Numerics;
using Curbwise;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel;

namespace Curbwise.Game;

/// <summary>
/// Plays one level file once on a fresh headless runtime of the calling thread, as the game shows
/// it (a camera above at an angle framing the level, the pointer event system with a physics
/// picker): a finger each draws the given routes through the real route drawing, all at once, and
/// the cars drive until the level clears, a car crashes (when asked to stop there) or time runs out.
/// The runtime is the thread's own, so proofs run on any thread beside a game.
/// </summary>
public static class ProofStage
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    /// <summary>Game seconds the cars get after the last stroke to clear the level.</summary>
    public const float DriveSeconds = 12f;

    /// <summary>Frames with no car moving after which an attempt that has not cleared is over.</summary>
    public const int StillFrames = 20;

    /// <summary>Fingers the event system follows at once; more routes than this are drawn in turns.</summary>
    public const int MaxFingers = 10;

    private const string TemplatePath = "Proof/Level";

    private static readonly Vector3 CameraForward = Vector3.Normalize(new Vector3(0f, -2f, 1f));

    // A player record that is never written: reading a missing record gives a new player's.
    private static readonly string NoRecordFolder = Path.Combine(Path.GetTempPath(), "curbwise-proof-no-record");

    /// <summary>
    /// Plays <paramref name="level"/> with <paramref name="routes"/> (ground polylines, each starting at
    /// the car it is for). Stops at the first crash of a car that must park when <paramref name="stopAtCrash"/>.
    /// The cars drive by <paramref name="settings"/> (the game's settings; the built-in ones when null).
    /// With <paramref name="together"/> a finger each draws the routes at once (quick, for attempts);
    /// otherwise one finger draws them one after another as the hint finger of the game's autoplay
    /// does, or, with <paramref name="hand"/>, as that hand does at its display's frame rate.
    /// </summary>
    public static ProofRun Play(LevelFile level, IReadOnlyList<Vector2[]> routes, bool stopAtCrash, RemoteSettings? settings = null, StrokeStyle? hand = null, bool together = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(routes);
        using var quiet = Log.QuietOnThisThread();
        var previous = Runtime.HasCurrent ? Runtime.Current : null;
        var host = new HeadlessHost(null, ScreenWidth, ScreenHeight);
        try
        {
            GameplaySettings.remoteSettings = settings ?? GameplaySettings.CreateBuiltInDefaults();
            SaveDataPathUtil.FolderPath = NoRecordFolder;
            // Nobody feels a proof: vibration is off without asking the (absent) preferences.
            var services = GameServices.Current;
            services.VibrationStarted = true;
            services.VibrationEnabled = false;
            if (hand != null)
            {
                host.FrameSeconds = hand.FrameSeconds;
            }

            return PlayOn(host, level, routes, stopAtCrash, hand, together);
        }
        finally
        {
            (host.Runtime.Physics as PhysicsWorld)?.Dispose();
            if (previous != null)
            {
                previous.MakeCurrent();
            }
            else
            {
                Runtime.ClearCurrent();
            }
        }
    }

    /// <summary>
    /// Sets <paramref name="host"/>'s runtime up as the game shows a level (the event system, a
    /// physics picker on a camera above at an angle that frames the level), instantiates
    /// <paramref name="levelTemplate"/> under a <see cref="ProofController"/>, starts it and steps
    /// one frame: the level is ready for the first stroke.
    /// </summary>
    public static (Level Level, Camera Camera, ProofController Controller) Stage(HeadlessHost host, Engine.Templates.Template levelTemplate)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(levelTemplate);
        var runtime = host.Runtime;
        var eventSystemObject = new GameObject("EventSystem");
        eventSystemObject.AddComponent<EventSystem>();
        var cameraRig = new GameObject("CameraRig").Transform;
        cameraRig.LocalRotation = Rotations.LookRotation(CameraForward, Rotations.Up);
        var cameraObject = new GameObject("Main Camera", cameraRig) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        cameraObject.AddComponent<PhysicsPointerRaycaster>()._camera = camera;

        var levelRoot = new GameObject("LevelRoot");
        var controller = levelRoot.AddComponent<ProofController>();
        controller.camera = camera;
        var level = runtime.Instantiate(levelTemplate, levelRoot.Transform).GetComponent<Level>()
            ?? throw new InvalidOperationException("the level template " + levelTemplate.Path + " has no Level");
        level.Transform.LocalPosition = Vector3.Zero;
        controller.level = level;
        level.Init(
            controller,
            runtime.Templates.Load(FixturePrefabs.StartLinePath)!,
            runtime.Templates.Load(FixturePrefabs.ChalkLinePath)!,
            runtime.Templates.Load(FixturePrefabs.GravelEffectPath)!,
            FixturePrefabs.autoGoalSprite,
            runtime.Templates.Load(FixturePrefabs.CoinPath)!,
            false);

        var framing = new CameraController(camera, cameraRig, true);
        framing.FitByMove(CameraForward, 0.06153846f, 0.12307692f, 0f, 0f, level.GetBoundingPoints());
        framing.Converge();
        level.StartGame();
        host.Step();
        return (level, camera, controller);
    }

    private static ProofRun PlayOn(HeadlessHost host, LevelFile file, IReadOnlyList<Vector2[]> routes, bool stopAtCrash, StrokeStyle? hand, bool together)
    {
        var runtime = host.Runtime;
        CarTemplates.Register(runtime);
        FixturePrefabs.Register(runtime);

        // Built as a template, as the game builds its levels: nothing wakes before the whole tree exists.
        runtime.Templates.Register(TemplatePath, (rt, parent) => LevelLoader.Build(rt, file, parent, "Proof"));
        var (level, camera, controller) = Stage(host, runtime.Templates.Load(TemplatePath)!);

        // Drawn together: one finger per route; the cars go when the last one lifts.
        var fingers = new List<Func<bool>>();
        var lines = routes.Select(r => new HintLine(Color.White, r)).ToList();
        if (hand != null)
        {
            fingers.Add(new HandStrokes(runtime, camera, level, lines, hand).Advance);
        }
        else if (!together)
        {
            fingers.Add(new HintAutoplay(runtime, camera, level, lines).Advance);
        }
        else
        {
            for (var i = 0; i < lines.Count; i++)
            {
                fingers.Add(new HintAutoplay(runtime, camera, level, [lines[i]], i % MaxFingers).Advance);
            }
        }

        var drawFrames = 0;
        for (var turn = 0; turn * MaxFingers < fingers.Count; turn++)
        {
            var active = fingers.Skip(turn * MaxFingers).Take(MaxFingers).ToList();
            var busy = true;
            while (busy)
            {
                busy = false;
                foreach (var finger in active)
                {
                    busy |= finger();
                }

                host.Step();
                drawFrames++;
            }
        }

        var frames = (int)MathF.Ceiling(DriveSeconds / (float)host.FrameSeconds);
        var crashed = false;
        var still = 0;
        host.RunUntil(
            () =>
            {
                if (level.isCleared)
                {
                    return true;
                }

                crashed |= level.cars.Any(c => c.vehicle.crashed && !c.isEnemy && c.bodyColor != GameColor.Bulldozer);
                // Once every car has stopped without a clear, nothing more will happen in this attempt.
                still = level.isPlayed && !level.HasMovingVehicle() ? still + 1 : 0;
                return (stopAtCrash && crashed) || still > StillFrames;
            },
            frames);
        var cleared = level.isCleared;
        var outcome = new ProofRun(cleared, level.time, crashed || controller.crashCount > 0, drawFrames,
            controller.reward?.Coins ?? level.acquiredCoins, controller.reward?.Keys ?? level.acquiredKeys);
        runtime.DestroyImmediate(level.GameObject);
        return outcome;
    }
}
