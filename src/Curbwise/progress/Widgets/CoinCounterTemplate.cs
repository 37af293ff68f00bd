/*
 * Builds the coin counter's object tree in code and wires it to one CoinCounter component, which
 * does the counting and the opening and closing of the popup. Register files the builder under the
 * template path, and Create passes the same path and builder to WidgetBuilder. Build adds the
 * component first so that the buttons can bind to its methods, and hands it the finished widgets
 * at the end.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the coin counter: a dark pill at the top right with a coin and the count; beside it the
/// get-more-coins button (hidden until someone enables it) and its popup, closed.
/// </summary>
public static class CoinCounterTemplate
{
    public const string Path = "Prefabs/CoinCounter";

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static CoinCounter Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<CoinCounter>(runtime, Path, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = WidgetBuilder.Rect("CoinCounter", parent, new Vector2(1f, 1f), new Vector2(-230, -150), new Vector2(340, 110));
        var counter = root.GameObject.AddComponent<CoinCounter>();

        WidgetBuilder.Image("Back", root.Transform, WidgetSprites.Pill, Vector2.Zero, new Vector2(340, 96), WidgetColors.PanelDark);
        WidgetBuilder.Image("Coin", root.Transform, WidgetSprites.Coin, new Vector2(-150, 0), new Vector2(120, 120), Color.White);
        var amount = WidgetBuilder.Label("Amount", root.Transform, new Vector2(30, 0), new Vector2(240, 90), "0", 62, WidgetColors.Label, WidgetColors.Outline);

        // The popup is a sibling of this button, not its child, so SetGetButtonEnabled(false)
        // hides the button without closing an open popup.
        var getButton = WidgetBuilder.Rect("GetButton", root.Transform, new Vector2(0, -120), new Vector2(300, 96));
        var plus = WidgetBuilder.Image("Plus", getButton.Transform, WidgetSprites.ButtonGreen, new Vector2(-100, 0), new Vector2(96, 96), Color.White);
        plus.RaycastTarget = true;
        // OnPointerGet reads onGetButtonClick at each tap, so an owner may assign it after the
        // build; while it is null a tap only plays the click sound.
        plus.GameObject.AddComponent<Button>().Clicked += counter.OnPointerGet;
        WidgetBuilder.Image("PlusIcon", plus.Transform, WidgetSprites.IconPlus, Vector2.Zero, new Vector2(56, 56), Color.White);
        var getAmountBack = WidgetBuilder.Image("AmountBack", getButton.Transform, WidgetSprites.Pill, new Vector2(50, 0), new Vector2(190, 80), WidgetColors.PanelDark);
        getAmountBack.RaycastTarget = true;
        getAmountBack.GameObject.AddComponent<Button>().Clicked += counter.OnPointerOpen;
        var getAmount = WidgetBuilder.Label("GetAmount", getAmountBack.Transform, Vector2.Zero, new Vector2(180, 70), "+0", 48, WidgetColors.Gold, WidgetColors.Outline);

        // Built at full scale: CoinCounter.Awake closes it by scaling _popupRoot to zero, and
        // OpenPopup later scales it back to 1.
        var popup = WidgetBuilder.Rect("Popup", root.Transform, new Vector2(-40, -260), new Vector2(520, 150));
        var popupBack = WidgetBuilder.Image("Back", popup.Transform, WidgetSprites.Panel, Vector2.Zero, new Vector2(520, 150), Color.White);
        popupBack.RaycastTarget = true;
        popupBack.GameObject.AddComponent<Button>().Clicked += counter.HidePopup;
        WidgetBuilder.LocalizedLabel("Text", popup.Transform, Vector2.Zero, new Vector2(480, 120), LocalizationKey.coinAccept, 44, new Color(0.15f, 0.17f, 0.22f));
        getButton.GameObject.SetActive(false);

        // CoinCounter skips null widgets silently, so a forgotten assignment here shows up as a
        // count that stays "0" or a popup that ignores taps, not as an exception.
        counter._amount = amount;
        counter._getButtonRoot = getButton.GameObject;
        counter._getAmountText = getAmount;
        counter._popupRoot = popup.Transform;
        return root.GameObject;
    }
}
