using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The one place where System.Numerics values cross into Jitter2's types and back.</summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    // Both libraries store (x, y, z, w) and rotate vectors the same way, so components map one to one.
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Transform(in JSymmetricMatrix matrix, Vector3 v)
    {
        var j = v.ToJitter();
        JVector.Transform(j, matrix, out var result);
        return result.ToNumerics();
    }
}
