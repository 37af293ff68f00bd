using System.Numerics;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The garage button of the game screen: a badge while a newly won car waits to be seen, and an
/// enlarge effect that draws the eye to it while a level waits for its first stroke. Its scale
/// eases towards the goal every frame, faster when growing than when shrinking.
/// </summary>
public sealed class SkinButton : Component
{
    public const float EnlargedScale = 1.5f;
    public const float GrowRate = 8f;
    public const float ShrinkRate = 4f;

    // Template configuration.
    public GameObject _budge { get; set; } = null!;

    public Transform _scaleRoot { get; set; } = null!;

    public Engine.UI.Button? _button { get; set; }

    // Run-time state.
    public float _scaleGoal { get; private set; } = 1f;

    public bool budgeEnabled => _budge.ActiveSelf;

    public void SetBudgeEnabled(bool enabled)
    {
        if (_budge.ActiveSelf != enabled)
        {
            _budge.SetActive(enabled);
        }
    }

    /// <summary>Turning the effect on only enlarges a button that shows its badge: there is something new to look at.</summary>
    public void SetEnlargeEnabled(bool enabled)
    {
        if (!enabled || _budge.ActiveSelf)
        {
            _scaleGoal = enabled ? EnlargedScale : 1f;
        }
    }

    protected override void Update()
    {
        var s = _scaleRoot.LocalScale.X;
        var goal = _scaleGoal;
        if (s == goal)
        {
            return;
        }

        var rate = goal > s ? GrowRate : ShrinkRate;
        s += Runtime.Clock.FrameDeltaTime * (goal - s) * rate;
        if (MathF.Abs(goal - s) < 0.001f)
        {
            s = goal;
        }

        _scaleRoot.LocalScale = new Vector3(s);
    }
}
