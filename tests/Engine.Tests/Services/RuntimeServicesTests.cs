/*
 * Checks that a runtime's service container holds one instance per service type, apart from other
 * runtimes. The private records and the generic Slot serve purely as distinct type keys, and the
 * tests go through Get, Set and GetOrAdd.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class RuntimeServicesTests
{
    [Fact]
    public void Each_runtime_keeps_its_own_service_of_each_type_made_once_on_first_use()
    {
        var first = new Runtime();
        var second = new Runtime();
        Assert.Null(first.Services.Get<Counter>());

        var made = 0;
        // A second factory run would raise made to 2, so the same instance and a count of 1
        // together show it was not called.
        var counter = first.Services.GetOrAdd(() => new Counter(++made));
        Assert.Same(counter, first.Services.GetOrAdd(() => new Counter(++made)));
        Assert.Equal(1, made);
        Assert.Null(second.Services.Get<Counter>());

        second.Services.Set(new Counter(7));
        second.Services.Set(new Label("second"));
        Assert.Equal(1, first.Services.Get<Counter>()!.Value);
        Assert.Equal(7, second.Services.Get<Counter>()!.Value);
        Assert.Null(first.Services.Get<Label>());
        Assert.Equal("second", second.Services.Get<Label>()!.Text);

        // Setting null empties this runtime's slot and leaves the other runtime's counter alone.
        second.Services.Set<Counter>(null);
        Assert.Null(second.Services.Get<Counter>());
        Assert.Same(counter, first.Services.Get<Counter>());
    }

    [Fact]
    public void More_service_types_than_the_first_slots_still_each_get_their_own()
    {
        var services = new RuntimeServices();
        // Each closed Slot type is a service type of its own, 18 in all.
        var values = new object[]
        {
            new Slot<byte>(), new Slot<short>(), new Slot<int>(), new Slot<long>(), new Slot<float>(), new Slot<double>(),
            new Slot<char>(), new Slot<bool>(), new Slot<decimal>(), new Slot<uint>(), new Slot<ulong>(), new Slot<ushort>(),
            new Slot<sbyte>(), new Slot<nint>(), new Slot<nuint>(), new Slot<Guid>(), new Slot<DateTime>(), new Slot<TimeSpan>(),
        };
        // Guards the test itself: with a larger initial capacity the storage would not have to
        // grow.
        Assert.True(values.Length > ServiceSlots.InitialCapacity);
        foreach (var value in values)
        {
            // The type argument is known only at run time, hence reflection; GetMethod by name
            // throws if Set gains an overload. Reading back starts after the last Set, so growth
            // must have kept the earlier entries.
            typeof(RuntimeServices).GetMethod(nameof(RuntimeServices.Set))!.MakeGenericMethod(value.GetType()).Invoke(services, [value]);
        }

        foreach (var value in values)
        {
            Assert.Same(value, typeof(RuntimeServices).GetMethod(nameof(RuntimeServices.Get))!.MakeGenericMethod(value.GetType()).Invoke(services, null));
        }
    }

    [Fact]
    public void A_factory_that_gives_nothing_is_refused_and_leaves_the_slot_empty()
    {
        var services = new RuntimeServices();
        Assert.Throws<InvalidOperationException>(() => services.GetOrAdd<Counter>(() => null!));
        Assert.Null(services.Get<Counter>());
    }

    private sealed record Counter(int Value);

    private sealed record Label(string Text);

    private sealed class Slot<T>;
}
