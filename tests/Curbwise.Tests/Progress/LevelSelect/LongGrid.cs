using System.Numerics;
using Curbwise.Data;
using Engine.Rendering;
using Engine.UI;

namespace Curbwise.Tests.Progress.LevelSelect;

/// <summary>A level selection over a 150-level bundle of made-up levels, all finished, on the booted game's canvas.</summary>
internal sealed class LongGrid : IDisposable
{
    public LongGrid(int levels = 150, int cleared = 150)
    {
        Rig = new LevelSelectRig();
        Bundle = LevelSelectRig.MakeLongBundle(levels);
        Results = LevelSelectRig.MakeResults(Bundle, cleared);
        var canvasObject = new Engine.Scenes.GameObject("LongGridUI");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        Core.instance!.AttachCamera(canvas, LevelSelectSceneTemplate.CanvasPlaneOffset);
        canvas.SortingOrder = LevelSelectSceneTemplate.SortingOrder;
        Selection = LevelSelectionTemplate.Create(Rig.Host.Runtime, canvasObject.Transform);
        Selection.Init(Host, 0, Bundle, Results);
        Cleared = cleared;
    }

    public LevelSelectRig Rig { get; }

    public LevelBundle Bundle { get; }

    public Dictionary<string, LevelResultItem> Results { get; }

    public LevelSelection Selection { get; }

    public RecordingSelectionHost Host { get; } = new();

    public int Cleared { get; }

    public void Show(int centre) => Selection.Show(centre, Cleared, Bundle.levelCount);

    public void WriteAllThumbnails()
    {
        for (var i = 0; i < Bundle.levelCount; i++)
        {
            LevelSelectRig.WriteThumbnail(Bundle.GetPrefabName(i), new Color(0.2f + (0.005f * i), 0.6f, 0.3f));
        }
    }

    /// <summary>
    /// The ring holds the window's levels, each once, from its first level on (levels past the bundle
    /// empty), and every cell stands where its level belongs in the two columns.
    /// </summary>
    public void AssertRing()
    {
        var selection = Selection;
        var first = selection.firstLevelInWindow;
        var interval = selection.GetInterval();
        var expected = Enumerable.Range(first, selection.itemCount).Where(level => level < Bundle.levelCount).ToArray();
        var shown = selection.items.Where(cell => !cell.Empty()).Select(cell => cell.GetLevelIndex()).Order().ToArray();
        Assert.Equal(expected, shown);
        foreach (var cell in selection.items.Where(cell => !cell.Empty()))
        {
            var level = cell.GetLevelIndex();
            var w = cell.GetWidth() * 0.5f * 1.05f;
            var at = cell.GetComponent<RectTransform>()!.AnchoredPosition;
            Assert.Equal(level % 2 == 0 ? -w : w, at.X, 3);
            Assert.Equal(-selection._scrollPosition - (interval * (level / 2)), at.Y, 2);
        }
    }

    /// <summary>The levels whose cells a player sees (centre inside the screen).</summary>
    public int[] VisibleLevels()
    {
        var screen = Rig.Host.Runtime.Input.ScreenSize;
        return Selection.items
            .Where(cell => !cell.Empty())
            .Where(cell =>
            {
                var c = LevelSelectRig.ScreenCentreOf(cell);
                return c.Y > 0 && c.Y < screen.Y;
            })
            .Select(cell => cell.GetLevelIndex())
            .Order()
            .ToArray();
    }

    /// <summary>A finger flick up the screen (showing later levels), or down with a negative <paramref name="pixels"/>.</summary>
    public void Flick(float pixels, Action? everyFrame = null)
    {
        var host = Rig.Host;
        var from = new Vector2(540, 960 - (pixels / 2f));
        host.PointerDown(from);
        everyFrame?.Invoke();
        const int frames = 8;
        for (var i = 1; i <= frames; i++)
        {
            host.PointerDrag(from + new Vector2(0, pixels * i / frames));
            everyFrame?.Invoke();
        }

        host.PointerUp();
        everyFrame?.Invoke();
    }

    public void Dispose() => Rig.Dispose();
}
