/*
 * Tests the Vibrator, which limits how often pulses reach a device and catches the device's
 * errors, and the pulse record of DesktopVibrationDevice. Time is a local variable that the clock
 * lambdas capture, so a test sets it before each call and nothing waits for real time. Vibrator
 * and device read the same variable, which lets recorded times be compared exactly.
 */
using Engine.Logging;
using Engine.Tests.Storage.Support;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Services;

public class VibratorTests
{
    /// <summary>
    /// The gap is measured from the last pulse played, not the last call: in the first row 0.1 is
    /// dropped, yet 0.2 plays because 0 was the last one. A gap of exactly 0.125 plays, as the
    /// second row shows at 0.125 and 0.25, while 0.2 is only 0.075 after its predecessor. In the
    /// last row the clock jumps back from 50 to 0.05; that pulse plays and becomes the new
    /// reference, so 0.1 is dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3, 0.4 }, new[] { 0.0, 0.2, 0.4 })]
    [InlineData(new[] { 0.0, 0.125, 0.2, 0.25 }, new[] { 0.0, 0.125, 0.25 })]
    [InlineData(new[] { 1.0, 1.0, 1.0 }, new[] { 1.0 })]
    [InlineData(new[] { 50.0, 0.05, 0.1 }, new[] { 50.0, 0.05 })]
    public void Pulses_closer_than_an_eighth_of_a_second_to_the_last_one_played_are_dropped(double[] calls, double[] played)
    {
        var time = 0.0;
        var device = new DesktopVibrationDevice(() => time);
        var vibrator = new Vibrator(device, () => time);

        foreach (var t in calls)
        {
            time = t;
            vibrator.VibrateWeak();
        }

        Assert.Equal(played, device.GetRecentPulses().Select(p => p.Time));
        // A dropped call leaves lastFireTime alone: in the last row it stays at 0.05 although the
        // final call came at 0.1.
        Assert.Equal(played[^1], vibrator.lastFireTime);
    }

    [Fact]
    public void Weak_and_strong_pulses_have_their_lengths_and_the_desktop_has_a_vibrator()
    {
        var time = 0.0;
        var device = new DesktopVibrationDevice(() => time);
        var vibrator = new Vibrator(device, () => time);

        vibrator.VibrateWeak();
        // Steps of a whole second keep each pulse clear of the minimum gap.
        time = 1;
        vibrator.VibrateStrong();
        time = 2;
        vibrator.VibrateDefaultIfSupported();

        Assert.True(vibrator.Enabled);
        Assert.Equal([new(0, 5), new(1, 100), new VibrationPulse(2, DesktopVibrationDevice.DefaultVibrationMilliseconds)], device.GetRecentPulses());
    }

    [Fact]
    public void The_pulse_record_keeps_the_latest_pulses_and_counts_them_all()
    {
        var time = 0.0;
        var device = new DesktopVibrationDevice(() => time);
        for (var i = 0; i < DesktopVibrationDevice.Capacity + 10; i++)
        {
            // The index serves as both time and length, so each pulse can be recognized by its
            // length. With ten more than the capacity, lengths 0 to 9 have been pushed out and the
            // record starts at 10.
            time = i;
            device.Vibrate(i);
        }

        var recent = device.GetRecentPulses();
        Assert.Equal(DesktopVibrationDevice.Capacity + 10, device.PulseCount);
        Assert.Equal(DesktopVibrationDevice.Capacity, recent.Length);
        Assert.Equal(Enumerable.Range(10, DesktopVibrationDevice.Capacity).Select(i => (long)i), recent.Select(p => p.Milliseconds));
    }

    [Fact]
    public void A_device_error_is_logged_and_handed_on_and_the_game_goes_on()
    {
        var time = 0.0;
        var device = new FailingDevice();
        var vibrator = new Vibrator(device, () => time);
        var errors = new List<Exception>();
        vibrator.OnError = errors.Add;
        using var log = new LogCapture();

        vibrator.VibrateStrong();
        time = 1;
        vibrator.VibrateDefaultIfSupported();
        time = 2;
        vibrator.VibrateDefault();

        Assert.False(vibrator.Enabled);
        // Three requests give two errors: the strong pulse and the plain default one reach the
        // device and throw, while VibrateDefaultIfSupported leaves a device without default
        // vibration alone.
        Assert.Equal(2, errors.Count);
        Assert.Equal(2, device.Calls);
        Assert.Contains(log.Lines, l => l.Message == "InvalidOperationException: motor stalled" && l.Level == LogLevel.Exception);
    }

    private sealed class FailingDevice : IVibrationDevice
    {
        public int Calls { get; private set; }

        public bool HasVibrator => false;

        public bool SupportsDefaultVibration => false;

        public void Vibrate(long milliseconds)
        {
            // Counted before the throw, so failed attempts are included.
            Calls++;
            throw new InvalidOperationException("motor stalled");
        }

        public void VibrateDefault()
        {
            Calls++;
            throw new InvalidOperationException("motor stalled");
        }
    }
}
