/*
 * Checks the static Vibration class against a recording hub, the stored preference and a toggle
 * button. Each test gets a headless host whose preferences live in a temporary folder; assigning
 * Vibration.vibrator connects a SwitchingHub, which records switch changes and timed pulses. Time
 * moves only when a test runs the host, so pulse spacing is measured on the runtime's clock.
 * Calling StartRun again on the same folder plays the part of a program restart.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Services;

public sealed class VibrationTests : IDisposable
{
    /// <summary>
    /// The key exists only while vibration is off, and its value is then 0. Having no key means on,
    /// which is why a fresh folder starts enabled.
    /// </summary>
    private const string Key = "curbwise-vibration-off";

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Not readonly, because the restart test replaces it with a second run on the same folder.
    /// </summary>
    private HeadlessHost _host;

    public VibrationTests()
    {
        _host = StartRun();
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Vibration_is_on_until_switched_off_and_stays_off_after_a_restart()
    {
        var hub = new SwitchingHub(_host.Runtime.Clock);
        Vibration.vibrator = hub;
        Assert.True(Vibration.IsEnabled());
        Assert.False(StoredPreferences().HasKey(Key));
        // The hub was told the state once without any call to SetEnable, so its own switch agrees
        // with the stored preference from the start.
        Assert.Equal([true], hub.SwitchWrites);

        Vibration.SetEnable(false);
        Assert.True(StoredPreferences().HasKey(Key));
        // The fallback of -1 tells a stored 0 apart from a key that is missing.
        Assert.Equal(0, StoredPreferences().GetInt(Key, -1));
        Assert.False(hub.VibrationEnabled);

        _host = StartRun();
        var nextHub = new SwitchingHub(_host.Runtime.Clock);
        Vibration.vibrator = nextHub;
        Assert.False(Vibration.IsEnabled());
        // A new hub starts enabled, so false here means the stored choice was passed on to it.
        Assert.False(nextHub.VibrationEnabled);
        Vibration.Weak();
        Vibration.Strong();
        Assert.Empty(nextHub.Pulses);
    }

    [Fact]
    public void Switching_twice_returns_to_on_and_leaves_no_key()
    {
        var hub = new SwitchingHub(_host.Runtime.Clock);
        Vibration.vibrator = hub;

        Vibration.SwitchEnable();
        Assert.False(Vibration.IsEnabled());
        Vibration.SwitchEnable();

        Assert.True(Vibration.IsEnabled());
        Assert.True(hub.VibrationEnabled);
        // Switching back on removes the key instead of storing a 1, which returns the preferences
        // to their first state.
        Assert.False(StoredPreferences().HasKey(Key));
        Assert.True(Vibration.IsSwitchable());
    }

    [Fact]
    public void A_vibrator_error_handled_by_the_game_switches_vibration_off()
    {
        Vibration.vibrator = new SwitchingHub(_host.Runtime.Clock);
        // A failing motor counts as switching off: the choice is stored, so it would also hold
        // after a restart.
        Vibration.OnError(new InvalidOperationException("motor stalled"));
        Assert.False(Vibration.IsEnabled());
        Assert.True(StoredPreferences().HasKey(Key));
    }

    [Fact]
    public void Three_strong_pulses_two_tenths_apart_play_at_0_and_02_and_04_seconds()
    {
        var hub = new SwitchingHub(_host.Runtime.Clock);
        Vibration.vibrator = hub;
        var start = _host.Runtime.Clock.FrameTime;

        Vibration.Vibrate(Vibration.Type.Strong, 3, 0.2f);
        _host.RunSeconds(1);

        Assert.Equal(["strong", "strong", "strong"], hub.Pulses.Select(p => p.Kind));
        // Offsets are taken from the first pulse, since a pulse can only fall on a frame. The
        // tolerance of 0.02 seconds allows for that, and the last assertion limits the delay of
        // the first pulse itself.
        var offsets = hub.Pulses.Select(p => p.Time - hub.Pulses[0].Time).ToArray();
        Assert.Equal(0.2, offsets[1], 0.02);
        Assert.Equal(0.4, offsets[2], 0.02);
        Assert.InRange(hub.Pulses[0].Time - start, 0, 0.02);
    }

    [Fact]
    public void A_sequence_of_types_plays_in_order()
    {
        var hub = new SwitchingHub(_host.Runtime.Clock);
        Vibration.vibrator = hub;

        Vibration.Vibrate([Vibration.Type.Weak, Vibration.Type.Strong, Vibration.Type.Weak], 0.1f);
        _host.RunSeconds(1);

        Assert.Equal(["weak", "strong", "weak"], hub.Pulses.Select(p => p.Kind));
    }

    [Fact]
    public void Ten_weak_pulses_a_tenth_apart_reach_the_device_every_other_time()
    {
        var device = new DesktopVibrationDevice();
        // The hub notes a pulse before passing it to the vibrator, so its list counts requests
        // while the device counts what got through.
        var hub = new SwitchingHub(_host.Runtime.Clock, new Vibrator(device, () => _host.Runtime.Clock.RealtimeSinceStartup));
        Vibration.vibrator = hub;

        Vibration.Vibrate(Vibration.Type.Weak, 10, 0.1f);
        _host.RunSeconds(1.5);

        Assert.Equal(10, hub.Pulses.Count);
        // At a spacing of 0.1 seconds the vibrator drops each second request: ten are asked for
        // and five are played. The hub's count of ten shows that the dropping happens behind it,
        // not in the sequence.
        Assert.Equal(5, device.PulseCount);
        Assert.All(device.GetRecentPulses(), p => Assert.Equal(5, p.Milliseconds));
    }

    [Fact]
    public void The_toggle_takes_over_the_button_and_keeps_its_state_while_hidden()
    {
        var onSprite = new Sprite(new Texture2D(2, 2)) { Name = "on" };
        var offSprite = new Sprite(new Texture2D(2, 2)) { Name = "off" };
        var root = new GameObject("VibrationToggle");
        var buttonObject = new GameObject("Button", root.Transform);
        var button = buttonObject.AddComponent<Button>();
        var icon = new GameObject("Icon", buttonObject.Transform).AddComponent<Image>();
        var toggle = root.AddComponent<VibrationButton>();
        toggle.root = root.Transform;
        toggle.button = button;
        toggle.iconImage = icon;
        toggle.onSprite = onSprite;
        toggle.offSprite = offSprite;
        var stale = 0;
        // Stands for a listener already on the button; the count must stay 0 because ManunalStart
        // removes it.
        button.OnClick.AddListener(() => stale++);
        var reported = new List<bool>();
        _host.Step();

        toggle.ManunalStart(true, false, reported.Add);
        // Hiding is done by scaling the root to zero. The objects stay active, so the press below
        // still flips the state, changes the icon and reports.
        Assert.Equal(Vector3.Zero, root.Transform.LocalScale);
        Assert.True(toggle.on);
        Assert.Same(onSprite, icon.Sprite);

        button.Press();
        Assert.False(toggle.on);
        Assert.Same(offSprite, icon.Sprite);
        Assert.Equal([false], reported);
        Assert.Equal(0, stale);

        // Starting again with the toggle's current state, now visible, must keep that state and
        // not return to the initial one.
        toggle.ManunalStart(toggle.on, true, reported.Add);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        button.Press();
        Assert.Equal([false, true], reported);
        // A second start replaces the first one's listener. If it added another, one press would
        // flip the toggle twice and report two values.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    // A new run of the program: a new runtime with the preferences read from the folder; the switch is the runtime's, so it starts forgotten.
    private HeadlessHost StartRun()
    {
        var host = new HeadlessHost();
        host.Runtime.Preferences = new Preferences(_folder.Path);
        return host;
    }

    /// <summary>
    /// Reads the folder anew on each call, so the assertions see what has reached the disk and not
    /// what the runtime holds in memory.
    /// </summary>
    private Preferences StoredPreferences() => new(_folder.Path);
}
