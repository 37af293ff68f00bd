using System.Collections;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a game object. Lifecycle: Awake (once, when its object is first active),
/// OnEnable, Start (before its first Update), Update / FixedUpdate / LateUpdate while enabled and
/// active, OnDisable, OnDestroy. Only the callbacks a type overrides are stepped.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Position in the runtime's Update, FixedUpdate and LateUpdate lists (-1: not in it).
    internal readonly int[] ListIndex = [-1, -1, -1];

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public string Name => GameObject.Name;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool IsRunning { get; set; }

    internal bool StartPending { get; set; }

    /// <summary>Enabled components receive their callbacks while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed)
            {
                Runtime.Lifecycle.Refresh(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Runs <paramref name="routine"/> once per frame until it ends, this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
