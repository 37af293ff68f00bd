using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Keys, pointers and the screen size as the host reports them for the coming frame. The host
/// writes, the frame loop calls <see cref="BeginFrame"/> to work out what changed, and game code reads.
/// A press and release reported within one frame still yields both edges.
/// </summary>
public sealed class InputState
{
    public const int MaxPointers = 10;

    private readonly Pointer[] _pointers = new Pointer[MaxPointers];
    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyWasDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyTapped = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pendingDown = new bool[MaxPointers];
    private readonly bool[] _pendingTap = new bool[MaxPointers];

    public InputState()
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            _pointers[i].Id = i;
        }
    }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>
    /// Host side: false while the game's window does not have the keyboard focus (the player is in
    /// another window). A host without a window leaves it true.
    /// </summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Text typed this frame (for the debug console).</summary>
    public string TypedText { get; private set; } = string.Empty;

    private string _pendingText = string.Empty;

    private float _pendingWheel;

    /// <summary>Mouse wheel notches turned this frame; positive away from the player (scrolling up).</summary>
    public float ScrollWheel { get; private set; }

    /// <summary>Host side: wheel notches turned since the last frame, added up.</summary>
    public void AddScrollWheel(float notches) => _pendingWheel += notches;

    public ReadOnlySpan<Pointer> Pointers => _pointers;

    public ref readonly Pointer GetPointer(int id) => ref _pointers[id];

    public int PressedPointerCount
    {
        get
        {
            var count = 0;
            foreach (ref readonly var p in _pointers.AsSpan())
            {
                if (p.IsDown)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Host side: where pointer <paramref name="id"/> is and whether it is pressed.</summary>
    public void SetPointer(int id, Vector2 position, bool isDown)
    {
        if ((uint)id >= MaxPointers)
        {
            return;
        }

        _pointers[id].Position = position;
        if (isDown && !_pendingDown[id] && !_pointers[id].IsDown)
        {
            _pendingTap[id] = false;
        }
        else if (!isDown && _pendingDown[id] && !_pointers[id].IsDown)
        {
            // Pressed and released before the frame saw it: keep the press for one frame.
            _pendingTap[id] = true;
        }

        _pendingDown[id] = isDown;
    }

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && !_keyDown[(int)key])
        {
            _keyTapped[(int)key] = true;
        }

        _keyDown[(int)key] = isDown;
    }

    public void AddText(string text) => _pendingText += text;

    public bool GetKey(Key key) => _keyWasDown[(int)key];

    public bool GetKeyDown(Key key) => _keyPressed[(int)key];

    internal void BeginFrame()
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            ref var p = ref _pointers[i];
            var down = _pendingDown[i] || _pendingTap[i];
            p.WentDown = down && !p.IsDown;
            p.WentUp = !down && p.IsDown;
            p.IsDown = down;
            _pendingTap[i] = false;
        }

        for (var k = 0; k < _keyDown.Length; k++)
        {
            _keyPressed[k] = _keyTapped[k];
            _keyWasDown[k] = _keyDown[k] || _keyTapped[k];
            _keyTapped[k] = false;
        }

        TypedText = _pendingText;
        _pendingText = string.Empty;
        ScrollWheel = _pendingWheel;
        _pendingWheel = 0f;
    }
}
