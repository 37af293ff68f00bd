using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Copies what raylib polled into the runtime's input state once per frame: the size of the game's
/// viewport in pixels, the fingers where the platform reports touches (the mouse as pointer 0 where
/// it does not) relative to that viewport with the origin at its bottom left, the game's keys and
/// the characters typed. Outside the viewport (the bars of a letterboxed window) a press does not
/// start, and a held pointer that wanders there stays on the viewport's edge, as a finger would at
/// the edge of a phone's screen.
/// </summary>
public sealed class DesktopInput
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private readonly StringBuilder _typed = new();
    private readonly TouchPointers _touches = new();
    private readonly Vector2[] _lastTouchPositions = new Vector2[InputState.MaxPointers];
    private bool _mouseHeld;
    private bool _mouseWasDown;
    private bool _everFocused;

    /// <summary>Pointer id the mouse reports as.</summary>
    public const int MousePointerId = 0;

    /// <summary>Reads this frame's input for the game drawn into <paramref name="viewport"/>; with <paramref name="hideEnter"/> the game sees Enter as up.</summary>
    public void Feed(InputState input, bool hideEnter, GameViewport viewport)
    {
        var width = Math.Max(1, RL.GetRenderWidth());
        var height = Math.Max(1, RL.GetRenderHeight());
        input.ScreenWidth = viewport.Width;
        input.ScreenHeight = viewport.Height;
        // Only a window that had the focus can lose it: on a display without a window manager (a
        // virtual one, a kiosk) the window is never given the focus, and the game must not pause there.
        var focused = RL.IsWindowFocused();
        _everFocused |= focused;
        input.HasFocus = focused || !_everFocused;
        var origin = new Vector2(viewport.X, viewport.Top(height));

        // Mouse and touch coordinates are in screen units, which differ from framebuffer pixels on high-DPI displays.
        var toPixels = new Vector2((float)width / Math.Max(1, RL.GetScreenWidth()), (float)height / Math.Max(1, RL.GetScreenHeight()));
        var touchCount = Math.Clamp(RL.GetTouchPointCount(), 0, InputState.MaxPointers);
        Span<TouchPoint> touches = stackalloc TouchPoint[touchCount];
        for (var i = 0; i < touchCount; i++)
        {
            touches[i] = new TouchPoint(RL.GetTouchPointId(i), (RL.GetTouchPosition(i) * toPixels) - origin);
        }

        FeedPointers(input, touches, (RL.GetMousePosition() * toPixels) - origin, RL.IsMouseButtonDown(MouseButton.Left), viewport.Width, viewport.Height);

        input.AddScrollWheel(RL.GetMouseWheelMove());
        foreach (var key in _keys)
        {
            if (key != Key.None)
            {
                input.SetKey(key, RL.IsKeyDown(KeyMap.ToRaylib(key)) && !(hideEnter && key == Key.Enter));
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

    private static Vector2 Inside(Vector2 pixel, int width, int height) =>
        new(Math.Clamp(pixel.X, 0f, Math.Max(0, width - 1)), Math.Clamp(pixel.Y, 0f, Math.Max(0, height - 1)));

    /// <summary>A point in top-left-origin pixels turned into the game's bottom-left origin.</summary>
    public static Vector2 ToBottomLeft(Vector2 topLeftPixel, int screenHeight) => new(topLeftPixel.X, screenHeight - topLeftPixel.Y);

    /// <summary>
    /// Reports the fingers on their pointers, and a finger that left as released where it was last
    /// seen; only when no finger touches, nor did in the frame before, does the mouse speak for pointer 0.
    /// Positions are top-left-origin pixels of a <paramref name="screenWidth"/> × <paramref name="screenHeight"/> viewport.
    /// </summary>
    internal void FeedPointers(InputState input, ReadOnlySpan<TouchPoint> touches, Vector2 mousePixel, bool mouseDown, int screenWidth, int screenHeight)
    {
        if (touches.IsEmpty && !_touches.AnyHeld)
        {
            var inside = mousePixel.X >= 0 && mousePixel.Y >= 0 && mousePixel.X < screenWidth && mousePixel.Y < screenHeight;
            // Only a press that begins inside counts; one from the bars stays out until released.
            _mouseHeld = mouseDown && (_mouseHeld || (inside && !_mouseWasDown));
            _mouseWasDown = mouseDown;
            input.SetPointer(MousePointerId, ToBottomLeft(Inside(mousePixel, screenWidth, screenHeight), screenHeight), _mouseHeld);
            return;
        }

        _mouseHeld = false;
        _mouseWasDown = false;

        _touches.BeginFrame();
        foreach (var touch in touches)
        {
            var pointer = _touches.Claim(touch.Id);
            if (pointer >= 0)
            {
                var position = ToBottomLeft(Inside(touch.Position, screenWidth, screenHeight), screenHeight);
                _lastTouchPositions[pointer] = position;
                input.SetPointer(pointer, position, true);
            }
        }

        Span<int> released = stackalloc int[InputState.MaxPointers];
        var count = _touches.ReleaseUnclaimed(released);
        foreach (var pointer in released[..count])
        {
            input.SetPointer(pointer, _lastTouchPositions[pointer], false);
        }
    }
}
