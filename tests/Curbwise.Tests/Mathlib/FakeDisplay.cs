using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Curbwise.Tests.Mathlib;

/// <summary>
/// Stands in for a windowed host on the headless frame loop: it claims a window, "draws" each frame
/// (counting the frames and which cameras were enabled at that moment) and reads render targets back
/// from images the test hands it.
/// </summary>
internal sealed class FakeDisplay : IHostServices, IFrameRenderer, IRenderBackend
{
    private readonly Dictionary<RenderTexture, Texture2D> _targets = [];

    public FakeDisplay(Runtime runtime, bool hasWindow = true)
    {
        HasWindow = hasWindow;
        runtime.Host = this;
        runtime.Renderer = this;
        runtime.Rendering.Backend = this;
    }

    public bool HasWindow { get; }

    /// <summary>The frame number of the last drawn frame; -1 before the first.</summary>
    public int LastDrawnFrame { get; private set; } = -1;

    /// <summary>Per drawn frame, the names of the cameras that drew it.</summary>
    public List<(int Frame, string[] Cameras)> Draws { get; } = [];

    public void RequestQuit()
    {
    }

    public void Render(Runtime runtime)
    {
        LastDrawnFrame = runtime.Clock.FrameCount;
        var cameras = new List<string>();
        foreach (var camera in runtime.Rendering.Cameras)
        {
            cameras.Add(camera.Name);
        }

        Draws.Add((LastDrawnFrame, cameras.ToArray()));
    }

    /// <summary>What <paramref name="target"/> will read back as.</summary>
    public void SetContent(RenderTexture target, Texture2D image) => _targets[target] = image;

    public Texture2D? ReadPixels(RenderTexture target)
    {
        if (!_targets.TryGetValue(target, out var image))
        {
            return null;
        }

        // The real backend hands out a fresh texture per read.
        var copy = new Texture2D(image.Width, image.Height);
        copy.SetPixelData(image.Pixels);
        return copy;
    }
}
