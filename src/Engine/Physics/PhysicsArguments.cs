using System.Numerics;

namespace Engine.Physics;

/// <summary>The checks on values game code hands to a body; a NaN let through would poison the whole simulation.</summary>
internal static class PhysicsArguments
{
    internal static void CheckFinite(Vector3 value, string parameterName)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException("the vector must be finite", parameterName);
        }
    }

    internal static void CheckMass(float value, string parameterName)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(parameterName, value, "mass must be a positive finite number");
        }
    }
}
