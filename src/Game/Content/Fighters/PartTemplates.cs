using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// Placeholder body parts: one template per body type and kind. A part's origin is the fighter's feet, so a head,
/// a torso and legs placed at one point stand as one fighter (the selection screen slides all three to one home
/// point), and three parts playing one taunt move as one body. The shape is a plain coloured child of the pose pivot,
/// sized like the part; no part carries a collider, so crowd members built from them never touch a gate.
/// </summary>
public static class PartTemplates
{
    public const string ShapeName = "Shape";

    /// <summary>The pivot at the feet that holds a part's shapes; the part's animations pose it, never the part itself.</summary>
    public const string PoseName = "Pose";

    /// <summary>Height of each kind's middle above the feet, and its size, in fighter units (a fighter is 2 tall).</summary>
    public static (Vector3 Centre, Vector3 Size) Geometry(PartKind kind) => kind switch
    {
        PartKind.Head => (new Vector3(0, 1.8f, 0), new Vector3(0.4f)),
        PartKind.Torso => (new Vector3(0, 1.25f, 0), new Vector3(0.6f, 0.7f, 0.4f)),
        _ => (new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.9f, 0.3f)),
    };

    /// <summary>Each body type's coat, so the placeholder parts tell apart at a glance.</summary>
    public static Rgba Coat(BodyType type) => type switch
    {
        BodyType.Bear => new Rgba(0.45f, 0.3f, 0.2f),
        BodyType.Tiger => new Rgba(0.95f, 0.55f, 0.15f),
        BodyType.Moose => new Rgba(0.55f, 0.4f, 0.3f),
        BodyType.Crocodile => new Rgba(0.3f, 0.55f, 0.25f),
        BodyType.Elephant => new Rgba(0.6f, 0.6f, 0.65f),
        _ => new Rgba(0.5f, 0.35f, 0.35f),
    };

    /// <summary>The six templates of one kind, in body type order, so index = part number.</summary>
    public static List<SceneObject> Kind(Runtime runtime, PartKind kind, AnimatorController controller, SaveData save,
        TorsoWeapon weapon = TorsoWeapon.Chosen, bool withStats = true) =>
        Enum.GetValues<BodyType>().Select(type => Part(runtime, kind, type, controller, save, weapon, withStats)).ToList();

    public static SceneObject Part(Runtime runtime, PartKind kind, BodyType type, AnimatorController controller, SaveData save,
        TorsoWeapon weapon = TorsoWeapon.Chosen, bool withStats = true)
    {
        var part = runtime.CreateTemplate($"{type} {kind.ToString().ToLowerInvariant()}");
        if (withStats)
        {
            var share = kind switch
            {
                PartKind.Head => PartStats.Head(type),
                PartKind.Torso => PartStats.Torso(type),
                _ => PartStats.Legs(type),
            };
            var stats = part.AddComponent<BodyPart>();
            stats.ID = (int)type;
            stats.Damage = share.Damage;
            stats.Health = share.Health;
        }
        part.AddComponent<Animator>().Controller = controller;

        // The selection screen slides and turns the part itself, so its taunts pose a pivot inside it instead.
        var pose = Child(runtime, part, PoseName, Vector3.Zero, Vector3.One);
        var (centre, size) = Geometry(kind);
        var shape = Child(runtime, pose, ShapeName, centre, size);
        shape.AddComponent(MeshRenderer.Of(kind == PartKind.Head ? PrimitiveType.Sphere : PrimitiveType.Cube, Coat(type)));
        if (kind == PartKind.Torso) Arm(runtime, part, pose, save, weapon);
        return part;
    }

    /// <summary>The axe and the rifle sit in the right hand; a chosen weapon shows one of them when the torso starts.</summary>
    private static void Arm(Runtime runtime, SceneObject torso, SceneObject pose, SaveData save, TorsoWeapon weapon)
    {
        SceneObject? axe = null, rifle = null;
        if (weapon != TorsoWeapon.Rifle)
        {
            axe = Child(runtime, pose, "Axe", new Vector3(0.42f, 1.2f, 0.25f), new Vector3(0.08f, 0.7f, 0.08f));
            axe.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, new Rgba(0.75f, 0.75f, 0.8f)));
        }
        if (weapon != TorsoWeapon.Axe)
        {
            rifle = Child(runtime, pose, "Rifle", new Vector3(0.42f, 1.15f, 0.35f), new Vector3(0.08f, 0.1f, 0.8f));
            rifle.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, new Rgba(0.3f, 0.22f, 0.15f)));
        }
        if (weapon != TorsoWeapon.Chosen) return;
        var attacher = torso.AddComponent<WeaponAttacher>();
        attacher.axe = axe;
        attacher.rifle = rifle;
        attacher.saveData = save;
    }

    private static SceneObject Child(Runtime runtime, SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var child = runtime.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        child.Transform.LocalScale = size;
        return child;
    }
}
