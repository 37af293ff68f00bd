using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// Builds the fuel gauge for a canvas: a small cream board on a pole with the level's name, three
/// star slots above a fuel bar, a dimming layer behind it and the coin shooter aimed at the root
/// coin counter. Sized so that, flown towards the camera on a camera canvas, it about fills the
/// screen's width.
/// </summary>
public static class FuelGaugeTemplate
{
    public const string Path = "Prefabs/FuelGauge";

    private static readonly Vector2[] StarPositions = [new(-90, 0), new(0, 16), new(90, 0)];

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    /// <summary>A new gauge under <paramref name="parent"/>, its coins flying to <paramref name="target"/> (the root coin counter when none).</summary>
    public static FuelGauge Create(Runtime runtime, Transform? parent, CoinCounter? target = null)
    {
        var gauge = WidgetBuilder.Instantiate<FuelGauge>(runtime, Path, Build, parent);
        gauge._coinShooter._target = target ?? CoinFlyAnimation.RootCounter();
        return gauge;
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var holder = WidgetBuilder.Stretch("FuelGauge", parent);
        var gauge = holder.GameObject.AddComponent<FuelGauge>();
        var background = WidgetBuilder.FullImage("Background", holder.Transform, WidgetColors.Dim);

        // The board stands low on the screen, so that flown up and towards the camera it lands in view.
        var stage = WidgetBuilder.Rect("Stage", holder.Transform, new Vector2(0, -700), new Vector2(400, 300));
        var root = WidgetBuilder.Rect("Root", stage.Transform, Vector2.Zero, new Vector2(400, 300));
        var pole = WidgetBuilder.Image("Pole", root.Transform, WidgetSprites.Pill, new Vector2(0, -330), new Vector2(34, 540), new Color(0.55f, 0.58f, 0.64f));
        var board = WidgetBuilder.NativeImage("Board", root.Transform, WidgetSprites.Board, Vector2.Zero, WidgetColors.Board);
        board.ImageType = ImageType.Sliced;
        var label = WidgetBuilder.Label("LevelLabel", board.Transform, new Vector2(0, 24), new Vector2(290, 56), string.Empty, 36, new Color(0.18f, 0.2f, 0.26f));

        var track = WidgetBuilder.Image("GaugeTrack", board.Transform, WidgetSprites.Pill, new Vector2(0, -28), new Vector2(270, 36), WidgetColors.FuelTrack);
        var fill = WidgetBuilder.Image("Gauge", track.Transform, WidgetSprites.Pill, Vector2.Zero, new Vector2(256, 24), WidgetColors.Fuel);
        fill.ImageType = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;

        var starRoot = WidgetBuilder.Rect("Stars", root.Transform, new Vector2(0, 110), new Vector2(300, 110));
        var stars = new Image[FuelGauge.StarCount];
        var shines = new Image[FuelGauge.StarCount];
        for (var i = 0; i < stars.Length; i++)
        {
            shines[i] = WidgetBuilder.Image("Shine" + i, starRoot.Transform, WidgetSprites.Glow, StarPositions[i], new Vector2(120, 120), Color.White.WithAlpha(0f));
            shines[i].GameObject.SetActive(false);
            stars[i] = WidgetBuilder.Image("Star" + i, starRoot.Transform, WidgetSprites.StarOff, StarPositions[i], new Vector2(76, 76), Color.White);
        }

        var coins = WidgetBuilder.Rect("Coins", root.Transform, Vector2.Zero, new Vector2(10, 10));
        var pool = coins.GameObject.AddComponent<CoinPool>();
        pool._coinTemplate = FlyCoinTemplate.Get(runtime);
        pool._container = coins.Transform;
        var shooter = coins.GameObject.AddComponent<CoinShooter>();
        shooter._coinPool = pool;

        gauge._root = root;
        gauge._poleRoot = pole.GameObject;
        gauge._board = board;
        gauge._starRoot = starRoot;
        gauge._stars = stars;
        gauge._starOn = WidgetSprites.StarOn;
        gauge._starOff = WidgetSprites.StarOff;
        gauge._starShines = shines;
        gauge._gauge = fill;
        gauge._levelLabel = label;
        gauge._coinShooter = shooter;
        gauge._background = background;
        background.GameObject.SetActive(false);
        starRoot.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
