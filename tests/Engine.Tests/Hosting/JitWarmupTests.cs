using System.Runtime;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>Methods compiled ahead on the warm-up's threads cost the calling thread no compiling when first called.</summary>
public class JitWarmupTests
{
    [Fact]
    public async Task A_method_first_called_after_the_warm_up_is_not_compiled_on_the_calling_thread_and_generic_code_still_is()
    {
        var warmup = JitWarmup.Start(2, typeof(WarmupTarget).Assembly);
        await warmup.Completion.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(warmup.Prepared > 0);

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var mixed = WarmupTarget.Mix(7);
        var compiledPrepared = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // Generic code is only known when it runs, so the warm-up leaves it; its first call compiles
        // here, which also shows the count sees this thread's compiling.
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var generic = WarmupTarget.Pick(new WarmupTarget.Pair(mixed, 3));
        var compiledGeneric = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, compiledPrepared);
        Assert.True(compiledGeneric >= 1, "a generic instantiation's first call compiled nothing on this thread");
        Assert.Equal(mixed, generic.First);
    }
}
