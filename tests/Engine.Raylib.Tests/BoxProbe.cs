using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>Ray tests against a cube renderer's box, to know where the scene should be in shadow or hidden.</summary>
internal static class BoxProbe
{
    /// <summary>True when the ray from <paramref name="origin"/> along <paramref name="direction"/> meets the renderer's mesh bounds within <paramref name="length"/>.</summary>
    public static bool Hits(MeshRenderer renderer, Vector3 origin, Vector3 direction, float length)
    {
        var toLocal = renderer.Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var bounds = renderer.Mesh!.Bounds;
        var min = bounds.Min;
        var max = bounds.Max;
        float near = 0f, far = length;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = o[axis];
            var step = d[axis];
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < min[axis] || start > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t0 = (min[axis] - start) / step;
            var t1 = (max[axis] - start) / step;
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }
}
