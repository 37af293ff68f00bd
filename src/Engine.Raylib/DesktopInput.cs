using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Copies what raylib polled into the runtime's input state once per frame: the window size in
/// pixels, the fingers where the platform reports touches (the mouse as pointer 0 where it does
/// not), origin at the bottom left, the game's keys and the characters typed.
/// </summary>
public sealed class DesktopInput
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private readonly StringBuilder _typed = new();
    private readonly TouchPointers _touches = new();
    private readonly Vector2[] _lastTouchPositions = new Vector2[InputState.MaxPointers];

    /// <summary>Pointer id the mouse reports as.</summary>
    public const int MousePointerId = 0;

    /// <summary>Reads this frame's input; with <paramref name="hideEnter"/> the game sees Enter as up.</summary>
    public void Feed(InputState input, bool hideEnter)
    {
        var width = Math.Max(1, RL.GetRenderWidth());
        var height = Math.Max(1, RL.GetRenderHeight());
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        // Mouse and touch coordinates are in screen units, which differ from framebuffer pixels on high-DPI displays.
        var toPixels = new Vector2((float)width / Math.Max(1, RL.GetScreenWidth()), (float)height / Math.Max(1, RL.GetScreenHeight()));
        var touchCount = Math.Clamp(RL.GetTouchPointCount(), 0, InputState.MaxPointers);
        Span<TouchPoint> touches = stackalloc TouchPoint[touchCount];
        for (var i = 0; i < touchCount; i++)
        {
            touches[i] = new TouchPoint(RL.GetTouchPointId(i), RL.GetTouchPosition(i) * toPixels);
        }

        FeedPointers(input, touches, RL.GetMousePosition() * toPixels, RL.IsMouseButtonDown(MouseButton.Left), height);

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

    /// <summary>A point in top-left-origin pixels turned into the game's bottom-left origin.</summary>
    public static Vector2 ToBottomLeft(Vector2 topLeftPixel, int screenHeight) => new(topLeftPixel.X, screenHeight - topLeftPixel.Y);

    /// <summary>
    /// Reports the fingers on their pointers, and a finger that left as released where it was last
    /// seen; only when no finger touches, nor did in the frame before, does the mouse speak for pointer 0.
    /// </summary>
    internal void FeedPointers(InputState input, ReadOnlySpan<TouchPoint> touches, Vector2 mousePixel, bool mouseDown, int screenHeight)
    {
        if (touches.IsEmpty && !_touches.AnyHeld)
        {
            input.SetPointer(MousePointerId, ToBottomLeft(mousePixel, screenHeight), mouseDown);
            return;
        }

        _touches.BeginFrame();
        foreach (var touch in touches)
        {
            var pointer = _touches.Claim(touch.Id);
            if (pointer >= 0)
            {
                var position = ToBottomLeft(touch.Position, screenHeight);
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
