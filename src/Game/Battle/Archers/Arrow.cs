using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Archers;

/// <summary>
/// A flying arrow: sticks in a unit of the other side, passes comrades, vanishes on the ground, gone 5 s after it
/// was loosed. Arrows an archer looses come from their template's quiver: one that ends is put away (switched off)
/// and re-armed for a later shot; an arrow copied by other means is removed as it ends.
/// </summary>
internal sealed class Arrow : Component
{
    public const float LifetimeSeconds = 5f;

    public SceneObject? arrowOwner;
    public string archerTag = "";

    /// <summary>Shared by the template and every copy of it, so each game's arrows return to their own quiver.</summary>
    internal ArrowQuiver? quiver;

    [NotCopied] private double endsAt;
    [NotCopied] private bool vanishing;

    /// <summary>Loosed from <paramref name="template"/> at the given placement: a put-away arrow if one waits, else a copy.</summary>
    internal static SceneObject Loose(Component shooter, SceneObject template, Vector3 position, Quaternion rotation)
    {
        var kind = template.GetComponent<Arrow>();
        if (kind == null) return shooter.Instantiate(template, position, rotation);
        kind.quiver ??= new ArrowQuiver(template);
        return kind.quiver.Take(shooter, position, rotation);
    }

    // Timed from creation, before anything can fail, so every arrow goes after its five seconds.
    protected override void OnCreate() => endsAt = Time.Time + LifetimeSeconds;

    protected override void OnStart()
    {
        if (archerTag.Length == 0 && arrowOwner.IsAlive()) archerTag = arrowOwner.Tag;
    }

    // Ended after the frame's physics and updates, as a removal would be, so an ended arrow is never drawn. One stuck
    // in a unit that is going ends with it too (it would vanish with the unit anyway), and so stays in the quiver.
    protected override void OnLateUpdate()
    {
        if (vanishing || Time.Time >= endsAt - 1e-6 || (quiver != null && Transform.Parent is { } p && p.Owner.IsDestroyRequested))
            End();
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
                body.Velocity = Vector3.Zero;
                body.IsKinematic = true;
            }
            Transform.SetParent(other.Transform, keepWorldPlacement: true);
            // From here on the arrow only rides along. Taking it out of the physics world spares a body and a
            // trigger per stuck arrow in every step (hundreds in a big battle), and keeps it where it hit.
            if (body != null) body.Enabled = false;
            var components = Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider collider) collider.Enabled = false;
            // A stuck arrow leaves no trail; the specks already in the air fade where they are.
            GetComponent<ParticleEffect>()?.Stop();
        }
        else if (tag == Tags.BattleGround)
        {
            if (quiver == null) Destroy(Owner);
            else vanishing = true;
        }
    }

    private void End()
    {
        if (quiver == null)
        {
            Destroy(Owner);
            return;
        }
        vanishing = false;
        endsAt = double.MaxValue;
        // Out of whatever it stuck in, so it does not go with that unit and leaves its children list.
        Transform.SetParent(null, keepWorldPlacement: true);
        Owner.SetActive(false);
        quiver.PutAway(this);
    }

    /// <summary>Made ready to fly again as a fresh copy of <paramref name="template"/> would: placed, dynamic and still, all switched on as there.</summary>
    internal void Rearm(SceneObject template, Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        arrowOwner = null;
        archerTag = "";
        endsAt = Time.Time + LifetimeSeconds;
        var mine = Owner.Components;
        var theirs = template.Components;
        for (int i = 0; i < mine.Count && i < theirs.Count; i++)
        {
            if (mine[i] is RigidBody body)
            {
                body.IsKinematic = ((RigidBody)theirs[i]).IsKinematic;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            mine[i].Enabled = theirs[i].Enabled;
        }
        Owner.SetActive(true);
    }
}
