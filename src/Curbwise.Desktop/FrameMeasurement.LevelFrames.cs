using Engine.Raylib;

namespace Curbwise.Desktop;

public sealed partial class FrameMeasurement
{
    /// <summary>
    /// The frames one level was in play for, from the frame that made it to the one before the next
    /// level, and what the just-in-time compiler did on the game's thread meanwhile (made on that thread).
    /// </summary>
    private sealed record LevelFrames(string Name, int Entry)
    {
        private readonly long _jitMethodsAtStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        private readonly TimeSpan _jitTimeAtStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);

        public FrameStatistics Frames { get; } = new();

        public long JitMethods { get; private set; }

        public double JitSeconds { get; private set; }

        /// <summary>Brings the compiler's figures up to the frame just presented; call it on the game's thread.</summary>
        public void UpdateJit()
        {
            JitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _jitMethodsAtStart;
            JitSeconds = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitTimeAtStart).TotalSeconds;
        }
    }
}
