using System.Numerics;
using Engine.Scenes;
using Ostrel;

namespace Curbwise;

/// <summary>Pulses its object's scale on an undamped spring for as long as it is shown.</summary>
public sealed class SpringPulse : Component
{
    private SpringAnimation? _spring;

    // Template configuration.
    public float _period { get; set; } = 1.6f;

    public float _halfWidth { get; set; } = 0.05f;

    public float _center { get; set; } = 1.05f;

    public float value => _spring?.value ?? _center;

    protected override void OnEnable() => _spring = new SpringAnimation(_period, _halfWidth, 0f, _center);

    protected override void Update()
    {
        if (_spring == null)
        {
            return;
        }

        var v = _spring.Update(Runtime.Clock.FrameDeltaTime);
        Transform.LocalScale = new Vector3(v, v, 1f);
    }
}
