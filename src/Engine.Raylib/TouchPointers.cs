using Engine.Input;

namespace Engine.Raylib;

/// <summary>
/// Gives the platform's touch ids (any numbers it likes) the game's pointer ids 0 to 9: a finger
/// keeps its pointer while it touches, a new finger takes the lowest free one, and an eleventh
/// finger waits for a free pointer.
/// </summary>
internal sealed class TouchPointers
{
    private readonly int[] _touchIds = new int[InputState.MaxPointers];
    private readonly bool[] _held = new bool[InputState.MaxPointers];
    private readonly bool[] _seen = new bool[InputState.MaxPointers];

    /// <summary>True while any pointer belongs to a finger.</summary>
    public bool AnyHeld { get; private set; }

    /// <summary>Starts a frame's matching: every finger must be claimed again to keep its pointer.</summary>
    public void BeginFrame() => Array.Clear(_seen);

    /// <summary>The pointer of the finger with <paramref name="touchId"/>; −1 when all pointers are taken.</summary>
    public int Claim(int touchId)
    {
        var free = -1;
        for (var pointer = 0; pointer < _held.Length; pointer++)
        {
            if (_held[pointer] && _touchIds[pointer] == touchId)
            {
                _seen[pointer] = true;
                return pointer;
            }

            if (!_held[pointer] && free < 0)
            {
                free = pointer;
            }
        }

        if (free >= 0)
        {
            _held[free] = true;
            _seen[free] = true;
            _touchIds[free] = touchId;
            AnyHeld = true;
        }

        return free;
    }

    /// <summary>Frees the pointers of fingers not claimed since <see cref="BeginFrame"/>, writing them to <paramref name="released"/>.</summary>
    /// <returns>How many were freed.</returns>
    public int ReleaseUnclaimed(Span<int> released)
    {
        var count = 0;
        var anyHeld = false;
        for (var pointer = 0; pointer < _held.Length; pointer++)
        {
            if (_held[pointer] && !_seen[pointer])
            {
                _held[pointer] = false;
                released[count++] = pointer;
            }

            anyHeld |= _held[pointer];
        }

        AnyHeld = anyHeld;
        return count;
    }
}
