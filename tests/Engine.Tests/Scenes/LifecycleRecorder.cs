using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that writes each callback it receives into a shared journal.</summary>
public sealed class LifecycleRecorder : Component
{
    /// <summary>Journal that new recorders write to, so Awake and OnEnable during AddComponent are caught.</summary>
    [ThreadStatic]
    public static List<string>? Ambient;

    public List<string> Journal { get; set; } = Ambient ?? [];

    public string Label { get; set; } = "c";

    public Action<LifecycleRecorder>? OnUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
