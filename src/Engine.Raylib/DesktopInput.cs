using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Copies what raylib polled into the runtime's input state once per frame: the window size in
/// pixels, the mouse as pointer 0 with the origin at the bottom left, the game's keys and the
/// characters typed.
/// </summary>
public sealed class DesktopInput
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private readonly StringBuilder _typed = new();

    /// <summary>Pointer id the mouse reports as.</summary>
    public const int MousePointerId = 0;

    public void Feed(InputState input)
    {
        var width = Math.Max(1, RL.GetRenderWidth());
        var height = Math.Max(1, RL.GetRenderHeight());
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        // Mouse coordinates are in screen units, which differ from framebuffer pixels on high-DPI displays.
        var mouse = RL.GetMousePosition();
        var screenWidth = Math.Max(1, RL.GetScreenWidth());
        var screenHeight = Math.Max(1, RL.GetScreenHeight());
        var pixel = new Vector2(mouse.X * width / screenWidth, mouse.Y * height / screenHeight);
        input.SetPointer(MousePointerId, ToBottomLeft(pixel, height), RL.IsMouseButtonDown(MouseButton.Left));

        foreach (var key in _keys)
        {
            if (key != Key.None)
            {
                input.SetKey(key, RL.IsKeyDown(KeyMap.ToRaylib(key)));
            }
        }

        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = RL.GetCharPressed(); codepoint > 0; codepoint = RL.GetCharPressed())
        {
            if (Rune.IsValid(codepoint))
            {
                var length = new Rune(codepoint).EncodeToUtf16(utf16);
                _typed.Append(utf16[..length]);
            }
        }

        if (_typed.Length > 0)
        {
            input.AddText(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>A point in top-left-origin pixels turned into the game's bottom-left origin.</summary>
    public static Vector2 ToBottomLeft(Vector2 topLeftPixel, int screenHeight) => new(topLeftPixel.X, screenHeight - topLeftPixel.Y);
}
