using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>Builds a coin flight: a full-area root holding the small coin images, hidden until they fly.</summary>
public static class CoinFlyAnimationTemplate
{
    public const string Path = "Prefabs/CoinFlyAnimation";

    public const int CoinCount = 10;

    public static readonly Vector2 CoinSize = new(84, 84);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static CoinFlyAnimation Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<CoinFlyAnimation>(runtime, Path, Build, parent);

    /// <summary>Adds the flight's coins and component under <paramref name="parent"/> while a larger template is being built.</summary>
    internal static CoinFlyAnimation BuildInto(Transform? parent)
    {
        var root = WidgetBuilder.Stretch("FlyCoins", parent);
        var fly = root.GameObject.AddComponent<CoinFlyAnimation>();
        var coins = new Image[CoinCount];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = WidgetBuilder.Image("FlyCoin" + i, root.Transform, WidgetSprites.Coin, Vector2.Zero, CoinSize, Color.White);
            coins[i].GameObject.SetActive(false);
        }

        fly._flyCoins = coins;
        fly._flyCoinsRoot = root;
        return fly;
    }

    private static GameObject Build(Runtime runtime, Transform? parent) => BuildInto(parent).GameObject;
}
