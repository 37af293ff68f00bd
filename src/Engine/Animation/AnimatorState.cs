/*
 * Poses an object hierarchy from one clip on behalf of an animator. The animator calls Enter when
 * it switches to the state and then Sample for each new playhead position. Enter resolves curve
 * paths to transforms through Bind and records starting angles; Sample runs the clip's samplers,
 * then its curves, which therefore win where both write the same value. The per-curve arrays run
 * parallel to the clip's curve list, while rotation goes through slots, one per rotated transform,
 * so that several angle curves end in a single write.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// A named state of one animator: the clip it plays, a speed of its own and, for a clip that does
/// not loop, the state that follows when it ends. Also keeps the objects its curves resolved to on
/// that animator, so playing the state does not search the hierarchy every frame.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>
    /// Indexed like the clip's curves; null where the path matched no object.
    /// </summary>
    private Transform?[] _targets = [];
    /// <summary>
    /// Slot of each curve in the Euler arrays, or -1 for a curve that drives no angle.
    /// </summary>
    private int[] _eulerSlot = [];
    private Transform?[] _eulerTargets = [];
    /// <summary>
    /// Angles each slot had on entering the state; they fill the axes no curve drives.
    /// </summary>
    private Vector3[] _eulerBase = [];
    private Vector3[] _euler = [];
    private int _eulerCount;
    private bool _bound;
    private float _speed = 1f;

    internal AnimatorState(string name, AnimationClip clip, string? nextState)
    {
        Name = name;
        Clip = clip;
        // Kept as a name and looked up when the clip ends, so the following state may be
        // registered later.
        NextState = nextState;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>The state played when a non-looping clip reaches its end; null holds the last pose.</summary>
    public string? NextState { get; set; }

    /// <summary>Multiplies the animator's speed while in this state (negative values count as 0).</summary>
    public float Speed
    {
        get => _speed;
        // NaN fails the comparison too and becomes 0.
        set => _speed = value > 0f ? value : 0f;
    }

    internal void Enter(GameObject root)
    {
        // Unresolved paths do not count as gone, so re-entering neither searches for them again
        // nor repeats the warning.
        if (!_bound || _targets.Length != Clip.Curves.Count || AnyTargetGone())
        {
            Bind(root);
        }

        // Rotation curves override single angles on top of the pose the state starts from.
        for (var slot = 0; slot < _eulerCount; slot++)
        {
            _eulerBase[slot] = _eulerTargets[slot]?.LocalEulerAngles ?? Vector3.Zero;
        }
    }

    internal void Sample(GameObject root, float cycleTime, float normalizedTime)
    {
        var clip = Clip;
        var samplers = clip.Samplers;
        for (var i = 0; i < samplers.Count; i++)
        {
            try
            {
                // A throwing sampler is logged and the rest of the pose still gets applied.
                samplers[i](root, normalizedTime);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e);
            }
        }

        var curves = clip.Curves;
        if (_targets.Length != curves.Count)
        {
            // Curves were added to the clip while this state was playing.
            Enter(root);
        }

        for (var slot = 0; slot < _eulerCount; slot++)
        {
            // Starting from the entry angles each time keeps undriven axes fixed: with a base of
            // (10, 20, 30) and a Y curve giving 90, the result is (10, 90, 30).
            _euler[slot] = _eulerBase[slot];
        }

        for (var i = 0; i < curves.Count; i++)
        {
            var target = _targets[i];
            if (target == null || target.GameObject.IsDestroyed)
            {
                // A target destroyed during play is skipped here; the next Enter searches its path
                // again.
                continue;
            }

            var curve = curves[i];
            // Curves are keyed in seconds, unlike samplers, which take the normalized time.
            var value = curve.Curve.Evaluate(cycleTime);
            if (curve.Setter != null)
            {
                try
                {
                    curve.Setter(target.GameObject, value);
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e);
                }

                continue;
            }

            // The slot may be -1 here, since Apply indexes with it just for the Euler properties.
            Apply(target, curve.Property, value, _eulerSlot[i]);
        }

        for (var slot = 0; slot < _eulerCount; slot++)
        {
            if (_eulerTargets[slot] is { } target && !target.GameObject.IsDestroyed)
            {
                // Replaces the whole rotation, including anything a sampler set on this transform
                // earlier in the call.
                target.LocalEulerAngles = _euler[slot];
            }
        }
    }

    private void Apply(Transform target, AnimatedProperty property, float value, int eulerSlot)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPositionX:
                target.LocalPosition = target.LocalPosition with { X = value };
                break;
            case AnimatedProperty.LocalPositionY:
                target.LocalPosition = target.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.LocalPositionZ:
                target.LocalPosition = target.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.LocalEulerX:
                _euler[eulerSlot].X = value;
                break;
            case AnimatedProperty.LocalEulerY:
                _euler[eulerSlot].Y = value;
                break;
            case AnimatedProperty.LocalEulerZ:
                _euler[eulerSlot].Z = value;
                break;
            case AnimatedProperty.LocalScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case AnimatedProperty.LocalScaleZ:
                target.LocalScale = target.LocalScale with { Z = value };
                break;
            case AnimatedProperty.LocalScale:
                // Curves apply in list order, so a later single-axis scale curve overrides its
                // axis of this value.
                target.LocalScale = new Vector3(value);
                break;
        }
    }

    private bool AnyTargetGone()
    {
        foreach (var target in _targets)
        {
            if (target != null && target.GameObject.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private void Bind(GameObject root)
    {
        var curves = Clip.Curves;
        _targets = new Transform?[curves.Count];
        _eulerSlot = new int[curves.Count];
        _eulerTargets = new Transform?[curves.Count];
        _eulerCount = 0;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = curve.Path.Length == 0 ? root.Transform : root.Transform.Find(curve.Path);
            if (target == null)
            {
                Logging.Log.Warning($"animator of {root.Name}: state \"{Name}\" has no object at \"{curve.Path}\"");
            }

            _targets[i] = target;
            _eulerSlot[i] = -1;
            if (target != null && curve.IsRotation)
            {
                // Curves on the same transform share a slot: X of A, Y of A and X of B get slots
                // 0, 0 and 1, leaving a count of 2.
                var slot = Array.IndexOf(_eulerTargets, target, 0, _eulerCount);
                if (slot < 0)
                {
                    slot = _eulerCount++;
                    _eulerTargets[slot] = target;
                }

                _eulerSlot[i] = slot;
            }
        }

        _eulerBase = new Vector3[_eulerCount];
        _euler = new Vector3[_eulerCount];
        _bound = true;
    }
}
