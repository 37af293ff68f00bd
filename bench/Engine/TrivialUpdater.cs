using Engine.Scenes;

namespace Curbwise.Bench.Engine;

/// <summary>A component whose per-frame work is a counter, so a frame measures the engine's own stepping cost.</summary>
public sealed class TrivialUpdater : Component
{
    public int Ticks { get; private set; }

    protected override void Update() => Ticks++;
}
