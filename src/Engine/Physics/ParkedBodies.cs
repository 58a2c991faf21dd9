using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// Native bodies that left the simulation but stay in the native world, shapeless and static, for the next body or
/// collider that enters: Jitter2 cannot take back a body it removed, and a fresh one allocates its contact and
/// constraint sets, which every re-armed arrow and every new unit would pay again. A parked body has no shapes, so
/// nothing collides with it or hits it, and a static body costs a step nothing.
/// </summary>
internal sealed class ParkedBodies
{
    private readonly World world;
    private readonly Stack<JBody> parked = new();

    public ParkedBodies(World world) => this.world = world;

    public int Count => parked.Count;

    /// <summary>A body in the world with no shapes, static and at rest: a parked one if there is one, else a new one.</summary>
    public JBody Take(out bool reused)
    {
        reused = parked.TryPop(out var body);
        return reused ? body! : world.CreateRigidBody();
    }

    /// <summary>Strips the body of its shapes and contacts and keeps it for later; its constraints must be gone.</summary>
    public void Park(JBody body)
    {
        var shapes = body.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        body.ClearContactCache();
        body.Tag = null;
        // Asleep at once, so that no request to sleep is left pending for its next owner to meet (only when alone: putting
        // an island to sleep stops every body in it); static costs a step nothing.
        if (body.MotionType != MotionType.Static && body.Island is { Bodies.Count: 1 } island) world.ForceSleepIsland(island);
        body.MotionType = MotionType.Static;
        parked.Push(body);
    }
}
