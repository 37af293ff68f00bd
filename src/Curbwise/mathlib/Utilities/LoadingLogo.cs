using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel;

/// <summary>
/// A loading screen's gauge: its bar grows towards the share of loading steps done, easing in so that
/// uneven steps still look like steady progress.
/// </summary>
public sealed class LoadingLogo : Component
{
    private int _stepCount;
    private int _step;

    // Template configuration.
    public RectTransform? gaugeTransform { get; set; }

    /// <summary>The bar's width when every step is done.</summary>
    public float gaugeLength { get; set; } = 600f;

    /// <summary>How quickly the bar closes the gap to its target, per second.</summary>
    public float speed { get; set; } = 1f;

    public int StepCount => _stepCount;

    public int Step => _step;

    /// <summary>The width the bar is growing towards.</summary>
    public float TargetWidth
    {
        get
        {
            // No steps at all (0 / 0) is an empty bar, not an undefined one.
            var share = (float)_step / _stepCount;
            return float.IsNaN(share) ? 0f : Math.Clamp(share, 0f, 1f) * gaugeLength;
        }
    }

    public void Init(int steps)
    {
        _stepCount = steps;
        _step = 0;
        SetWidth(0f);
    }

    public void Next() => _step++;

    protected override void Update()
    {
        if (gaugeTransform == null)
        {
            return;
        }

        var width = gaugeTransform.SizeDelta.X;
        SetWidth(width + (Runtime.Clock.DeltaTime * (TargetWidth - width) * speed));
    }

    private void SetWidth(float width)
    {
        if (gaugeTransform != null)
        {
            gaugeTransform.SizeDelta = new Vector2(width, gaugeTransform.SizeDelta.Y);
        }
    }
}
