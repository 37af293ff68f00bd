using Curbwise.Tests.Scene;
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Services;

public class DesktopEditionStartTests
{
    [Fact]
    public void A_first_start_plays_level_one_with_undo_the_drawing_hand_the_tutorial_and_a_free_hint()
    {
        using var log = new LogCapture();
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();

        var settings = Core.instance!.remoteSettings;
        DesktopSettingsTests.AssertDesktopEdition(settings);

        // The title is asked for (above 252), but this build has no title yet: the game goes on to level 1.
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
