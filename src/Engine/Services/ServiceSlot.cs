namespace Engine.Services;

/// <summary>The slot index of service type <typeparamref name="T"/>, the same in every runtime of the process.</summary>
internal static class ServiceSlot<T>
    where T : class
{
    public static readonly int Index = ServiceSlots.Next();
}
