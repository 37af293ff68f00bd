using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Ostrel;

/// <summary>
/// Lets the point operations run over contiguous memory whatever list the caller holds: arrays and
/// <see cref="List{T}"/> are read in place, anything else is copied once into a pooled buffer.
/// </summary>
internal static class PointLists
{
    /// <summary>
    /// The points as a span. When <paramref name="rented"/> comes back non-null the caller must hand it to
    /// <see cref="Return"/> once done with the span.
    /// </summary>
    public static ReadOnlySpan<Vector3> AsSpan(IReadOnlyList<Vector3> points, out Vector3[]? rented)
    {
        switch (points)
        {
            case Vector3[] array:
                rented = null;
                return array;
            case List<Vector3> list:
                rented = null;
                return CollectionsMarshal.AsSpan(list);
            default:
                var count = points.Count;
                rented = ArrayPool<Vector3>.Shared.Rent(count);
                for (var i = 0; i < count; i++)
                {
                    rented[i] = points[i];
                }

                return rented.AsSpan(0, count);
        }
    }

    public static void Return(Vector3[]? rented)
    {
        if (rented != null)
        {
            ArrayPool<Vector3>.Shared.Return(rented);
        }
    }
}
