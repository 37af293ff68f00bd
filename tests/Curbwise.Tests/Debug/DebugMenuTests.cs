/*
 * Opens the hub's debug menu on a headless HubRig, by a hidden sequence of screen taps or by
 * calling ShowDebugMenu, and checks what its texts and buttons show and do. Each test first runs
 * the hub until it has started. The menu does not exist before its first opening; after that the
 * same instance is hidden and shown again.
 */
using Curbwise.Tests.SystemHub;
using Engine.Logging;
using Engine.UI;
using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Debug;

public class DebugMenuTests
{
    [Fact]
    public void The_secret_taps_open_the_hubs_debug_menu_made_once_and_then_reused()
    {
        using var rig = new HubRig(abTestEntries: [AbTestEntry.CreateBool(0, "Zero"), AbTestEntry.CreateBool(2, "Two")]);
        rig.RunUntilStarted();
        Assert.NotNull(rig.Hub.hiddenCommand);
        Assert.Null(rig.Hub.debugMenu);

        // Seven taps of the sequence must not be enough; the eighth completes it and creates the
        // menu.
        TapSequence(rig, "7799331");
        Assert.Null(rig.Hub.debugMenu);
        TapSequence(rig, "1");
        var menu = Assert.IsType<DebugMenuBase>(rig.Hub.debugMenu);
        Assert.True(menu.IsVisible);
        Assert.Same(rig.Hub, menu.systemService);

        Assert.Equal(
            "app: " + AppInfo.version + "\nbuild: \n" + DebugMenuBase.EngineVersionText,
            menu.versionsText.Content);
        Assert.Equal($"{rig.Hub.ScreenWidth} x {rig.Hub.ScreenHeight} dpi={rig.Hub.ScreenDpi.ToString(System.Globalization.CultureInfo.InvariantCulture)}", menu.resolutionText.Content);
        var groups = menu.testGroupText.Content.Split('\n');
        Assert.Equal(7, groups.Length);
        Assert.Matches("^0: Zero_(on|off)$", groups[0]);
        Assert.Equal("1: ", groups[1]);
        Assert.Matches("^2: Two_(on|off)$", groups[2]);
        Assert.Equal(["3: ", "4: ", "5: ", string.Empty], groups[3..]);

        rig.Tap(menu.closeButton);
        Assert.False(menu.IsVisible);
        TapSequence(rig, DebugMenuTemplate.Password);
        Assert.Same(menu, rig.Hub.debugMenu);
        Assert.True(menu.IsVisible);
        Assert.Single(rig.Hub.canvasTransform!.GameObject.GetComponentsInChildren<DebugMenuBase>(includeInactive: true));
    }

    [Fact]
    public void The_menus_switch_shows_the_frame_rate_view_and_its_button_opens_the_mediation_debugger()
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();
        rig.Hub.ShowDebugMenu();
        var menu = (DebugMenuBase)rig.Hub.debugMenu!;
        Assert.False(menu.fpsToggle.isOn);
        Assert.Null(rig.Hub.fpsView);

        rig.Tap(menu.fpsToggle.button);
        Assert.True(menu.fpsToggle.isOn);
        Assert.True(rig.Hub.fpsView!.text.Enabled);
        // The second tap disables the text but keeps the view, which is why it can still be read
        // here.
        rig.Tap(menu.fpsToggle.button);
        Assert.False(rig.Hub.fpsView.text.Enabled);

        rig.Tap(menu.mediationDebuggerButton);
        Assert.True(rig.Network.MediationDebuggerVisible);
        Assert.True(rig.Log.Contains("Show MediationDebugger", LogLevel.Info));
    }

    [Fact]
    public void The_resolution_line_follows_the_render_scale_every_64th_frame()
    {
        using var rig = new HubRig(screenDpi: 440f);
        rig.RunUntilStarted();
        rig.Hub.ShowDebugMenu();
        var menu = (DebugMenuBase)rig.Hub.debugMenu!;
        var shown = menu.resolutionText.Content;

        rig.Hub.UpdateResolution(440f, 1);
        Assert.Equal(shown, menu.resolutionText.Content);
        // The new resolution does not reach the text by itself. Running one full refresh interval
        // is sure to include a refresh, wherever the frame counter stands.
        rig.Host.RunFrames(DebugMenuBase.ResolutionRefreshFrames);
        Assert.Equal("1080 x 1920 dpi=440", menu.resolutionText.Content);
        Assert.NotEqual(shown, menu.resolutionText.Content);
    }

    /// <summary>
    /// Digits 1 to 9 name the cells of a 3 by 3 grid over a 1080 x 1920 screen, row by row. For 7
    /// the index is 6, so column 0 and row 2, and the tap lands in the middle of that cell at x =
    /// 0.5 * 360 = 180, y = 2.5 * 640 = 1600.
    /// </summary>
    private static void TapSequence(HubRig rig, string regions)
    {
        foreach (var region in regions)
        {
            var index = region - '1';
            rig.Host.Tap(new System.Numerics.Vector2(((index % 3) + 0.5f) * 1080 / 3f, ((index / 3) + 0.5f) * 1920 / 3f));
        }
    }
}
