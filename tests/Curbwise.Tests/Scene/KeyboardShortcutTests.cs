/*
 * Boots the game, swaps the skip button's click callback for a counter and checks when the H key
 * reaches it.
 */
using Curbwise.Tests.App;
using Engine.Input;

namespace Curbwise.Tests.Scene;

public class KeyboardShortcutTests
{
    [Fact]
    public void H_presses_the_hint_button_only_while_it_is_shown_in_hint_mode()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        var button = rig.Manager._skipButton;
        var clicks = 0;
        button.SetClickCallback(() => clicks++);

        button.SetMode(SkipButton.Mode.Hint);
        button.SetVisible(true);
        rig.Host.PressKey(Key.H);
        Assert.Equal(1, clicks);

        // Each press breaks one condition: hidden in Hint mode, then visible in SkipWithMovie
        // mode, so the count stays 1.
        button.SetVisible(false);
        rig.Host.PressKey(Key.H);
        button.SetVisible(true);
        button.SetMode(SkipButton.Mode.SkipWithMovie);
        rig.Host.PressKey(Key.H);
        Assert.Equal(1, clicks);
    }
}
