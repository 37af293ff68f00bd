using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>What one pointer event carried, copied at the time it was delivered.</summary>
public readonly record struct PointerEventSnapshot(
    string Kind, int PointerId, Vector2 Position, Vector2 Delta, string? Press, string? Current, bool Dragging, int ClickCount);
