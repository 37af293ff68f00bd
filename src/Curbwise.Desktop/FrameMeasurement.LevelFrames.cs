using Engine.Raylib;

namespace Curbwise.Desktop;

public sealed partial class FrameMeasurement
{
    /// <summary>The frames one level was in play for, from the frame that made it to the one before the next level.</summary>
    private sealed record LevelFrames(string Name, int Entry)
    {
        public FrameStatistics Frames { get; } = new();
    }
}
