using System.Numerics;
using System.Text;
using Curbwise.Data;
using Curbwise.Scene;
using Curbwise.Tests.Scene;
using Engine.Rendering;
using Engine.UI;

namespace Curbwise.Tests.Progress.LevelSelect;

/// <summary>
/// The whole game on the headless host with the level selection at hand: progress and thumbnail
/// files made as a player's past levels would have left them, and taps on the cells where the
/// player sees them.
/// </summary>
internal sealed class LevelSelectRig : IDisposable
{
    public const int ThumbnailWidth = 54;
    public const int ThumbnailHeight = 96;

    public LevelSelectRig(string? dataDirectory = null)
    {
        Flow = new GameFlowRig(dataDirectory);
    }

    public GameFlowRig Flow { get; }

    public Engine.Hosting.HeadlessHost Host => Flow.Host;

    public LevelBundle Bundle => Flow.Manager.GetLevelBundle();

    public LevelSelectScene? Screen =>
        Host.Runtime.Scenes.GetSceneByName(SceneNames.LevelSelectScene)?.RootGameObjects
            .Select(root => root.GetComponent<LevelSelectScene>())
            .FirstOrDefault(scene => scene != null);

    public LevelSelection Selection => Screen?.selection ?? throw new InvalidOperationException("the level selection was never opened");

    public bool SelectionOpen => Screen is { isOpen: true } && Selection.Visible;

    /// <summary>A 150-level bundle of made-up names, as the grid sees a long bundle; no level of it is ever built.</summary>
    public static LevelBundle MakeLongBundle(int levels = 150)
    {
        var json = new StringBuilder("{\"_levelRootPath\":\"Levels\",\"_levelNames\":[");
        for (var i = 0; i < levels; i++)
        {
            json.Append(i == 0 ? string.Empty : ",").Append("\"Long").Append((i + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture)).Append('"');
        }

        json.Append("]}");
        var text = json.ToString();
        return new LevelBundle("Long" + levels, "55C", _ => text);
    }

    /// <summary>Results for the first <paramref name="cleared"/> levels of <paramref name="bundle"/>, each with a route a little longer than the hint's.</summary>
    public static Dictionary<string, LevelResultItem> MakeResults(LevelBundle bundle, int cleared)
    {
        var results = new Dictionary<string, LevelResultItem>();
        for (var i = 0; i < cleared; i++)
        {
            var name = bundle.GetPrefabName(i);
            results[name] = new LevelResultItem(name, 12f + (i % 7), 11f, i % 2 == 0);
        }

        return results;
    }

    /// <summary>The player has cleared the first <paramref name="cleared"/> levels of the shipped bundle.</summary>
    public void GiveProgress(int cleared)
    {
        var bundle = Bundle;
        for (var i = 0; i < cleared; i++)
        {
            Common.user.SetLevelResult(i, bundle.GetPrefabName(i), 12f + i, 11f, i % 2 == 0);
        }

        Common.user.levelCompleteCount = cleared;
        Common.SaveUserData();
    }

    /// <summary>A thumbnail the completion would have written for the level named <paramref name="prefabName"/>, in one colour.</summary>
    public static byte[] WriteThumbnail(string prefabName, Color color)
    {
        var bytes = MakeJpeg(color);
        File.WriteAllBytes(User.MakeThumbnailPathFromLevelPrefabName(prefabName), bytes);
        return bytes;
    }

    public static byte[] MakeJpeg(Color color)
    {
        var texture = new Texture2D(ThumbnailWidth, ThumbnailHeight);
        for (var y = 0; y < ThumbnailHeight; y++)
        {
            for (var x = 0; x < ThumbnailWidth; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        return texture.EncodeToJpg();
    }

    /// <summary>Opens the selection from the game as the pause menu does, and lets its scene load.</summary>
    public void Open(int centre = -1)
    {
        Flow.Scene.OpenLevelSelection(centre);
        Assert.True(Host.RunUntil(() => SelectionOpen, 10), "the level selection did not open");
    }

    public static Vector2 ScreenCentreOf(LevelSelectionItem cell)
    {
        cell.GetComponent<RectTransform>()!.GetScreenRect(out var min, out var max);
        return (min + max) / 2f;
    }

    public void TapCell(LevelSelectionItem cell) => Host.Tap(ScreenCentreOf(cell));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, checking <paramref name="everyFrame"/> after each
    /// step; gives up after <paramref name="maxFrames"/> frames, but not before <see cref="ReadPatience"/>
    /// has passed: the reads run on the thread pool, which a machine busy with other tests may keep waiting.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, Action? everyFrame = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < maxFrames || clock.Elapsed < ReadPatience; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
            everyFrame?.Invoke();
            if (condition())
            {
                return true;
            }

            // Give the workers a moment between frames.
            Thread.Sleep(1);
        }

        return condition();
    }

    public static readonly TimeSpan ReadPatience = TimeSpan.FromSeconds(30);

    public void Dispose() => Flow.Dispose();
}
