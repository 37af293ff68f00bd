namespace Engine.Services;

/// <summary>Hands out the service slot indices; a type's index is fixed on its first use.</summary>
internal static class ServiceSlots
{
    public const int InitialCapacity = 16;

    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
