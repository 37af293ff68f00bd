using Engine.Logging;

namespace Engine.UI;

/// <summary>A button's list of click listeners, called in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = [];
    private readonly List<Action> _calling = [];
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; one that throws is logged and the rest still run. Listeners added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        // A listener that clicks the same button again gets its own snapshot.
        var snapshot = _depth == 0 ? _calling : new List<Action>(_listeners.Count);
        snapshot.Clear();
        snapshot.AddRange(_listeners);
        _depth++;
        try
        {
            foreach (var listener in snapshot)
            {
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            _depth--;
            snapshot.Clear();
        }
    }
}
