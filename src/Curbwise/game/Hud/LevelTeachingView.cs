using System.Numerics;
using Curbwise.Localization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// The pictures and lines <see cref="LevelTeaching"/> shows, built once on the canvas above the
/// game, all hidden to begin with and none of them catching a pointer.
/// </summary>
public sealed class LevelTeachingView
{
    private static readonly Color CrossColor = new(0.92f, 0.16f, 0.16f);

    /// <summary>The wrong-space line's width in canvas units; it follows the car, kept on screen.</summary>
    public const float WrongSpaceLineWidth = 780f;

    private readonly List<Image> _crosses = [];

    public LevelTeachingView(Transform canvas, int trailDots)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        root = WidgetBuilder.Stretch("Teaching", canvas);

        var handObject = WidgetBuilder.Stretch("RouteHand", root.Transform).GameObject;
        // Hidden before the hand's component exists: it starts its loop on enable and needs its parts.
        handObject.SetActive(false);
        handRoot = handObject;
        var dots = new Image[trailDots];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = WidgetBuilder.Image("Dot" + i, handObject.Transform, WidgetSprites.Circle, Vector2.Zero, new Vector2(30, 30), Color.White.WithAlpha(0f));
        }

        var handImage = WidgetBuilder.NativeImage("Hand", handObject.Transform, WidgetSprites.Hand, Vector2.Zero, Color.White);
        handImage.RectTransform.SizeDelta = new Vector2(170, 170);
        hand = handObject.AddComponent<SwipeHand>();
        hand._hand = handImage.RectTransform;
        hand._handImage = handImage;
        hand._trail = dots;
        hand._fingertip = new Vector2(-10, 85);
        hand._swipeDuration = 1.6f;

        replayLine = Line("ReplayLine", new Vector2(0, 180), LocalizationKey.teachReplay);
        crashPrompt = Line("CrashPrompt", new Vector2(0, -60), LocalizationKey.teachTapToRetry);
        wrongSpaceLine = Line("WrongSpaceLine", new Vector2(0, -300), LocalizationKey.teachWrongSpace, WrongSpaceLineWidth);
    }

    public RectTransform root { get; }

    public GameObject handRoot { get; }

    public SwipeHand hand { get; }

    public GameObject replayLine { get; }

    public GameObject crashPrompt { get; }

    public GameObject wrongSpaceLine { get; }

    /// <summary>The cross at <paramref name="index"/> shows at <paramref name="position"/> (canvas units from the middle); made on first need.</summary>
    public void PlaceCross(int index, Vector2 position)
    {
        var cross = Cross(index);
        cross.GameObject.SetActive(true);
        cross.RectTransform.AnchoredPosition = position;
    }

    /// <summary>The wrong-space line sits over <paramref name="crossPosition"/>, moved in as far as it takes to stay on the canvas.</summary>
    public void PlaceWrongSpaceLine(Vector2 crossPosition)
    {
        var halfCanvas = root.Rect.Width * 0.5f;
        var room = Math.Max(0f, halfCanvas - (WrongSpaceLineWidth * 0.5f) - 10f);
        var rect = wrongSpaceLine.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(Math.Clamp(crossPosition.X, -room, room), crossPosition.Y + 130f);
    }

    /// <summary>The cross at <paramref name="index"/> wobbles, for a car that has just stopped in the wrong space.</summary>
    public void ShakeCross(int index)
    {
        var transform = Cross(index).Transform;
        transform.DOKill();
        transform.LocalRotation = Quaternion.Identity;
        transform.DOPunchRotation(new Vector3(0f, 0f, 25f), 0.6f, 8);
    }

    public void HideCrossesFrom(int index)
    {
        for (var i = index; i < _crosses.Count; i++)
        {
            if (_crosses[i].GameObject.ActiveSelf)
            {
                _crosses[i].GameObject.SetActive(false);
            }
        }
    }

    public void HideCrosses() => HideCrossesFrom(0);

    private Image Cross(int index)
    {
        while (_crosses.Count <= index)
        {
            var cross = WidgetBuilder.Image("WrongSpaceCross" + _crosses.Count, root.Transform, TeachingArt.Cross, Vector2.Zero, new Vector2(120, 120), CrossColor);
            cross.GameObject.SetActive(false);
            _crosses.Add(cross);
        }

        return _crosses[index];
    }

    // A line on a dark card; the card is what shows and hides.
    private GameObject Line(string name, Vector2 position, string key, float width = 920f)
    {
        var card = WidgetBuilder.Image(name, root.Transform, WidgetSprites.Panel, position, new Vector2(width, 130), WidgetColors.PanelDark);
        WidgetBuilder.LocalizedLabel("Text", card.Transform, Vector2.Zero, new Vector2(width - 40f, 120), key, 44, WidgetColors.Label);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
