/*
 * Plays the tweens that move, turn, scale, punch, shake and jump a transform, and checks the path
 * as well as the resting place. A test creates game objects, starts tweens through the DO…
 * extension methods, runs frames on a headless host and reads the transform back. Where the path
 * matters, OnUpdate records a sample after the tween has written its value. Results that pass
 * through rounding are compared by AssertClose or by the angle between two rotations, while exact
 * equality is kept for values that must come back untouched.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125 };

    [Fact]
    public void World_and_local_moves_reach_their_targets_under_a_moved_parent()
    {
        // The parent's offset of 10 on X tells the two spaces apart: world target 20 means local
        // 10, and local target 1 means world 11. Mixing them up would be 10 units off.
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var world = new GameObject("world", parent).Transform;
        var local = new GameObject("local", parent).Transform;

        world.DOMove(new Vector3(20f, 2f, 0f), 0.5f);
        local.DOLocalMove(new Vector3(1f, 2f, 3f), 0.5f);
        // Four frames use up the 0.5 s. The tweens keep their default ease, which is harmless as
        // the end points alone are compared.
        _host.RunFrames(4);

        AssertClose(new Vector3(20f, 2f, 0f), world.Position);
        AssertClose(new Vector3(10f, 2f, 0f), world.LocalPosition);
        AssertClose(new Vector3(1f, 2f, 3f), local.LocalPosition);
        AssertClose(new Vector3(11f, 2f, 3f), local.Position);
    }

    [Fact]
    public void A_one_axis_move_or_scale_leaves_the_other_axes_to_other_code()
    {
        var t = new GameObject("t").Transform;
        t.DOLocalMoveX(4f, 0.5f).SetEase(Ease.Linear);
        t.DOScaleY(3f, 0.5f).SetEase(Ease.Linear);
        _host.Step();
        // Written between two frames of the running tweens. A tween that stored the whole vector
        // at its start would put Y back to 0 and the X scale back to 1 on the next frame.
        t.LocalPosition = t.LocalPosition with { Y = 7f };
        t.LocalScale = t.LocalScale with { X = 5f };
        _host.RunFrames(3);

        Assert.Equal(new Vector3(4f, 7f, 0f), t.LocalPosition);
        Assert.Equal(new Vector3(5f, 3f, 1f), t.LocalScale);
    }

    /// <summary>
    /// From 0 to 270 degrees the short way is −90, so halfway is −45, reported as 315. The full way
    /// passes 135.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Shortest, 315f)]
    [InlineData(RotateMode.Full, 135f)]
    public void Euler_rotations_take_the_short_way_or_the_full_angle(RotateMode mode, float halfwayYaw)
    {
        var t = new GameObject("t").Transform;
        t.DORotate(new Vector3(0f, 270f, 0f), 1f, mode).SetEase(Ease.Linear);
        _host.RunFrames(4);

        Assert.Equal(halfwayYaw, Rotations.ToEuler(t.Rotation).Y, 2);
        _host.RunFrames(4);
        // Compares the angle between the rotations, since one rotation can be written as several
        // sets of Euler angles.
        Assert.Equal(0f, Rotations.Angle(t.Rotation, Rotations.Euler(0f, 270f, 0f)), 2);
    }

    [Fact]
    public void A_full_rotation_of_720_degrees_turns_twice_and_ends_where_it_began()
    {
        var t = new GameObject("t").Transform;
        var yaws = new List<float>();
        // 720 degrees over 8 frames is 90 per frame. Start and end are the same rotation, so the
        // sampled yaws are what proves that it turned at all.
        t.DOLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.Full).SetEase(Ease.Linear).OnUpdate(() => yaws.Add(t.LocalEulerAngles.Y));
        _host.RunFrames(8);

        // Rounding comes first, so that a yaw just below 360 becomes 360 and the remainder folds
        // it to 0.
        Assert.Equal([90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f], yaws.Select(y => MathF.Round(y) % 360f));
        Assert.Equal(0f, Rotations.Angle(t.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void Quaternion_rotations_and_uniform_scales()
    {
        var t = new GameObject("t").Transform;
        var target = Rotations.Euler(90f, 0f, 0f);
        t.DOLocalRotateQuaternion(target, 0.5f).SetEase(Ease.Linear);
        t.DOScale(3f, 0.5f).SetEase(Ease.Linear);
        _host.RunFrames(2);

        // Halfway through: 90 / 2 = 45 degrees, and the scale is 1 + (3 − 1) / 2 = 2.
        Assert.Equal(45f, Rotations.Angle(t.LocalRotation, Quaternion.Identity), 2);
        AssertClose(new Vector3(2f), t.LocalScale);
        _host.RunFrames(2);
        Assert.Equal(0f, Rotations.Angle(t.LocalRotation, target), 2);
        AssertClose(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void A_punch_swings_out_and_back_and_rests_exactly_at_its_start()
    {
        var t = new GameObject("t").Transform;
        t.LocalScale = new Vector3(2f);
        var soft = new GameObject("soft").Transform;
        var scales = new List<float>();
        var softX = new List<float>();
        // With elasticity 1 the scale swings to both sides of its start of 2, so the test expects
        // more than 2.2 and less than 1.85. With elasticity 0, below, the position must not go
        // behind its start.
        t.DOPunchScale(new Vector3(0.5f), 0.5f, vibrato: 10, elasticity: 1f).OnUpdate(() => scales.Add(t.LocalScale.X));
        soft.DOPunchPosition(new Vector3(1f, 0f, 0f), 1f, vibrato: 8, elasticity: 0f).OnUpdate(() => softX.Add(soft.LocalPosition.X));

        var host = _host;
        // Finer frames are needed to catch the swings, and 1/64 s still adds up exactly. 64 frames
        // cover the longer punch of 1 s; the scale punch ends on frame 32.
        host.FrameSeconds = 1.0 / 64.0;
        host.RunFrames(64);

        // Exact on purpose: a punch that left a small remainder would make the transform drift
        // when repeated.
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.True(scales.Max() > 2.2f && scales.Min() < 1.85f, $"scale stayed in {scales.Min()}..{scales.Max()}");
        Assert.Equal(Vector3.Zero, soft.LocalPosition);
        Assert.True(softX.Min() >= 0f && softX.Max() > 0.5f);
    }

    [Fact]
    public void A_shake_follows_its_random_source_stays_inside_its_strength_and_ends_at_rest()
    {
        var first = ShakePath(seed: 7);
        var again = ShakePath(seed: 7);
        var other = ShakePath(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Strength is given on Y alone, so X and Z must stay exactly 0. The small margin on Y
        // allows for float rounding.
        Assert.All(first, p => Assert.True(Math.Abs(p.Y) <= 0.5f + 1e-4f && p.X == 0f && p.Z == 0f, $"offset {p}"));
        // Keeps the limits above from being met by a shake that hardly moves.
        Assert.True(first.Max(p => Math.Abs(p.Y)) > 0.3f);
        // The last sample comes from the completing update, so the shake must be back at rest by
        // then.
        Assert.Equal(Vector3.Zero, first[^1]);
    }

    [Fact]
    public void Rotation_and_snapped_shakes_come_back_to_their_start()
    {
        var t = new GameObject("t").Transform;
        t.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        t.LocalPosition = new Vector3(1f, 1f, 1f);
        var snapped = new List<Vector3>();
        // A fixed seed, set before the shakes start, makes the run repeatable.
        _host.Runtime.Tweens.Random = new Random(3);
        t.DOShakeRotation(0.5f, 20f);
        // The start position has whole coordinates, so snapped samples can be compared with their
        // own rounded values and the end with the exact start.
        t.DOShakePosition(0.5f, 3f, snapping: true).OnUpdate(() => snapped.Add(t.LocalPosition));
        _host.RunFrames(4);

        Assert.Equal(0f, Rotations.Angle(t.LocalRotation, Rotations.Euler(0f, 30f, 0f)), 2);
        Assert.All(snapped, p => Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z))));
        Assert.Equal(new Vector3(1f, 1f, 1f), t.LocalPosition);
    }

    [Fact]
    public void A_jump_hops_above_the_straight_path_and_lands_on_the_target()
    {
        var t = new GameObject("t").Transform;
        // Two hops of 0.5 s, each a parabola with height 2. A quarter into a hop the height is 4 ×
        // 2 × 0.25 × 0.75 = 1.5, halfway it is 2, and at 0.5 s the object touches down at X = 2. X
        // itself moves evenly, 0.5 per frame.
        t.DOJump(new Vector3(4f, 0f, 0f), 2f, 2, 1f).SetEase(Ease.Linear);

        _host.Step();
        AssertClose(new Vector3(0.5f, 1.5f, 0f), t.Position);
        _host.Step();
        AssertClose(new Vector3(1f, 2f, 0f), t.Position);
        _host.Step();
        AssertClose(new Vector3(1.5f, 1.5f, 0f), t.Position);
        _host.Step();
        AssertClose(new Vector3(2f, 0f, 0f), t.Position);
        _host.RunFrames(4);
        AssertClose(new Vector3(4f, 0f, 0f), t.Position);
    }

    [Fact]
    public void Relative_and_from_moves()
    {
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(1f, 0f, 0f);
        // The target counts as an offset from the start: (1, 0, 0) + (0, 2, 0).
        t.DOLocalMove(new Vector3(0f, 2f, 0f), 0.25f).SetRelative();
        _host.RunFrames(2);
        AssertClose(new Vector3(1f, 2f, 0f), t.LocalPosition);

        // From swaps the ends: the scale jumps to 0 in this call, before a frame has run, and the
        // tween then leads back to the scale it had, 1.
        t.DOScale(0f, 0.25f).From();
        Assert.Equal(Vector3.Zero, t.LocalScale);
        _host.RunFrames(2);
        AssertClose(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// Plays one shake on a host of its own and returns the position after each update, so that
    /// runs with equal seeds can be compared sample by sample.
    /// </summary>
    private List<Vector3> ShakePath(int seed)
    {
        var host = new HeadlessHost { FrameSeconds = 1.0 / 60.0 };
        host.Runtime.Tweens.Random = new Random(seed);
        var camera = new GameObject("camera").Transform;
        var path = new List<Vector3>();
        camera.DOShakePosition(0.5f, new Vector3(0f, 0.5f, 0f), vibrato: 50, randomness: 90f).OnUpdate(() => path.Add(camera.LocalPosition));
        // The shake lasts 30 frames; the other ten leave room for its end and must add no samples
        // that differ from rest.
        host.RunFrames(40);
        return path;
    }

    /// <summary>
    /// Allows a distance of 1e-4, enough for rounding in space conversions and curves and far below
    /// the movements tested.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
