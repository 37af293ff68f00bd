namespace Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so the runtime only steps those.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
