/*
 * Holds the listeners in an array that adding and removing replace rather than edit, so a raise in
 * progress keeps walking the list it started with.
 */
using Engine.Logging;

namespace Curbwise;

/// <summary>The three-argument form of <see cref="MulticastEvent{T}"/>, with the same rules.</summary>
public abstract class MulticastEvent<T1, T2, T3>
{
    private Action<T1, T2, T3>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T1, T2, T3> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<T1, T2, T3>[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    public void RemoveListener(Action<T1, T2, T3> listener)
    {
        // Delegates compare by method and target, so an equal one created anew also matches; of a
        // listener added twice, only the first entry goes.
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new Action<T1, T2, T3>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, shrunk, 0, index);
        // Closes the gap: removing index 1 of [A, B, C] copies C down to give [A, C].
        Array.Copy(_listeners, index + 1, shrunk, index, _listeners.Length - index - 1);
        _listeners = shrunk;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T1 arg1, T2 arg2, T3 arg3)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](arg1, arg2, arg3);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
