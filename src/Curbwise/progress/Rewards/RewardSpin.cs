using System.Numerics;
using Engine.Scenes;

namespace Curbwise;

/// <summary>Turns its object about its own z axis at a steady rate: the rays behind a prize.</summary>
public sealed class RewardSpin : Component
{
    public float _degreesPerSecond { get; set; } = -30f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(0f, 0f, _degreesPerSecond * Runtime.Clock.FrameDeltaTime));
}
