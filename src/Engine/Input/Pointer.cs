using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse) as the host last reported it. Screen pixels, origin bottom-left.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    public bool IsDown;
    public bool WentDown;
    public bool WentUp;
}
