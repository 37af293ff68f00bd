/*
 * Holds one node's components and active state, and tells the component lifecycle when either
 * changes. Adding a component goes through Attach, which lets the lifecycle wake it. A change of
 * the object's own flag or of its parent goes through RefreshActiveInHierarchy, which updates the
 * stored ActiveInHierarchy, refreshes the components and goes on to the children. Scene membership
 * is kept on root objects and looked up from there. The search methods read the component and
 * child lists in order and leave out destroyed components.
 */
namespace Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a layer, an active flag, a transform and components. Root
/// objects belong to an engine scene; children belong to their root's scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private EngineScene? _rootScene;
    private bool _activeSelf = true;

    /// <summary>Makes a root object in the active scene of the current runtime.</summary>
    public GameObject(string name = "GameObject")
        : this(Runtime.Current, name, null)
    {
    }

    /// <summary>Makes an object under <paramref name="parent"/> (a root object of the active scene when null).</summary>
    public GameObject(string name, Transform? parent)
        : this(parent?.GameObject.Runtime ?? Runtime.Current, name, parent)
    {
    }

    internal GameObject(Runtime runtime, string name, Transform? parent, EngineScene? scene = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Layer = parent.GameObject.Layer;
            Transform.SetParent(parent, false);
            // A new object has its own flag set and no components, so the parent's value can be
            // copied with nothing to refresh.
            ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            (scene ?? runtime.Scenes.SceneForNewRoots).AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    public string Name { get; set; }

    public Runtime Runtime { get; }

    public Transform Transform { get; }

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsAlive => !IsDestroyed;

    internal bool DestroyQueued { get; set; }

    /// <summary>
    /// The root's field is the one used, so a child needs no update when its root changes scene.
    /// </summary>
    public EngineScene? Scene => Transform.Parent == null ? _rootScene : Transform.Root.GameObject._rootScene;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        // Under an inactive parent ActiveInHierarchy stays false, so the new flag is only recorded
        // and no callback runs.
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; it wakes at once when this object is active (after the build, inside a template build).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        // Awake and OnEnable may already have run by now, so values the caller sets afterwards
        // come too late for them.
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        }

        // Needs a public parameterless constructor; an abstract type, Component itself included,
        // passes the check above but throws here.
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order added wins. A component queued for destruction is still
        // found until it is torn down.
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tests the object's activity, not Enabled. An inactive child ends the search of its whole
        // subtree, since its descendants are inactive too.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends the matching components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and does not test activity.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void SetRootScene(EngineScene? scene) => _rootScene = scene;

    /// <summary>
    /// Moving under an inactive parent disables this object's components and its subtree, though
    /// ActiveSelf stays true.
    /// </summary>
    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDestroyed() => IsDestroyed = true;

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        }

        // Set before Refresh, which reads it and may run Awake. The component's constructor has
        // already run, so GameObject was not available there.
        component.GameObject = this;
        _components.Add(component);
        Runtime.Lifecycle.Refresh(component);
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        // Descendants depend on this value and their own flags, so if it is unchanged nothing
        // below changes either. With A over B over C and B switched off, activating A stops at B
        // and does not visit C.
        if (active == ActiveInHierarchy)
        {
            return;
        }

        // Stored before the loops, because Lifecycle.Refresh and the children read it.
        ActiveInHierarchy = active;
        // Enable and disable top-down, each object's components before its children.
        for (var i = 0; i < _components.Count; i++)
        {
            Runtime.Lifecycle.Refresh(_components[i]);
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }
}
