using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that runs an action when it is destroyed, to make work in the middle of a teardown.</summary>
public sealed class DestroyHook : Component
{
    public Action? Destroyed { get; set; }

    protected internal override void OnDestroy() => Destroyed?.Invoke();
}
