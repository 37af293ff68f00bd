/*
 * Carries components from waking through running to teardown and holds the lists the frame loop
 * steps. Refresh compares whether a component should run with its IsRunning flag and makes the
 * change, calling Awake first when that has not happened yet. A newly running component waits in
 * the pending list until RunPendingStarts calls its Start and joins it to the step lists. Queued
 * destroys wait for RunQueuedDestroys, which Runtime.Frame calls last, while DestroyNow tears down
 * at once.
 */
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// Drives every component through its lifecycle and keeps the step lists. Inside a template build
/// waking is deferred until the whole tree exists, so Awake sees the object as the builder left it.
/// </summary>
internal sealed class ComponentLifecycle
{
    private static readonly Action<Component> StepUpdate = static c => c.Update();
    private static readonly Action<Component> StepFixedUpdate = static c => c.FixedUpdate();
    private static readonly Action<Component> StepLateUpdate = static c => c.LateUpdate();

    /// <summary>
    /// The numbers follow the slot order of Component.ListIndex: Update, FixedUpdate, LateUpdate.
    /// </summary>
    private readonly UpdateList _updates = new(0);
    private readonly UpdateList _fixedUpdates = new(1);
    private readonly UpdateList _lateUpdates = new(2);
    private readonly List<Component> _pendingStart = [];
    /// <summary>
    /// Holds the round being started, so a Start that makes more components pending does not change
    /// the list under enumeration.
    /// </summary>
    private readonly List<Component> _startBatch = [];
    private readonly List<Component> _deferred = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private int _deferDepth;

    public int UpdateCount => _updates.Count;

    public void BeginDeferredWake() => _deferDepth++;

    public void EndDeferredWake()
    {
        // Pairs nest: after two begins the first end leaves the depth at 1 and returns, and the
        // second reaches 0 and wakes the deferred components.
        if (--_deferDepth > 0)
        {
            return;
        }

        // Index loop: waking may add more components, which join this pass.
        for (var i = 0; i < _deferred.Count; i++)
        {
            Refresh(_deferred[i]);
        }

        _deferred.Clear();
    }

    /// <summary>
    /// Brings a component in line with its enabled flag and its object's active state. Calling it
    /// again with nothing changed has no effect, as it acts only when the wanted state differs from
    /// IsRunning.
    /// </summary>
    public void Refresh(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var gameObject = component.GameObject;
        var active = gameObject.ActiveInHierarchy && !gameObject.IsDestroyed;
        if (!component.Awoken)
        {
            // An inactive object's component stays unawoken; a later Refresh, once the object is
            // active, wakes it.
            if (!active)
            {
                return;
            }

            if (_deferDepth > 0)
            {
                if (!_deferred.Contains(component))
                {
                    _deferred.Add(component);
                }

                return;
            }

            // Set before the call so that a Refresh from inside Awake, such as one caused by
            // setting Enabled, cannot run Awake twice.
            component.Awoken = true;
            Call(component, static c => c.Awake());
            if (component.IsDestroyed)
            {
                return;
            }

            // Awake may have deactivated or destroyed its own object, so the earlier answer is
            // stale.
            active = gameObject.ActiveInHierarchy && !gameObject.IsDestroyed;
        }

        var shouldRun = active && component.Enabled;
        if (shouldRun == component.IsRunning)
        {
            return;
        }

        // Updated before the callbacks, so an OnEnable that disables its own component re-enters
        // Refresh, sees it as running and takes the disable branch.
        component.IsRunning = shouldRun;
        var callbacks = ComponentKinds.Of(component.GetType());
        if (shouldRun)
        {
            // Until Start has run a component gets no step callbacks; it joins the lists right after Start.
            if (component.Started)
            {
                Join(component, callbacks);
            }
            else if (!component.StartPending)
            {
                // The flag keeps a component that is disabled and enabled again before its Start
                // from being queued twice.
                component.StartPending = true;
                _pendingStart.Add(component);
            }

            Call(component, static c => c.OnEnable());
        }
        else
        {
            _updates.Remove(component);
            _fixedUpdates.Remove(component);
            _lateUpdates.Remove(component);
            Call(component, static c => c.OnDisable());
        }
    }

    private void Join(Component component, ComponentCallbacks callbacks)
    {
        if ((callbacks & ComponentCallbacks.Update) != 0)
        {
            _updates.Add(component);
        }

        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(component);
        }

        if ((callbacks & ComponentCallbacks.LateUpdate) != 0)
        {
            _lateUpdates.Add(component);
        }
    }

    /// <summary>
    /// Repeats until nothing is pending: if one Start enables a new component, that one starts in
    /// the next round, still before the step that follows.
    /// </summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var component in _startBatch)
            {
                // Cleared even when Start is skipped, so a component disabled while waiting can be
                // queued again when next enabled.
                component.StartPending = false;
                if (component.IsRunning && !component.Started)
                {
                    component.Started = true;
                    Call(component, static c => c.Start());
                    // Start may disable or destroy its own component, which must then stay out of
                    // the step lists.
                    if (component.IsRunning)
                    {
                        Join(component, ComponentKinds.Of(component.GetType()));
                    }
                }
            }

            _startBatch.Clear();
        }
    }

    public void RunUpdate() => _updates.Walk(StepUpdate);

    public void RunFixedUpdate() => _fixedUpdates.Walk(StepFixedUpdate);

    public void RunLateUpdate() => _lateUpdates.Walk(StepLateUpdate);

    public void QueueDestroy(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed && !gameObject.DestroyQueued)
        {
            gameObject.DestroyQueued = true;
            _destroyQueue.Add(gameObject);
        }
    }

    public void QueueDestroy(Component component)
    {
        if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    public void RunQueuedDestroys()
    {
        if (_componentDestroyQueue.Count == 0 && _destroyQueue.Count == 0)
        {
            return;
        }

        BeginRemovals();
        try
        {
            // Index loops: OnDestroy may queue more, which go in this same batch.
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                DestroyNow(_componentDestroyQueue[i]);
            }

            // Emptied before the objects go, so a component queued during the loop below stays
            // queued for the next call.
            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyNow(_destroyQueue[i]);
            }

            _destroyQueue.Clear();
        }
        finally
        {
            EndRemovals();
        }
    }

    /// <summary>
    /// Starts a batch of teardowns: the step lists keep the holes leavers leave and squeeze them out
    /// once at the matching <see cref="EndRemovals"/>, so tearing down a tree of n components costs
    /// one pass over each list instead of n. Pairs nest.
    /// </summary>
    public void BeginRemovals()
    {
        _updates.BeginRemovals();
        _fixedUpdates.BeginRemovals();
        _lateUpdates.BeginRemovals();
    }

    public void EndRemovals()
    {
        _updates.EndRemovals();
        _fixedUpdates.EndRemovals();
        _lateUpdates.EndRemovals();
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        TearDown(component);
        component.GameObject.RemoveComponent(component);
    }

    public void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Unlinks only the top of the tree; the descendants stay attached so that TearDownTree can
        // reach them.
        if (gameObject.Transform.Parent != null)
        {
            gameObject.Transform.DetachForDestroy();
        }
        else
        {
            gameObject.Scene?.RemoveRoot(gameObject);
        }

        BeginRemovals();
        try
        {
            TearDownTree(gameObject);
        }
        finally
        {
            EndRemovals();
        }
    }

    /// <summary>
    /// Works top down: an object's own components are torn down before those of its children.
    /// </summary>
    private void TearDownTree(GameObject gameObject)
    {
        gameObject.MarkDestroyed();
        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            TearDown(gameObject.GetComponentAt(i));
        }

        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            TearDownTree(children[i].GameObject);
        }
    }

    private void TearDown(Component component)
    {
        if (component.IsRunning)
        {
            component.IsRunning = false;
            _updates.Remove(component);
            _fixedUpdates.Remove(component);
            _lateUpdates.Remove(component);
            Call(component, static c => c.OnDisable());
        }

        // Set between the two callbacks: OnDisable still sees the component alive, OnDestroy sees
        // it destroyed.
        component.IsDestroyed = true;
        _deferred.Remove(component);
        // A component that never woke, for instance on an object that was never active, gets no
        // OnDestroy.
        if (component.Awoken)
        {
            Call(component, static c => c.OnDestroy());
        }
    }

    /// <summary>
    /// Logs what a callback throws and carries on, so one failing component does not stop a batch.
    /// Flags set beforehand stay set: a component whose Awake or Start threw is not given a second
    /// try.
    /// </summary>
    private static void Call(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
