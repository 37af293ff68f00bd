/*
 * Tests two buttons on a headless canvas. The skip button's view depends on its mode, its visible
 * flag, the test group in slot 4 and whether an ad is ready; the menu button moves between a
 * default and an attention layout and pulses a flash. Skip button tests go through one helper that
 * connects the button to a settings object and to the ad flag held by this class, then step a
 * frame so that the button looks at its conditions again. Menu button tests compare the live
 * rectangles with the layouts stored on the button, either at once or after running a tween.
 */
using System.Numerics;
using Curbwise.Data;
using Engine.UI;

namespace Curbwise.Tests.Widgets;

public class GameButtonTests
{
    private readonly WidgetRig _rig = new();
    /// <summary>
    /// Read through the button's delegate, so a test can change it after the button is made and see
    /// the effect on the next frame.
    /// </summary>
    private bool _adReady;

    /// <summary>
    /// Builds settings around a user whose only chosen test group is in slot 4. The group count is
    /// set before the slot is filled, and null stands for no group there.
    /// </summary>
    private static RemoteSettings Settings(string? slot4)
    {
        var user = new User();
        user.SetTestGroupCount(RemoteSettings.testGroupCount);
        user.SetTestGroup(4, slot4);
        return new RemoteSettings(new NoFrameworkTestGroups(), () => user);
    }

    /// <summary>
    /// Connects the settings and the ad check before any frame runs, so the button's first update
    /// already uses the test's conditions.
    /// </summary>
    private SkipButton MakeSkipButton(string? slot4 = null)
    {
        var button = SkipButtonTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        button.remoteSettings = Settings(slot4);
        button.canShowRewarded = () => _adReady;
        return button;
    }

    /// <summary>
    /// A skip with a movie follows the ad, and one without is offered regardless. A hint also
    /// follows the ad, but "Hint_off" hides it even when an ad is ready and "FreeHint_on" shows it
    /// without one.
    /// </summary>
    public static TheoryData<SkipButton.Mode, string?, bool, bool> VisibilityCases => new()
    {
        // mode, slot 4 test group, ad ready, shown
        { SkipButton.Mode.SkipWithMovie, null, false, false },
        { SkipButton.Mode.SkipWithMovie, null, true, true },
        { SkipButton.Mode.SkipWithoutMovie, null, false, true },
        { SkipButton.Mode.Hint, null, false, false },
        { SkipButton.Mode.Hint, null, true, true },
        { SkipButton.Mode.Hint, "Hint_off", true, false },
        { SkipButton.Mode.Hint, "FreeHint_on", false, true },
    };

    [Theory]
    [MemberData(nameof(VisibilityCases))]
    public void The_view_shows_only_while_its_offer_can_be_had(SkipButton.Mode mode, string? slot4, bool adReady, bool shown)
    {
        var button = MakeSkipButton(slot4);
        button.SetMode(mode);
        button.SetVisible(true);
        _adReady = adReady;
        // The ad flag was set after the mode and the visible flag, so this frame is what lets the
        // button take it into account.
        _rig.Host.Step();

        Assert.Equal(shown, button._viewRoot.ActiveSelf);
    }

    [Fact]
    public void An_invisible_button_stays_hidden_even_when_its_offer_can_be_had()
    {
        var button = MakeSkipButton();
        // This mode needs no ad and SetVisible is never called, so the missing visible flag is the
        // only thing that can keep the view hidden.
        button.SetMode(SkipButton.Mode.SkipWithoutMovie);
        _adReady = true;
        _rig.Host.RunFrames(3);
        Assert.False(button._viewRoot.ActiveSelf);
    }

    [Fact]
    public void An_ad_paid_skip_appears_as_soon_as_an_ad_is_ready_and_a_tap_calls_back()
    {
        var button = MakeSkipButton();
        var clicks = 0;
        button.SetClickCallback(() => clicks++);
        button.SetMode(SkipButton.Mode.SkipWithMovie);
        button.SetVisible(true);
        // Two frames without an ad show that the visible flag alone is not enough for this mode.
        _rig.Host.RunFrames(2);
        Assert.False(button._viewRoot.ActiveSelf);

        _adReady = true;
        _rig.Host.Step();
        Assert.True(button._viewRoot.ActiveSelf);

        // The tap goes through the event system at the view's centre on the screen, so it also
        // proves that the shown view receives input.
        _rig.Host.Tap(WidgetRig.ScreenCenterOf(button._viewRoot.GetComponent<RectTransform>()!));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hidden_button_cannot_be_tapped_and_one_without_callback_ignores_taps()
    {
        var button = MakeSkipButton();
        var clicks = 0;
        button.SetClickCallback(() => clicks++);
        button.SetMode(SkipButton.Mode.SkipWithMovie);
        button.SetVisible(true);
        _rig.Host.Step();
        // The centre is taken while the view is hidden and used for both taps, so the second tap
        // lands on the same spot once the view is shown.
        var at = WidgetRig.ScreenCenterOf(button._viewRoot.GetComponent<RectTransform>()!);
        _rig.Host.Tap(at);
        Assert.Equal(0, clicks);

        // This mode shows the view without an ad, so the next tap reaches a visible button and
        // only the missing callback keeps the count at zero.
        button.SetMode(SkipButton.Mode.SkipWithoutMovie);
        button.SetClickCallback(null);
        _rig.Host.Step();
        _rig.Host.Tap(at);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The labels decide between two pictures for a hint with a video: with both labels it shares
    /// the skip button's movie icon, and with the skip label missing it takes its own. A skip
    /// depends on the mode alone.
    /// </summary>
    public static TheoryData<SkipButton.Mode, string?, bool, bool, string> IconCases => new()
    {
        // mode, slot 4, both labels kept, skip label shown, icon
        { SkipButton.Mode.SkipWithMovie, null, true, true, "withMovie" },
        { SkipButton.Mode.SkipWithoutMovie, null, true, true, "skipWithout" },
        { SkipButton.Mode.Hint, null, true, false, "withMovie" },
        { SkipButton.Mode.Hint, null, false, false, "hintWithMovie" },
        { SkipButton.Mode.Hint, "FreeHint_on", false, false, "hintWithout" },

        // A free hint shows no video icon, labels or not: it plays no video.
        { SkipButton.Mode.Hint, "FreeHint_on", true, false, "hintWithout" },
    };

    [Theory]
    [MemberData(nameof(IconCases))]
    public void The_mode_picks_the_icon_and_label_and_the_icon_takes_its_pictures_size(SkipButton.Mode mode, string? slot4, bool withLabels, bool skipLabel, string icon)
    {
        var button = MakeSkipButton(slot4);
        // Each picture has a different width, from 40 to 70, so the size check below would notice
        // an icon that changed its picture but kept an earlier size.
        var sprites = new Dictionary<string, Engine.Rendering.Sprite>
        {
            ["withMovie"] = new(new Engine.Rendering.Texture2D(40, 30)),
            ["skipWithout"] = new(new Engine.Rendering.Texture2D(50, 30)),
            ["hintWithMovie"] = new(new Engine.Rendering.Texture2D(60, 30)),
            ["hintWithout"] = new(new Engine.Rendering.Texture2D(70, 30)),
        };
        button._skipIconSpriteWithMovie = sprites["withMovie"];
        button._skipIconSpriteWithoutMovie = sprites["skipWithout"];
        button._hintIconSpriteWithMovie = sprites["hintWithMovie"];
        button._hintIconSpriteWithoutMovie = sprites["hintWithout"];
        // Kept in a local because the button's own reference may be cleared next, while the check
        // at the end still needs the label.
        var skipText = button._skipText!;
        if (!withLabels)
        {
            // Clearing the skip label alone is enough to put the button in the case without
            // labels; the hint label stays set.
            button._skipText = null;
        }

        button.SetMode(mode);

        Assert.Same(sprites[icon], button._iconImage.Sprite);
        Assert.Equal(sprites[icon].Rect.Size, button._iconImage.RectTransform.SizeDelta);
        // The two labels are exclusive: exactly one is active, the skip label for both skip modes
        // and the hint label for a hint.
        if (withLabels)
        {
            Assert.Equal(skipLabel, skipText.GameObject.ActiveSelf);
            Assert.Equal(!skipLabel, button._hintText!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_undo_buttons_attention_layout_applies_at_once_with_no_flash()
    {
        var menu = MenuButtonTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        // No frame is stepped in this test, so both layout calls must write the rectangles
        // directly and not through a tween.
        menu.ToAttention();
        Assert.Equal(menu._attentionBackgroundSize, menu._background.RectTransform.SizeDelta);
        Assert.Equal(menu._attentionIconPosition, menu._icon.RectTransform.AnchoredPosition);
        Assert.Equal(menu._attentionTextSize, menu._text.RectTransform.SizeDelta);
        Assert.False(menu._flash.GameObject.ActiveSelf);
        Assert.False(menu.isFlashing);

        menu.ToDefault();
        Assert.Equal(menu._defaultBackgroundSize, menu._background.RectTransform.SizeDelta);
        Assert.Equal(menu._defaultTextPosition, menu._text.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Playing_attention_tweens_the_layout_then_pulses_the_flash_without_end()
    {
        var menu = MenuButtonTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        menu.ToDefault();
        menu.PlayAttension();
        // Stops part of the way through the tween. The width must be at least 0.1 away from both
        // ends, which rules out a jump to either layout, and the flash must not have begun.
        _rig.Run(0.12);
        var halfway = menu._background.RectTransform.SizeDelta.X;
        Assert.InRange(halfway, menu._defaultBackgroundSize.X + 0.1f, menu._attentionBackgroundSize.X - 0.1f);
        Assert.False(menu.isFlashing);

        // At 0.32 s in all the layout has arrived and the flash has taken over.
        _rig.Run(0.2);
        Assert.Equal(menu._attentionBackgroundSize, menu._background.RectTransform.SizeDelta);
        Assert.Equal(menu._attentionIconSize, menu._icon.RectTransform.SizeDelta);
        Assert.True(menu.isFlashing);
        Assert.True(menu._flash.GameObject.ActiveSelf);

        // Over several 0.85 s cycles the flash keeps rising to full and falling back.
        var peaks = 0;
        // Remembers the previous frame, so a peak that lasts several frames counts once, on the
        // frame where alpha first passes 0.9.
        var wasHigh = false;
        for (var frame = 0; frame < 200; frame++)
        {
            _rig.Host.Step();
            var high = menu._flash.Color.A > 0.9f;
            peaks += high && !wasHigh ? 1 : 0;
            wasHigh = high;
        }

        // With frames of 1/60 s, 200 of them last about 3.3 s, a little under four cycles of 0.85
        // s, so three or four rises fit.
        Assert.InRange(peaks, 3, 4);
    }

    [Fact]
    public void Going_back_to_default_in_the_middle_of_the_attention_tween_stays_at_default()
    {
        var menu = MenuButtonTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        menu.ToDefault();
        menu.PlayAttension();
        _rig.Run(0.1);
        // This must stop the running tween as well as set the layout. Otherwise the tween would go
        // on during the next second, end in the attention layout and start the flash.
        menu.ToDefault();
        _rig.Run(1);

        Assert.Equal(menu._defaultBackgroundSize, menu._background.RectTransform.SizeDelta);
        Assert.False(menu.isFlashing);
        Assert.False(menu._flash.GameObject.ActiveSelf);
    }

    [Fact]
    public void Playing_default_tweens_back_and_saved_layouts_are_the_ones_played()
    {
        var menu = MenuButtonTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        menu._background.RectTransform.SizeDelta = new Vector2(300, 200);
        menu._icon.RectTransform.AnchoredPosition = new Vector2(5, 6);
        // Takes the rectangles as they stand now as the new attention layout, so the odd values
        // above must come back whenever attention is applied or played.
        menu.SaveAttention();
        menu.ToAttention();
        menu.PlayDefault();
        // The same 0.3 s is enough for the tween in either direction.
        _rig.Run(0.3);
        Assert.Equal(menu._defaultBackgroundSize, menu._background.RectTransform.SizeDelta);
        Assert.False(menu.isFlashing);

        menu.PlayAttension();
        _rig.Run(0.3);
        Assert.Equal(new Vector2(300, 200), menu._background.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(5, 6), menu._icon.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void The_undo_button_click_reaches_the_bound_action()
    {
        var menu = MenuButtonTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        var undos = 0;
        menu._button.Clicked += () => undos++;
        _rig.Host.Step();
        // Aims at the background's centre, so the click has to travel from the picture hit to the
        // button's event.
        _rig.Host.Tap(WidgetRig.ScreenCenterOf(menu._background.RectTransform));
        Assert.Equal(1, undos);
    }
}
