/*
 * Drives an Animator through a headless runtime and checks poses, events, triggers and state
 * changes frame by frame. The constructor builds a "car" with a "Body" child and two states, the
 * looping Idle and the one-shot Arrive, which the tests play and extend. Play takes effect at
 * once, while time, events and triggers move on when the host steps a frame. Raised events land in
 * a shared log with their frame number, so a test can check both order and timing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Tweening;
using Engine.Tweening;

namespace Engine.Tests.Animation;

/// <summary>Animator states on a real runtime with frames of 0.125 s.</summary>
[Collection(SerialLoggingCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// 0.125 is exact in binary, so summed frame times carry no rounding error; eight frames make
    /// one second.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125 };
    private readonly GameObject _root;
    private readonly Transform _body;
    private readonly Animator _animator;
    private readonly List<string> _log = [];

    public AnimatorTests()
    {
        _root = new GameObject("car");
        _body = new GameObject("Body", _root.Transform).Transform;
        _animator = _root.AddComponent<Animator>();
        // Subscribed before any listener a test adds. The frame number lets the log show on which
        // step an event fired.
        _animator.AnimationEventRaised += message => _log.Add($"{message} {_host.Runtime.Clock.FrameCount}");

        // Idle bobs the body up and down once a second.
        _animator.AddState("Idle", new AnimationClip(1f, loop: true)
            .AddCurve("Body", AnimatedProperty.LocalPositionY, AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f))));

        // Arrive grows the body from nothing in half a second and says so halfway and at the end.
        _animator.AddState("Arrive", new AnimationClip(0.5f)
            .AddCurve("Body", AnimatedProperty.LocalScale, AnimationCurve.Linear((0f, 0f), (0.5f, 1f)))
            .AddEvent(0.5f, "Half")
            .AddEvent(1f, "Arrived"));
    }

    [Fact]
    public void Play_switches_state_at_once_and_applies_its_first_pose()
    {
        _animator.Play("Idle");
        // Two frames are 0.25 s, halfway up the ramp from 0 to 1 that ends at 0.5 s.
        _host.RunFrames(2);
        Assert.Equal(0.5f, _body.LocalPosition.Y, 5);

        _animator.Play("Arrive");

        Assert.Equal("Arrive", _animator.CurrentStateName);
        Assert.Equal(0f, _animator.NormalizedTime);
        // No frame has run since Play, so the zero scale shows that the first pose is written by
        // Play itself.
        Assert.Equal(Vector3.Zero, _body.LocalScale);
        Assert.True(_animator.IsPlaying("Arrive"));
        Assert.False(_animator.IsPlaying("Idle"));
    }

    [Fact]
    public void A_looping_state_wraps_and_counts_its_cycles()
    {
        _animator.Play("Idle");
        _host.RunFrames(10);

        // Ten frames are 1.25 s of a 1 s clip. NormalizedTime keeps the whole cycles, while the
        // pose uses only the 0.25 left over, which is halfway up the ramp.
        Assert.Equal(1.25f, _animator.NormalizedTime, 5);
        Assert.Equal(0.5f, _body.LocalPosition.Y, 5);
        Assert.True(_animator.IsPlaying("Idle"));
    }

    [Fact]
    public void A_clip_that_ends_holds_its_last_pose_or_hands_over_to_its_next_state()
    {
        _animator.Play("Arrive");
        // Six frames are 0.75 s, past the 0.5 s clip. The time stops at 1 and the state stays
        // current, yet IsPlaying turns false, so the two must not be used interchangeably.
        _host.RunFrames(6);
        Assert.Equal("Arrive", _animator.CurrentStateName);
        Assert.False(_animator.IsPlaying("Arrive"));
        Assert.Equal(1f, _animator.NormalizedTime);
        Assert.Equal(Vector3.One, _body.LocalScale);

        _animator.GetState("Arrive")!.NextState = "Idle";
        // The explicit start time rewinds Arrive, which is still the current state and stands at
        // its end.
        _animator.Play("Arrive", 0f);
        _host.RunFrames(6);

        // Four frames use up Arrive; the next two are Idle's first quarter second.
        Assert.Equal("Idle", _animator.CurrentStateName);
        Assert.Equal(0.25f, _animator.NormalizedTime, 5);
        Assert.Equal(0.5f, _body.LocalPosition.Y, 5);
    }

    [Fact]
    public void Events_fire_once_each_in_order_as_the_playhead_passes_them()
    {
        // Added out of order on purpose, since firing must follow event time and not the order of
        // adding. Event times are fractions of the clip: at 0.5 s a cycle lasts four frames, so
        // 0.5 fires on frame 2.
        var clip = new AnimationClip(0.5f, loop: true)
            .AddEvent(1f, "end")
            .AddEvent(0f, "begin")
            .AddEvent(0.5f, "middle");
        _animator.AddState("Pulse", clip);
        _animator.Play("Pulse");

        _host.RunFrames(8);

        // The end of one cycle is the start of the next: both of their events fire on that frame.
        Assert.Equal(["begin 1", "middle 2", "end 4", "begin 4", "middle 6", "end 8", "begin 8"], _log);
    }

    [Fact]
    public void A_listener_that_switches_state_stops_the_old_state_events()
    {
        _animator.AnimationEventRaised += message =>
        {
            // Switches state from inside the event callback, while Arrive is still being advanced.
            // "Arrived" would be due on frame 4 and must not appear in the log.
            if (message == "Half")
            {
                _animator.Play("Idle");
            }
        };
        _animator.Play("Arrive");

        _host.RunFrames(6);

        Assert.Equal(["Half 2"], _log);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void Speed_scales_playback_zero_and_disabling_freeze_it_and_unscaled_time_ignores_the_clock()
    {
        // At double speed a frame covers 0.25 s, half of Arrive, so its two events fall on frames
        // 1 and 2.
        _animator.Speed = 2f;
        _animator.Play("Arrive");
        _host.RunFrames(2);
        Assert.Equal(["Half 1", "Arrived 2"], _log);

        _animator.Speed = 1f;
        _animator.Play("Idle");
        _host.Step();
        // The three frames run while disabled add nothing, and the time is kept for when the
        // animator is enabled again.
        _animator.Enabled = false;
        _host.RunFrames(3);
        Assert.Equal(0.125f, _animator.NormalizedTime, 5);

        _animator.Enabled = true;
        _host.Runtime.Clock.TimeScale = 0f;
        _host.Step();
        Assert.Equal(0.125f, _animator.NormalizedTime, 5);
        // The clock's scale is still 0 here, so the step to 0.25 can only come from unscaled time.
        _animator.UseUnscaledTime = true;
        _host.Step();
        Assert.Equal(0.25f, _animator.NormalizedTime, 5);

        // State speed multiplies the animator's own: 4 * 1 * 0.125 = 0.5 on top of 0.25.
        _animator.GetState("Idle")!.Speed = 4f;
        _host.Step();
        Assert.Equal(0.75f, _animator.NormalizedTime, 5);
    }

    [Fact]
    public void Triggers_switch_through_transitions_on_the_next_frame_and_wait_when_unused()
    {
        _animator.AddState("Down", new AnimationClip(0.25f));
        _animator.AddState("Up", new AnimationClip(0.25f));
        _animator.AddTransition("Idle", "press", "Down");
        // A null source state lets "release" fire from a state that has no transition of its own
        // for it, as Down does below.
        _animator.AddTransition(null, "release", "Up");
        _animator.Play("Idle");

        _animator.SetTrigger("release");
        _animator.SetTrigger("press");
        Assert.Equal("Idle", _animator.CurrentStateName);
        // Both triggers could act from Idle. Idle's own transition wins although "release" was set
        // first, and one step makes one switch: "press" is used up and "release" waits for the
        // next frame.
        _host.Step();
        Assert.Equal("Down", _animator.CurrentStateName);
        Assert.False(_animator.IsTriggerSet("press"));
        Assert.True(_animator.IsTriggerSet("release"));

        _host.Step();
        Assert.Equal("Up", _animator.CurrentStateName);
        Assert.False(_animator.IsTriggerSet("release"));

        // Nothing leads out of Up on "press", so the trigger stays set across frames until
        // ResetTrigger clears it.
        _animator.SetTrigger("press");
        _host.Step();
        Assert.Equal("Up", _animator.CurrentStateName);
        _animator.ResetTrigger("press");
        Assert.False(_animator.IsTriggerSet("press"));
    }

    [Fact]
    public void Playing_the_current_state_keeps_its_time_and_an_unknown_state_is_reported_and_ignored()
    {
        using var capture = new ThreadLogCapture();
        _animator.Play("Idle");
        _host.RunFrames(2);

        // Without a start time, playing the current state is a no-op, so calling Play repeatedly
        // does not restart it.
        _animator.Play("Idle");
        Assert.Equal(0.25f, _animator.NormalizedTime, 5);
        // A start time forces the jump and applies the pose without a frame: 0.75 is halfway down
        // from 1 to 0.
        _animator.Play("Idle", 0.75f);
        Assert.Equal(0.75f, _animator.NormalizedTime, 5);
        Assert.Equal(0.5f, _body.LocalPosition.Y, 5);
        _animator.Play("Missing");

        Assert.Equal("Idle", _animator.CurrentStateName);
        Assert.Contains(capture.At(LogLevel.Warning), m => m.Contains("\"Missing\"", StringComparison.Ordinal));
        // A duplicate name throws, unlike the unknown name above, which only logs a warning and
        // leaves the state alone.
        Assert.Throws<ArgumentException>(() => _animator.AddState("Idle", new AnimationClip(1f)));
    }

    [Fact]
    public void Samplers_get_the_object_and_cycle_time_and_rotation_curves_on_one_object_combine()
    {
        var samples = new List<(string Name, float Time)>();
        var alphas = new List<(string Name, float Alpha)>();
        var clip = new AnimationClip(1f)
            .AddSampler((go, t) => samples.Add((go.Name, t)))
            .AddCurve("Body", AnimatedProperty.LocalEulerX, AnimationCurve.Linear((0f, 0f), (1f, 40f)))
            .AddCurve("Body", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear((0f, 0f), (1f, 80f)))
            .AddCurve("Body", (go, alpha) => alphas.Add((go.Name, alpha)), AnimationCurve.Linear((0f, 1f), (1f, 0f)));
        _animator.AddState("Turn", clip);
        // Y has no curve, so its 30 degrees must survive while X and Z are written. At half time
        // the curves give 40 / 2 = 20 and 80 / 2 = 40.
        _body.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        _animator.Play("Turn");
        _host.RunFrames(4);

        // Four frames give five samples because Play samples once at time 0. The sampler receives
        // the animator's own object, "car", whereas the custom curve below receives the object on
        // its path.
        Assert.Equal([("car", 0f), ("car", 0.125f), ("car", 0.25f), ("car", 0.375f), ("car", 0.5f)], samples);
        var euler = _body.LocalEulerAngles;
        Assert.Equal(20f, euler.X, 2);
        Assert.Equal(30f, euler.Y, 2);
        Assert.Equal(40f, euler.Z, 2);
        Assert.Equal(("Body", 0.5f), alphas[^1]);
    }

    [Fact]
    public void A_curve_whose_object_is_missing_is_skipped_with_a_warning()
    {
        using var capture = new ThreadLogCapture();
        _animator.AddState("Lost", new AnimationClip(1f)
            .AddCurve("Nowhere", AnimatedProperty.LocalPositionX, AnimationCurve.Linear((0f, 0f), (1f, 1f)))
            .AddCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear((0f, 1f), (1f, 3f))));

        _animator.Play("Lost");
        _host.RunFrames(4);

        // The missing object does not stop the clip's other curve: 1 + (3 - 1) * 0.5 = 2 after
        // half a second.
        Assert.Equal(2f, _root.Transform.LocalScale.Y, 5);
        // Play and four frames together give a single warning, so the missing object is not
        // reported again on later frames.
        Assert.Single(capture.At(LogLevel.Warning));
        Assert.Empty(capture.At(LogLevel.Exception));
    }
}
