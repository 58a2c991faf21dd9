namespace BeastLegion.Engine.Physics;

// Placeholder API; the implementation replaces this file.
public sealed class PhysicsWorld
{
    public PhysicsWorld(Runtime runtime) { _ = runtime; }
    internal void Step(float dt) { _ = dt; }
    internal void DispatchTriggers() { }
}
