namespace Engine.Physics;

/// <summary>The physics world as the frame loop sees it: one fixed step at a time.</summary>
public interface IPhysicsSimulation
{
    /// <summary>When false the frame loop does not step the world; game code may step it itself.</summary>
    bool AutoSimulation { get; }

    void Step(float deltaTime);
}
