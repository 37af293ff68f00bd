using Engine.Logging;

namespace Curbwise;

/// <summary>
/// An event with listeners bound when a template is built. Raising it walks a copy-on-write array,
/// so raising allocates nothing, and listeners added or removed by a listener take effect from the
/// next raise. A listener that throws is logged and the others still run.
/// </summary>
public abstract class MulticastEvent<T>
{
    private Action<T>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, shrunk, 0, index);
        Array.Copy(_listeners, index + 1, shrunk, index, _listeners.Length - index - 1);
        _listeners = shrunk;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T arg)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](arg);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
