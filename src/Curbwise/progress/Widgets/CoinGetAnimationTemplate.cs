using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the coin-amount panel: its own canvas in front of the camera, a gold shine turning
/// behind a big coin, the "+amount" text below, and the coin flight. It is made active, so it takes
/// its place in front of the camera at once, with nothing showing until it appears.
/// </summary>
public static class CoinGetAnimationTemplate
{
    public const string Path = "Prefabs/CoinGetAnimation";

    private static readonly Color ShineColor = new(1f, 0.88f, 0.45f, 1f);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static CoinGetAnimation Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<CoinGetAnimation>(runtime, Path, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var rootObject = new GameObject("CoinGetAnimation", parent);
        rootObject.AddComponent<RectTransform>();
        var canvas = rootObject.AddComponent<Canvas>();
        var animation = rootObject.AddComponent<CoinGetAnimation>();

        var center = WidgetBuilder.Rect("Center", rootObject.Transform, Vector2.Zero, new Vector2(700, 700));
        var shine = WidgetBuilder.Image("Shine", center.Transform, WidgetSprites.Shine, Vector2.Zero, new Vector2(760, 760), ShineColor);
        var coin = WidgetBuilder.Image("Coin", center.Transform, WidgetSprites.Coin, Vector2.Zero, new Vector2(300, 300), Color.White);
        var text = WidgetBuilder.Label("Amount", center.Transform, new Vector2(0, -250), new Vector2(700, 150), "+0", 110, WidgetColors.Gold, WidgetColors.Outline);
        text.OutlineThickness = 6f;
        var fly = CoinFlyAnimationTemplate.BuildInto(center.Transform);

        animation._canvas = canvas;
        animation._shine = shine;
        animation._coin = coin;
        animation._text = text;
        animation._coinFlyAnimation = fly;
        animation._centerRoot = center;
        shine.Transform.LocalScale = Vector3.Zero;
        coin.Transform.LocalScale = Vector3.Zero;
        text.GameObject.SetActive(false);
        return rootObject;
    }
}
