namespace Engine.Routines;

/// <summary>Yielded from a routine: resume after this frame has been drawn (screen captures wait for this).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
