using Raylib_cs;
using StbImageWriteSharp;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads what has been drawn into the window's back buffer this frame, UI included. Call it after
/// the frame was drawn and before the buffers swap (the host does; game code calls it from an
/// end-of-frame routine).
/// </summary>
public static unsafe class ScreenCapture
{
    /// <summary>The frame as a texture with rows bottom-up, like every texture of the rendering model.</summary>
    public static EngineTexture2D Capture(int width, int height)
    {
        var texture = new EngineTexture2D(width, height);
        var topDown = Read(width, height);
        try
        {
            texture.SetPixelDataTopDown(new ReadOnlySpan<byte>(topDown, texture.Pixels.Length));
        }
        finally
        {
            RL.MemFree(topDown);
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Writes the frame as a PNG to <paramref name="path"/>, making its folder when missing.</summary>
    public static void WritePng(string path, int width, int height)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var topDown = Read(width, height);
        try
        {
            // Write beside the target and move it into place, so a failed write never leaves half a picture.
            var temporary = full + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                new ImageWriter().WritePng(topDown, width, height, ColorComponents.RedGreenBlueAlpha, stream);
                stream.Flush(true);
            }

            File.Move(temporary, full, true);
        }
        finally
        {
            RL.MemFree(topDown);
        }
    }

    /// <summary>RGBA rows top-down with alpha 255, allocated by raylib: free with MemFree.</summary>
    private static byte* Read(int width, int height)
    {
        // Quads still waiting in the batch (the UI) are not in the framebuffer until it is drawn.
        Rlgl.DrawRenderBatchActive();
        return Rlgl.ReadScreenPixels(width, height);
    }
}
