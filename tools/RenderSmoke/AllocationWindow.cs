using System.Collections;

namespace RenderSmoke;

/// <summary>Managed bytes the main thread allocates per frame once everything is uploaded and warm.</summary>
public sealed class AllocationWindow
{
    private const int WarmUpFrames = 10;

    public long Bytes { get; private set; }

    public int Frames { get; private set; }

    /// <summary>A routine: skips the warm-up, then counts until two frames before the run ends.</summary>
    public IEnumerator Measure(int totalFrames)
    {
        var measured = totalFrames - WarmUpFrames - 2;
        if (measured <= 0)
        {
            yield break;
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            yield return null;
        }

        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured; i++)
        {
            yield return null;
        }

        Bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Frames = measured;
    }
}
