namespace Engine.Tweening;

/// <summary>The transform value a built-in track writes.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    LocalRotation,
}
