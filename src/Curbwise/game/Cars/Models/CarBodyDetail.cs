using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Shows a body's light meshes while the body is small on the main camera's screen and its
/// dentable ones once it is large enough for their finer wheels to show. A part showing something
/// else (a dented copy) is left alone: the crash owns it until it shows a source again.
/// </summary>
public sealed class CarBodyDetail : Component
{
    /// <summary>A body whose length spans more screen pixels than this shows the detailed meshes.</summary>
    public const float DetailedFromPixels = 160f;

    /// <summary>Body length in model units that the size on screen is measured by (the models are about two long).</summary>
    public const float ModelLength = 2f;

    private readonly List<(MeshFilter Filter, Mesh Light, Mesh Detailed)> _parts = [];

    /// <summary>Whether the body showed its detailed meshes at the last check.</summary>
    public bool showsDetailed { get; private set; }

    public void Add(MeshFilter filter, Mesh light, Mesh detailed)
    {
        ArgumentNullException.ThrowIfNull(filter);
        _parts.Add((filter, light, detailed));
    }

    /// <summary>The detailed mesh behind <paramref name="filter"/>'s part of this body; null for a filter that is not one.</summary>
    public Mesh? DetailedMeshOf(MeshFilter filter)
    {
        foreach (var part in _parts)
        {
            if (ReferenceEquals(part.Filter, filter))
            {
                return part.Detailed;
            }
        }

        return null;
    }

    /// <summary>How many screen pixels the body's length spans on <paramref name="camera"/>; 0 without a camera or a screen.</summary>
    public static float PixelsOnScreen(Camera camera, Transform body)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(body);
        var height = camera.PixelHeight;
        if (height <= 0)
        {
            return 0f;
        }

        var scale = body.LossyScale;
        var length = ModelLength * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float visibleHeight;
        if (camera.Orthographic)
        {
            visibleHeight = camera.OrthographicSize * 2f;
        }
        else
        {
            var depth = System.Numerics.Vector3.Dot(body.Position - camera.Transform.Position, camera.Transform.Forward);
            if (depth <= camera.NearClipPlane)
            {
                return float.MaxValue;
            }

            visibleHeight = 2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * Engine.Mathematics.Rotations.Deg2Rad);
        }

        return visibleHeight > 0f ? length / visibleHeight * height : 0f;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null)
        {
            return;
        }

        var detailed = PixelsOnScreen(camera, Transform) > DetailedFromPixels;
        showsDetailed = detailed;
        foreach (var (filter, light, dense) in _parts)
        {
            var wanted = detailed ? dense : light;
            var shown = filter.Mesh;
            if (!ReferenceEquals(shown, wanted) && (ReferenceEquals(shown, light) || ReferenceEquals(shown, dense)))
            {
                filter.Mesh = wanted;
            }
        }
    }
}
