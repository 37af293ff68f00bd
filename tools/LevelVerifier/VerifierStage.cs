using System.Globalization;
using System.Numerics;
using Curbwise;
using Curbwise.Data;
using Curbwise.Game;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.Threading;
using Engine.UI;
using Ostrel;

namespace LevelVerifier;

/// <summary>
/// One level on a fresh headless host, seen as the game shows it (a camera above at an angle
/// framing the whole level, the pointer event system with a physics picker), its hint lines
/// drawn by a scripted finger and the cars left to drive until the level clears or time runs out.
/// </summary>
internal static class VerifierStage
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    /// <summary>Game seconds the cars get after the last stroke to clear the level.</summary>
    public const float DriveSeconds = 20f;

    /// <summary>The data folder every level's run keeps its player record in; set once by the program.</summary>
    public static string? DataFolder { get; set; }

    /// <summary>Saves a new player's record into <see cref="DataFolder"/>, through the game's own save path.</summary>
    public static bool WriteFreshRecord()
    {
        ArgumentNullException.ThrowIfNull(DataFolder);
        Directory.CreateDirectory(DataFolder);
        var writer = new FileWriter(new MainThreadQueue());
        Tolvern.SaveData.Save(new User(), Path.Combine(DataFolder, Common.UserFileName), writer);
        return writer.WaitUntilIdle(TimeSpan.FromSeconds(30)) && File.Exists(Path.Combine(DataFolder, Common.UserFileName));
    }

    /// <summary>
    /// Plays <paramref name="template"/> with the drawn hint lines whose index <paramref name="keepLine"/>
    /// accepts (all by default), by the scripted finger at 60 frames a second, or drawn by a hand in
    /// <paramref name="hand"/>'s way.
    /// </summary>
    public static LevelOutcome Play(string template, Func<int, bool>? keepLine = null, StrokeStyle? hand = null)
    {
        // Each level gets a fresh runtime, and the game's settings and folder are the runtime's.
        var host = new HeadlessHost(null, ScreenWidth, ScreenHeight);
        GameplaySettings.remoteSettings = GameplaySettings.CreateBuiltInDefaults();
        if (DataFolder != null)
        {
            SaveDataPathUtil.FolderPath = DataFolder;
            host.Runtime.Preferences = new Engine.Storage.Preferences(DataFolder);
        }

        if (hand != null)
        {
            host.FrameSeconds = hand.FrameSeconds;
        }

        try
        {
            return PlayOn(host, template, keepLine, hand);
        }
        finally
        {
            (host.Runtime.Physics as PhysicsWorld)?.Dispose();
        }
    }

    private static LevelOutcome PlayOn(HeadlessHost host, string template, Func<int, bool>? keepLine, StrokeStyle? hand)
    {
        var runtime = host.Runtime;
        CarTemplates.Register(runtime);
        FixturePrefabs.Register(runtime);
        LevelLoader.RegisterAll(runtime);

        var prefab = runtime.Templates.Load(template) ?? throw new InvalidOperationException("no level template " + template);
        var (level, camera, controller) = ProofStage.Stage(host, prefab);

        var drawn = HintAutoplay.GetDrawnLines(level);
        var kept = new List<HintLine>();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (keepLine == null || keepLine(i))
            {
                kept.Add(drawn[i]);
            }
        }

        Func<bool> advance = hand == null
            ? new HintAutoplay(runtime, camera, level, kept).Advance
            : new HandStrokes(runtime, camera, level, kept, hand).Advance;
        while (advance())
        {
            host.Step();
        }

        var cleared = host.RunUntil(() => level.isCleared, (int)MathF.Ceiling(DriveSeconds / (float)host.FrameSeconds));
        var positions = string.Join(" ", level.cars.Select(c =>
            c.bodyColor + (c.vehicle.crashed ? "(crashed)" : string.Empty) + "@"
            + c.Transform.Position.X.ToString("F3", CultureInfo.InvariantCulture) + ","
            + c.Transform.Position.Z.ToString("F3", CultureInfo.InvariantCulture)));
        var outcome = new LevelOutcome(
            cleared && level.isCleared,
            drawn.Count,
            level.time,
            controller.evaluation?.runLength ?? 0f,
            controller.reward?.Coins ?? level.acquiredCoins,
            level.items.Count(i => i.type == Item.Type.Coin),
            controller.reward?.Keys ?? level.acquiredKeys,
            level.items.Count(i => i.type == Item.Type.Key),
            controller.crashCount,
            positions);
        runtime.DestroyImmediate(level.GameObject);
        return outcome;
    }
}
