/*
 * Checks when the no-connection window opens and closes, and which text it picks. MakeWindow
 * builds a real window on a headless host, and Observe feeds it one connection sample per frame
 * through ManualUpdate. TryShow then decides from the share of offline samples gathered so far.
 * The field _online is the shared switch that the fake network reads.
 */
using System.Globalization;
using Engine.Device;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Ostrel;

namespace Curbwise.Tests.App;

public class NoConnectionWindowTests
{
    private readonly HeadlessHost _host = new();
    private bool _online = true;

    private NoConnectionWindow MakeWindow(float torrelance)
    {
        // The template has to be registered before Instantiate can find it by path, and Init sets
        // the tolerance before any sample is taken.
        _host.Runtime.Network = new NetworkReachability(() => _online);
        NoConnectionWindowTemplate.Register(_host.Runtime);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var window = _host.Runtime.Instantiate(NoConnectionWindowTemplate.Path, canvas.Transform)!.GetComponent<NoConnectionWindow>()!;
        window.Init(torrelance);
        return window;
    }

    /// <summary>
    /// A new NetworkReachability is installed for each frame, so ManualUpdate reads the current
    /// value of _online and not a sample kept from an earlier frame.
    /// </summary>
    private void Observe(NoConnectionWindow window, int frames, bool online)
    {
        _online = online;
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            // Reachability is sampled once a real second; step the clock past that between samples.
            _host.Runtime.Network = new NetworkReachability(() => _online);
            window.ManualUpdate();
        }
    }

    [Theory]
    [InlineData(50, 10, 11, true)] // 1100 > 1050
    [InlineData(50, 10, 10, false)] // 1000 > 1000 is false: the share must be strictly above
    [InlineData(0, 5, 1, true)]
    [InlineData(100, 0, 20, false)]
    public void Shows_only_when_the_offline_share_is_strictly_above_the_tolerance(float torrelance, int connected, int disconnected, bool shown)
    {
        var window = MakeWindow(torrelance);
        Observe(window, connected, online: true);
        Observe(window, disconnected, online: false);

        Assert.Equal(shown, window.TryShow());
        Assert.Equal(shown, window.frame.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_window_cannot_show_and_never_shows_while_online()
    {
        var window = MakeWindow(50);
        _online = false;
        _host.Runtime.Network = new NetworkReachability(() => _online);
        // The network is down here, but no ManualUpdate has run, so there are no samples to judge
        // by.
        Assert.False(window.TryShow());
        Observe(window, 5, online: true);
        Assert.False(window.TryShow());
    }

    [Fact]
    public void The_window_closes_by_itself_when_the_connection_returns()
    {
        var window = MakeWindow(10);
        Observe(window, 20, online: false);
        Assert.True(window.TryShow());
        Observe(window, 5, online: false);
        Assert.True(window.frame.LocalScale.X > 0.5f);

        // Over all 145 frames the offline share is still about 17 percent, above the tolerance of
        // 10, yet the window must close.
        Observe(window, 120, online: true);
        Assert.False(window.frame.GameObject.ActiveSelf);
        Assert.False(window.blackScreen.Enabled);
    }

    /// <summary>
    /// Only the mainland and Simplified cultures get the Chinese text; Taiwan and Traditional fall
    /// to the same text as English.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", NoConnectionWindow.JapaneseText)]
    [InlineData("zh-CN", NoConnectionWindow.ChineseText)]
    [InlineData("zh-Hans", NoConnectionWindow.ChineseText)]
    [InlineData("zh-TW", NoConnectionWindow.OtherText)]
    [InlineData("zh-Hant", NoConnectionWindow.OtherText)]
    [InlineData("en-US", NoConnectionWindow.OtherText)]
    [InlineData("de-DE", NoConnectionWindow.OtherText)]
    public void The_message_follows_the_system_language(string culture, string expected) =>
        Assert.Equal(expected, NoConnectionWindow.TextFor(CultureInfo.GetCultureInfo(culture)));
}
