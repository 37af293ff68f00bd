using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds "Prefabs/ChallengeUi" for the 1080 × 1920 front canvas: a header ribbon near the top with
/// the localised challenge line, and near the bottom the accept button ("Unlock") with the coin
/// price on a tag above it, over the "No, thanks" line that declines. The view starts hidden;
/// nothing but the two controls catches taps, so the level stays visible and the player only
/// chooses.
/// </summary>
public static class ChallengeUiTemplate
{
    public static readonly Color HeaderColor = new(0.56f, 0.27f, 0.86f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(ChallengeUi.TemplatePath, Build);
    }

    /// <summary>A new, hidden offer under <paramref name="parent"/>.</summary>
    public static ChallengeUi Create(Runtime runtime, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return WidgetBuilder.Instantiate<ChallengeUi>(runtime, ChallengeUi.TemplatePath, Build, parent);
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var holder = WidgetBuilder.Stretch("ChallengeUi", parent);
        var ui = holder.GameObject.AddComponent<ChallengeUi>();
        var view = WidgetBuilder.Stretch("View", holder.Transform);

        var header = WidgetBuilder.Rect("Header", view.Transform, new Vector2(0.5f, 1f), new Vector2(0, -340), new Vector2(1000, 220));
        var headerBase = WidgetBuilder.Image("Base", header.Transform, WidgetSprites.Panel, Vector2.Zero, new Vector2(1000, 220), HeaderColor);
        var headerText = WidgetBuilder.LocalizedLabel("Text", header.Transform, Vector2.Zero, new Vector2(940, 180), LocalizationKey.bossAccept, 84, Color.White, WidgetColors.Outline);

        var acceptRoot = WidgetBuilder.Rect("Accept", view.Transform, new Vector2(0.5f, 0f), new Vector2(0, 560), MovieButtonTemplate.Size);
        var accept = MovieButtonTemplate.Create(runtime, acceptRoot.Transform, LocalizationKey.skinUnlock);
        accept._button!.Clicked += ui.OnClickAccept;

        // The price tag above the button: a coin and the amount, each switched with the offer.
        var coinIcon = WidgetBuilder.Image("CoinIcon", acceptRoot.Transform, WidgetSprites.Coin, new Vector2(-100, 150), new Vector2(100, 100), Color.White);
        var priceText = WidgetBuilder.Label("Price", acceptRoot.Transform, new Vector2(40, 150), new Vector2(220, 90), "0", 64, WidgetColors.Gold, WidgetColors.Outline);

        var decline = WidgetBuilder.LocalizedLabel("Decline", view.Transform, new Vector2(0, 300), new Vector2(600, 110), LocalizationKey.coinRefuse, 56, Color.White, WidgetColors.Outline);
        decline.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        decline.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        decline.RaycastTarget = true;
        decline.GameObject.AddComponent<Button>().Clicked += ui.OnClickDecline;

        ui._viewRoot = view.GameObject;
        ui._acceptButton = accept;
        ui._acceptButtonRoot = acceptRoot.Transform;
        ui._headerRoot = header;
        ui._headerBase = headerBase;
        ui._headerText = headerText;
        ui._declineButton = decline;
        ui._movieIcon = accept._movieIconImage;
        ui._coinIcon = coinIcon;
        ui._price = priceText;
        view.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
