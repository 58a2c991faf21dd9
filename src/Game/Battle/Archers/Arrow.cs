using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Archers;

/// <summary>A flying arrow: sticks in a unit of the other side, passes comrades, vanishes on the ground, gone after 5 s.</summary>
public sealed class Arrow : Component
{
    public const float LifetimeSeconds = 5f;

    public SceneObject? arrowOwner;
    public string archerTag = "";

    // Scheduled at creation, before anything can fail, so every arrow goes after its five seconds.
    protected override void OnCreate() => Destroy(Owner, LifetimeSeconds);

    protected override void OnStart()
    {
        if (archerTag.Length == 0 && arrowOwner.IsAlive()) archerTag = arrowOwner.Tag;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        string tag = other.Owner.Tag;
        if (tag == Tags.Enemy || tag == Tags.Knight)
        {
            // An arrow that does not know its side cannot tell a comrade, so it sticks in no one.
            if (archerTag.Length == 0 || tag == archerTag) return;
            var body = GetComponent<RigidBody>();
            if (body != null)
            {
                body.Velocity = System.Numerics.Vector3.Zero;
                body.IsKinematic = true;
            }
            Transform.SetParent(other.Transform, keepWorldPlacement: true);
            // From here on the arrow only rides along. Taking it out of the physics world spares a body and a
            // trigger per stuck arrow in every step (hundreds in a big battle), and keeps it where it hit.
            if (body != null) body.Enabled = false;
            foreach (var c in GetComponents<Collider>()) c.Enabled = false;
            // A stuck arrow leaves no trail; the specks already in the air fade where they are.
            GetComponent<ParticleEffect>()?.Stop();
        }
        else if (tag == Tags.BattleGround) Destroy(Owner);
    }
}
