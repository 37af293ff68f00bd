/*
 * Maps a channel to the matching transform property, for reading a start value and writing results
 * back; both switches must agree so that a value returns to the property it came from.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>Reads and writes the vector channels of a transform.</summary>
internal static class TransformAccess
{
    public static Vector3 Read(Transform transform, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        TransformChannel.LocalScale => transform.LocalScale,
        _ => transform.LocalEulerAngles,
    };

    public static void Write(Transform transform, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position:
                transform.Position = value;
                break;
            case TransformChannel.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TransformChannel.LocalScale:
                transform.LocalScale = value;
                break;
            // LocalRotation would land here as Euler angles, but the punch and shake tracks handle
            // that channel themselves with quaternions.
            default:
                transform.LocalEulerAngles = value;
                break;
        }
    }
}
