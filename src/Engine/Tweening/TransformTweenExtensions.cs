/*
 * Builds the tweens that move, rotate and scale a transform. The public shortcuts only choose a
 * channel, an axis and an end value, then pass them to one of three private helpers. Each helper
 * finds the tween manager through the transform's game object, rents a pooled track, fills it and
 * hands it to `CreateTweener`, which registers the tween and returns its handle. The order
 * matters: the track must be filled before it is handed over, because from then on the manager
 * owns it and takes it back into its pool after the tween dies.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Moves, rotations and scales of a transform, run by the tween manager of the transform's
/// runtime. Every tween made here has the transform as its target, so
/// <see cref="DOKill"/> stops them and destroying the object kills them.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// The end value is in world space here; the local variants below go through the
    /// `LocalPosition` channel instead.
    /// </summary>
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformChannel.Position, TransformVectorTrack.AllAxes, endValue, duration);

    /// <summary>
    /// Only the component picked by the axis index is written, so the two zeros are placeholders
    /// and not destinations. Moving a transform at (1, 2, 3) to X = 5 gives (3, 2, 3) at eased
    /// progress 0.5, provided nothing else moves it.
    /// </summary>
    public static Tween DOMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.Position, 0, new Vector3(endValue, 0f, 0f), duration);

    public static Tween DOMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.Position, 1, new Vector3(0f, endValue, 0f), duration);

    public static Tween DOMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.Position, 2, new Vector3(0f, 0f, endValue), duration);

    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformChannel.LocalPosition, TransformVectorTrack.AllAxes, endValue, duration);

    /// <summary>
    /// The index and the filled component must agree: index 0 with the value in Y would send X to
    /// 0.
    /// </summary>
    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.LocalPosition, 0, new Vector3(endValue, 0f, 0f), duration);

    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.LocalPosition, 1, new Vector3(0f, endValue, 0f), duration);

    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.LocalPosition, 2, new Vector3(0f, 0f, endValue), duration);

    /// <summary>Local scale to the same value on every axis.</summary>
    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.LocalScale, TransformVectorTrack.AllAxes, new Vector3(endValue), duration);

    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformChannel.LocalScale, TransformVectorTrack.AllAxes, endValue, duration);

    /// <summary>
    /// The zeros do not flatten the object, since Y and Z keep the scale they have at each write.
    /// </summary>
    public static Tween DOScaleX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.LocalScale, 0, new Vector3(endValue, 0f, 0f), duration);

    public static Tween DOScaleY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.LocalScale, 1, new Vector3(0f, endValue, 0f), duration);

    public static Tween DOScaleZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformChannel.LocalScale, 2, new Vector3(0f, 0f, endValue), duration);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Euler(transform, local: false, endEuler, duration, mode);

    /// <summary>Local rotation to Euler angles in degrees.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Euler(transform, local: true, endEuler, duration, mode);

    /// <summary>
    /// Takes the end rotation directly, so there is no `RotateMode` to choose as with Euler angles.
    /// </summary>
    public static Tween DORotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Rotation(transform, local: false, endValue, duration);

    public static Tween DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Rotation(transform, local: true, endValue, duration);

    /// <summary>Kills every tween targeting this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) =>
        transform.GameObject.Runtime.Tweens.KillTarget(transform, complete);

    /// <summary>
    /// Shared by the position and scale shortcuts. `axis` is 0, 1 or 2 for X, Y or Z, or `AllAxes`.
    /// </summary>
    private static Tween Vector(Transform transform, TransformChannel channel, int axis, Vector3 endValue, float duration)
    {
        // Extension methods can be called on null, so this check reports the argument before the
        // next line dereferences it.
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.GameObject.Runtime.Tweens;
        // A rented track may have served an earlier tween, so every input has to be set again
        // before use.
        var track = tweens.RentTrack<TransformVectorTrack>();
        track.Set(transform, channel, axis, endValue);
        // Passing the transform as target is what lets `DOKill` find the tween. A duration that is
        // not above zero becomes 0.
        return tweens.CreateTweener(track, duration, transform);
    }

    private static Tween Euler(Transform transform, bool local, Vector3 endEuler, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.GameObject.Runtime.Tweens;
        // Euler and quaternion rotations rent the same track type and therefore share one pool;
        // only the setter called next differs.
        var track = tweens.RentTrack<TransformRotationTrack>();
        track.SetEuler(transform, local, endEuler, mode);
        return tweens.CreateTweener(track, duration, transform);
    }

    private static Tween Rotation(Transform transform, bool local, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.GameObject.Runtime.Tweens;
        var track = tweens.RentTrack<TransformRotationTrack>();
        track.SetQuaternion(transform, local, endValue);
        return tweens.CreateTweener(track, duration, transform);
    }
}
