using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The fallen fighter: legs, torso and head as three physics bodies under a plain root, the torso pinned to the
/// legs at the hip and the head to the torso at the neck. Each body carries the six-part stack of its kind.
/// </summary>
internal static class RagdollTemplates
{
    /// <summary>
    /// The root sits this far below the fighter's feet: callers place a ragdoll at a member's position − (0, 2, 0),
    /// and the extra tenth lets it drop onto the track instead of starting inside it.
    /// </summary>
    public const float FeetAboveRoot = 2.1f;

    /// <summary>How far above the ground a ragdoll's feet start, so it drops onto it.</summary>
    public const float DropHeight = 0.1f;

    public const float LegsMass = 30f;
    public const float TorsoMass = 35f;
    public const float HeadMass = 5f;

    /// <param name="feetAboveRoot">
    /// Height of the fighter's feet above the root: <see cref="FeetAboveRoot"/> for crowd members, placed 2 below
    /// the member; a battle unit's ragdoll is placed at the unit itself, so its root is a tenth below the feet.
    /// </param>
    public static SceneObject Create(Runtime runtime, string name, TorsoWeapon weapon, AnimatorController controller, GameRecords records,
        float feetAboveRoot = FeetAboveRoot)
    {
        var root = runtime.CreateTemplate(name);
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.MeleeRagdollData = records.EnemyParts;
        ragdoll.SaveData = records.Save;

        // The torso comes first so that it is the body the knock-back pushes.
        var torso = Body(runtime, root, PartKind.Torso, TorsoMass, feetAboveRoot);
        var legs = Body(runtime, root, PartKind.Legs, LegsMass, feetAboveRoot);
        var head = Body(runtime, root, PartKind.Head, HeadMass, feetAboveRoot);

        // The shadow stays under the torso and thins out as the body is thrown up.
        var blob = root.AddComponent<BlobShadow>();
        blob.Follow = torso.Transform;
        blob.GroundHeight = feetAboveRoot - DropHeight;
        blob.RestHeight = PartTemplates.Geometry(PartKind.Torso).Centre.Y;
        blob.Darkness = 0.45f;

        Pin(torso, legs, anchorY: -0.35f, swing: 45f, twist: 30f);
        // The neck swings wide enough for the head to rest on the ground, or the body never settles.
        Pin(head, torso, anchorY: -0.2f, swing: 60f, twist: 45f);

        ragdoll.legs = Stack(runtime, legs.Owner, PartKind.Legs, controller, records.Save, weapon);
        ragdoll.torso = Stack(runtime, torso.Owner, PartKind.Torso, controller, records.Save, weapon);
        ragdoll.head = Stack(runtime, head.Owner, PartKind.Head, controller, records.Save, weapon);
        return root;
    }

    private static RigidBody Body(Runtime runtime, SceneObject root, PartKind kind, float mass, float feetAboveRoot)
    {
        var o = runtime.CreateTemplate(kind.ToString());
        o.Transform.SetParent(root.Transform, false);
        var (centre, size) = PartTemplates.Geometry(kind);
        o.Transform.LocalPosition = centre + new Vector3(0, feetAboveRoot, 0);
        if (kind == PartKind.Head) o.AddComponent<SphereCollider>().Radius = size.X / 2;
        else o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.LinearDamping = 0.5f;
        rb.AngularDamping = 1f;
        return rb;
    }

    /// <summary>Pins the body to the one below it at a point that far under the body's centre.</summary>
    private static void Pin(RigidBody body, RigidBody below, float anchorY, float swing, float twist)
    {
        var joint = body.Owner.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = below;
        joint.Anchor = new Vector3(0, anchorY, 0);
        joint.SwingLimit = swing;
        joint.TwistLimit = twist;
    }

    /// <summary>The six parts of one kind under its body, their feet where the fighter's feet were.</summary>
    private static List<SceneObject> Stack(Runtime runtime, SceneObject body, PartKind kind, AnimatorController controller,
        SaveData save, TorsoWeapon weapon)
    {
        var stack = PartTemplates.Kind(runtime, kind, controller, save, weapon, withStats: false);
        var feet = -PartTemplates.Geometry(kind).Centre;
        foreach (var part in stack)
        {
            part.Transform.SetParent(body.Transform, false);
            part.Transform.LocalPosition = feet;
            part.SetActive(false);
        }
        return stack;
    }
}
