using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The layers these tests name for themselves, as a game names its own when it starts.</summary>
internal static class TestLayers
{
    public const int Ground = 3;
    public const int Mover = 6;
    public const int Wall = 7;

    public static void Register()
    {
        LayerMask.SetName(Ground, "Ground");
        LayerMask.SetName(Mover, "Mover");
        LayerMask.SetName(Wall, "Wall");
    }
}
