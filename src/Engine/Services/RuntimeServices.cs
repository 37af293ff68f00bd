using System.Runtime.CompilerServices;

namespace Engine.Services;

/// <summary>
/// The services a game keeps for one running game, one per type. Two runtimes in one process keep
/// their own, so nothing a game puts here leaks from one run into another. A read is an array index
/// and a cast, so a game can reach its services every frame. Written and read on the runtime's own
/// thread.
/// </summary>
public sealed class RuntimeServices
{
    private object?[] _slots = new object?[ServiceSlots.InitialCapacity];

    /// <summary>The service of type <typeparamref name="T"/>, or null before one is set.</summary>
    public T? Get<T>()
        where T : class
    {
        var index = ServiceSlot<T>.Index;
        var slots = _slots;
        return (uint)index < (uint)slots.Length ? Unsafe.As<T?>(slots[index]) : null;
    }

    /// <summary>The service of type <typeparamref name="T"/>; made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        if (Get<T>() is { } service)
        {
            return service;
        }

        ArgumentNullException.ThrowIfNull(create);
        service = create() ?? throw new InvalidOperationException("a service factory returned null for " + typeof(T).Name);
        Set(service);
        return service;
    }

    /// <summary>Replaces the service of type <typeparamref name="T"/>; null removes it.</summary>
    public void Set<T>(T? service)
        where T : class
    {
        var index = ServiceSlot<T>.Index;
        if (index >= _slots.Length)
        {
            if (service == null)
            {
                return;
            }

            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }

        _slots[index] = service;
    }
}
