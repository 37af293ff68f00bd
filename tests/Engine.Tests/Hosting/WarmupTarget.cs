using System.Runtime.CompilerServices;

namespace Engine.Tests.Hosting;

/// <summary>Methods only the warm-up test calls: one the warm-up compiles, one generic it cannot.</summary>
internal static class WarmupTarget
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Mix(int seed)
    {
        var value = seed;
        for (var i = 0; i < 10; i++)
        {
            value = (value * 31) ^ (value >> 3);
        }

        return value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static T Pick<T>(T value)
        where T : struct => value;

    public readonly record struct Pair(int First, int Second);
}
