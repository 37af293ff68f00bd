using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Punches, shakes and jumps of a transform. Punches and shakes work on the local values and end
/// exactly where they began; their swings already die away, so they run with a linear ease
/// unless another is set.
/// </summary>
public static class TransformEffectExtensions
{
    /// <summary>Swings the local position out along <paramref name="punch"/> and back, <paramref name="vibrato"/> swings per second.</summary>
    /// <param name="elasticity">0..1: how far the back-swings go past the start, relative to the out-swings.</param>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity);

    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler angles in degrees.</summary>
    public static Tween DOPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.LocalRotation, punch, duration, vibrato, elasticity);

    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalPosition, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position around its start; <paramref name="strength"/> is the largest offset per axis.</summary>
    /// <param name="vibrato">Offsets per second.</param>
    /// <param name="randomness">0..180 degrees: how far each offset may stray from pointing opposite the previous one.</param>
    /// <param name="snapping">Rounds the shaken position to whole units.</param>
    /// <param name="fadeOut">Offsets shrink towards the end instead of staying at full strength.</param>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static Tween DOShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalRotation, duration, new Vector3(strength), vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local rotation; <paramref name="strength"/> is in degrees per axis.</summary>
    public static Tween DOShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalRotation, duration, strength, vibrato, randomness, false, fadeOut);

    public static Tween DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalScale, duration, new Vector3(strength), vibrato, randomness, false, fadeOut);

    public static Tween DOShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.LocalScale, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>Moves to a world position in <paramref name="jumps"/> hops, each <paramref name="jumpPower"/> high.</summary>
    public static Tween DOJump(this Transform transform, Vector3 endValue, float jumpPower, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.GameObject.Runtime.Tweens;
        var track = tweens.RentTrack<JumpTrack>();
        track.Set(transform, endValue, jumpPower, jumps);
        return tweens.CreateTweener(track, duration, transform);
    }

    private static Tween Punch(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.GameObject.Runtime.Tweens;
        var track = tweens.RentTrack<PunchTrack>();
        track.Set(transform, channel, punch, duration, vibrato, elasticity);
        return tweens.CreateTweener(track, duration, transform).SetEase(Ease.Linear);
    }

    private static Tween Shake(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.GameObject.Runtime.Tweens;
        var track = tweens.RentTrack<ShakeTrack>();
        track.Set(transform, channel, duration, strength, vibrato, randomness, snapping, fadeOut);
        return tweens.CreateTweener(track, duration, transform).SetEase(Ease.Linear);
    }
}
