using Engine.Storage;
using Engine.Tests.Storage.Support;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.SystemHub;

public class ResolutionTests
{
    public static TheoryData<int, int, float, float, int, int, float> StartCases => new()
    {
        // width, height, screen dpi, stored dpi -> render width, height, stored dpi afterwards
        { 1080, 2340, 440f, 250f, 614, 1330, 250f },

        // 720 × 1520 at 320 dpi would render 450 wide: raised so the short side keeps 480 pixels.
        { 720, 1520, 320f, 200f, 480, 1014, 213.33333f },

        // A desktop window at 96 dpi cannot render denser than itself: full resolution, density 96.
        { 540, 960, 96f, 250f, 540, 960, 96f },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_start_renders_at_the_stored_density_within_the_screen_and_keeps_the_density_used(
        int width, int height, float screenDpi, float storedDpi, int renderWidth, int renderHeight, float densityAfter)
    {
        using var folder = new TempFolder();
        var preferences = new Preferences(folder.Path);
        preferences.SetString(SystemService.SaveDataKey, "{\"urpDpi\":" + storedDpi.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"testGroupAssigned\":true}");
        preferences.Save();

        using var rig = new HubRig(folder: folder.Path, screenWidth: width, screenHeight: height, screenDpi: screenDpi);

        Assert.Equal(renderWidth, rig.Hub.ScreenWidth);
        Assert.Equal(renderHeight, rig.Hub.ScreenHeight);
        Assert.Equal(densityAfter, rig.Hub.saveData!.urpDpi, 3);
        Assert.Equal(rig.Hub.renderScale, rig.Runtime.Rendering.Settings.RenderScale);
        using var stored = System.Text.Json.JsonDocument.Parse(new Preferences(folder.Path).GetString(SystemService.SaveDataKey));
        Assert.Equal(densityAfter, stored.RootElement.GetProperty("urpDpi").GetSingle(), 3);
    }

    [Fact]
    public void A_fast_device_climbs_in_density_then_in_anti_aliasing_and_stays_at_four()
    {
        using var rig = new HubRig(screenWidth: 1080, screenHeight: 2340, screenDpi: 440);
        var record = rig.Hub.saveData!;

        PlayLevel(rig, frames: 60, seconds: 1);
        Assert.Equal(275f, record.urpDpi, 3);
        Assert.Equal(1, record.msaa);

        record.urpDpi = 440f;
        var expected = new[] { 2, 4, 4 };
        foreach (var msaa in expected)
        {
            PlayLevel(rig, frames: 60, seconds: 1);
            Assert.Equal(msaa, record.msaa);
            Assert.Equal(440f, record.urpDpi);
        }
    }

    [Fact]
    public void A_slow_device_gives_back_anti_aliasing_before_density()
    {
        using var rig = new HubRig(screenWidth: 1080, screenHeight: 2340, screenDpi: 440);
        var record = rig.Hub.saveData!;
        record.msaa = 4;

        // 30 fps: anti-aliasing halves, density stays.
        PlayLevel(rig, frames: 30, seconds: 1);
        Assert.Equal(2, record.msaa);
        Assert.Equal(250f, record.urpDpi);

        PlayLevel(rig, frames: 30, seconds: 1);
        Assert.Equal(1, record.msaa);

        // 30 fps at level 1 is slow but not below 24: nothing changes.
        PlayLevel(rig, frames: 30, seconds: 1);
        Assert.Equal(250f, record.urpDpi);

        // 20 fps at level 1: density drops by 10 % and the render target follows.
        PlayLevel(rig, frames: 20, seconds: 1);
        Assert.Equal(225f, record.urpDpi, 3);
        Assert.Equal(225f / 440f, rig.Runtime.Rendering.Settings.RenderScale, 4);
        Assert.Contains("\"urpDpi\":225", rig.Runtime.Preferences!.GetString(SystemService.SaveDataKey), StringComparison.Ordinal);
        Assert.True(rig.Log.Contains("TryChangeReso: 20.00 dpi: 250 -> 225 msaa: 1 -> 1", Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void A_level_paused_in_the_background_leaves_the_pause_out_of_its_time()
    {
        using var rig = new HubRig();
        rig.Hub.OnLevelStart(false);
        rig.RunSeconds(1);
        rig.Hub.OnApplicationPause(true);
        rig.LocalOffset += TimeSpan.FromMinutes(1);
        rig.Hub.OnApplicationPause(false);

        // A second pause report while suspended, or a resume without a pause, changes nothing.
        rig.Hub.OnApplicationPause(false);
        rig.RunSeconds(1);
        rig.Hub.OnLevelEnd(false);

        Assert.True(rig.Log.ContainsStart("LevelEnd: t=2.000 avgFrameTime=16.67", Engine.Logging.LogLevel.Info));
    }

    // A level of exactly <frames> frames over <seconds> seconds of the hub's clock.
    private static void PlayLevel(HubRig rig, int frames, double seconds)
    {
        rig.Hub.OnLevelStart(false);
        var before = rig.LocalOffset;
        rig.Host.RunFrames(frames);
        rig.LocalOffset = before + TimeSpan.FromSeconds(seconds) - TimeSpan.FromSeconds(frames / 60.0);
        rig.Hub.OnLevelEnd(false);
        rig.LocalOffset = before;
    }
}
