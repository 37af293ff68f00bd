using System.Numerics;
using Engine.Scenes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Keeps a rigidbody's Jitter2 body and its object's transform in step. Jitter2 places a body by
/// its centre of mass, the scene places the object by its frame (position and rotation, no scale);
/// the centre of mass, given in that frame, is the offset between the two. The transform's version
/// tells when game code moved the object behind the body's back.
/// </summary>
internal sealed class RigidbodyBodyPose
{
    private readonly Component _owner;

    internal RigidbodyBodyPose(Component owner)
    {
        _owner = owner;
    }

    internal RigidBody? Body { get; private set; }

    /// <summary>In the object's frame; kept while no body exists, so it is there when one is made.</summary>
    internal Vector3 CenterOfMass { get; set; }

    internal int SyncedTransformVersion { get; private set; } = -1;

    /// <summary>Where the object is: the body's pose once synced, the transform's while there is no body.</summary>
    internal Vector3 Position
    {
        get
        {
            if (Body == null)
            {
                return _owner.Transform.Position;
            }

            EnsureSynced();
            return FramePosition();
        }
    }

    internal Quaternion Rotation
    {
        get
        {
            if (Body == null)
            {
                return _owner.Transform.Rotation;
            }

            EnsureSynced();
            return Body.Orientation.ToNumerics();
        }
    }

    internal Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body == null)
            {
                var transform = _owner.Transform;
                return transform.Position + Vector3.Transform(CenterOfMass, transform.Rotation);
            }

            EnsureSynced();
            return Body.Position.ToNumerics();
        }
    }

    /// <summary>Takes on a fresh body and puts it at the object's pose.</summary>
    internal void Attach(RigidBody body)
    {
        Body = body;
        var transform = _owner.Transform;
        var rotation = transform.Rotation;
        body.Orientation = rotation.ToJitter();
        body.Position = (transform.Position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        SyncedTransformVersion = transform.Version;
    }

    internal void Detach() => Body = null;

    /// <summary>Where the object's frame is with the body where it is now.</summary>
    internal Vector3 FramePosition()
    {
        var body = Body!;
        return body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, body.Orientation.ToNumerics());
    }

    /// <summary>Puts the body so that the object's frame lands at <paramref name="framePosition"/>; the transform follows later.</summary>
    internal void Place(Vector3 framePosition, Quaternion rotation)
    {
        var body = Body!;
        body.Orientation = rotation.ToJitter();
        body.Position = (framePosition + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
    }

    /// <summary>Moves the body and the object there at once.</summary>
    internal void Teleport(Vector3 framePosition, Quaternion rotation)
    {
        Place(framePosition, rotation);
        WriteTransform();
    }

    /// <summary>Teleports the body to the transform if game code moved the object since the last sync.</summary>
    internal void EnsureSynced()
    {
        var transform = _owner.Transform;
        if (Body != null && transform.Version != SyncedTransformVersion)
        {
            Place(transform.Position, transform.Rotation);
            SyncedTransformVersion = transform.Version;
        }
    }

    /// <summary>Copies the body's pose to the object.</summary>
    internal void WriteTransform()
    {
        var body = Body!;
        var transform = _owner.Transform;
        var rotation = body.Orientation.ToNumerics();
        transform.SetPositionAndRotation(body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, rotation), rotation);
        SyncedTransformVersion = transform.Version;
    }

    /// <summary>Takes the transform as it is now for already synced, after the world moved it itself.</summary>
    internal void MarkSynced() => SyncedTransformVersion = _owner.Transform.Version;
}
