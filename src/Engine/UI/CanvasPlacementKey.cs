using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Everything a root canvas's placement depends on; while it stays equal the Transform is left alone.</summary>
internal readonly record struct CanvasPlacementKey(
    Camera? Camera,
    Vector2 Pixels,
    float Scale,
    int CameraVersion,
    Vector4 CameraLens,
    float PlaneDistance,
    int ParentVersion);
