namespace Longshot.Engine;

public sealed partial class World
{
    /// <summary>Colliders, bodies, queries and contact events of this world.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void CreatePhysics()
    {
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
    }
}
