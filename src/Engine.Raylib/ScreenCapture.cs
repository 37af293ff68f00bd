using Raylib_cs;
using StbImageWriteSharp;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads what has been drawn into the window's back buffer this frame, UI included: the game's
/// viewport only, so a letterboxed window gives the picture without its bars. Call it after the
/// frame was drawn and before the buffers swap (the host does; game code calls it from an
/// end-of-frame routine).
/// </summary>
public static unsafe class ScreenCapture
{
    /// <summary>The viewport as a texture with rows bottom-up, like every texture of the rendering model.</summary>
    public static EngineTexture2D Capture(GameViewport viewport, int windowWidth, int windowHeight)
    {
        var texture = new EngineTexture2D(viewport.Width, viewport.Height);
        texture.SetPixelDataTopDown(Read(viewport, windowWidth, windowHeight));
        texture.Apply();
        return texture;
    }

    /// <summary>Writes the viewport as a PNG to <paramref name="path"/>, making its folder when missing.</summary>
    public static void WritePng(string path, GameViewport viewport, int windowWidth, int windowHeight)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var topDown = Read(viewport, windowWidth, windowHeight);

        // Write beside the target and move it into place, so a failed write never leaves half a picture.
        var temporary = full + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            new ImageWriter().WritePng(topDown, viewport.Width, viewport.Height, ColorComponents.RedGreenBlueAlpha, stream);
            stream.Flush(true);
        }

        File.Move(temporary, full, true);
    }

    /// <summary>The viewport's RGBA rows top-down with alpha 255.</summary>
    private static byte[] Read(GameViewport viewport, int windowWidth, int windowHeight)
    {
        // Quads still waiting in the batch (the UI) are not in the framebuffer until it is drawn.
        Rlgl.DrawRenderBatchActive();
        var window = Rlgl.ReadScreenPixels(windowWidth, windowHeight);
        try
        {
            return Crop(new ReadOnlySpan<byte>(window, windowWidth * windowHeight * EngineTexture2D.BytesPerPixel), windowWidth, windowHeight, viewport);
        }
        finally
        {
            RL.MemFree(window);
        }
    }

    /// <summary>The rectangle of <paramref name="viewport"/> (bottom-left origin) out of a top-down RGBA window image.</summary>
    internal static byte[] Crop(ReadOnlySpan<byte> topDownWindow, int windowWidth, int windowHeight, GameViewport viewport)
    {
        const int Bytes = EngineTexture2D.BytesPerPixel;
        var rowBytes = viewport.Width * Bytes;
        var result = new byte[rowBytes * viewport.Height];
        var top = viewport.Top(windowHeight);
        for (var row = 0; row < viewport.Height; row++)
        {
            topDownWindow.Slice((((top + row) * windowWidth) + viewport.X) * Bytes, rowBytes).CopyTo(result.AsSpan(row * rowBytes, rowBytes));
        }

        return result;
    }
}
