namespace Engine.Physics;

/// <summary>
/// What happened to a pair in a step. The order is the delivery order within a step: ends before
/// beginnings, so a body that slides from one ground piece onto the next ends up "on the ground".
/// </summary>
internal enum PhysicsEventKind
{
    CollisionExit,
    TriggerExit,
    CollisionEnter,
    TriggerEnter,
    CollisionStay,
    TriggerStay,
}
