using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Gives the open window the picture the task bar and the window switcher show.</summary>
internal static unsafe class WindowIcon
{
    public static void Set(EngineTexture2D icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var topDown = new byte[icon.Pixels.Length];
        icon.CopyPixelDataTopDown(topDown);
        fixed (byte* data = topDown)
        {
            // The window system copies the pixels, so the image may point at memory pinned only for this call.
            var image = new Image
            {
                Data = data,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            RL.SetWindowIcon(image);
        }
    }
}
