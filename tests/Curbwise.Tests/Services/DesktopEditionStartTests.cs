using Curbwise.Tests.Scene;
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Services;

public class DesktopEditionStartTests
{
    [Fact]
    public void A_first_start_opens_on_the_title_then_plays_level_one_with_undo_the_drawing_hand_the_tutorial_and_a_free_hint()
    {
        using var log = new LogCapture();
        using var rig = new GameFlowRig(passTitle: false);

        var settings = Core.instance!.remoteSettings;
        DesktopSettingsTests.AssertDesktopEdition(settings);

        // The title is asked for (above 252): a new player has nothing to claim yet, the tap starts level 1.
        var title = rig.Manager._title;
        Assert.NotNull(title);
        Assert.Null(title.ClaimableSlot());
        TitleScreen.PressStart(rig.Host);
        rig.RunUntilPlayable();
        Assert.Equal(0, rig.Manager._levelIndexInBundle);
        var hud = rig.Manager.hud;
        Assert.True(hud.undoShown);
        Assert.True(hud.tutorial.ActiveSelf);
        // The swipe demonstration on level 1 is the hand on the level's own route, in place of the instruction's.
        Assert.True(hud.teaching.routeHandShown);
        Assert.False(hud.instruction?.isShown ?? false);
        Assert.True(hud.hintShown);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("Remote configuration", StringComparison.Ordinal));
    }
}
