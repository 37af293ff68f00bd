using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Drives its rigidbody the way cars are driven: the horizontal velocity is set every physics step.</summary>
internal sealed class VelocityDriver : Component
{
    public Vector3 Velocity { get; set; }

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
    }
}
