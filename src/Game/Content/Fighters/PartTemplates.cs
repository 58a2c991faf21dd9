using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Fighters.Animals;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The animal body parts: one template per body type and kind. A part's origin is the fighter's feet, so a head,
/// a torso and legs placed at one point stand as one fighter (the selection screen slides all three to one home
/// point), and three parts playing one taunt move as one body. Each part's meshes hang under a pose pivot: the body
/// as "Shape", and the limbs on pivots at the shared joints of <see cref="FighterFrame"/> so a run can swing them;
/// the weapons sit in the right hand. No part carries a collider, so crowd members built from them never touch a gate.
/// </summary>
internal static class PartTemplates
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

    /// <summary>Each body type's coat colour, for anything that stands for a part (icons, sparkles).</summary>
    public static Rgba Coat(BodyType type) => AnimalLook.Of(type).Coat;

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
        var pose = Child(runtime, part, PoseName, Vector3.Zero);
        switch (kind)
        {
            case PartKind.Head:
                Shape(runtime, pose, ShapeName, Vector3.Zero, AnimalMeshes.Head(type));
                break;
            case PartKind.Torso:
                Shape(runtime, pose, ShapeName, Vector3.Zero, AnimalMeshes.Torso(type));
                Shape(runtime, pose, FighterFrame.LeftArm, FighterFrame.Shoulder(-1), AnimalMeshes.Arm(type));
                var right = Shape(runtime, pose, FighterFrame.RightArm, FighterFrame.Shoulder(1), AnimalMeshes.Arm(type));
                Arm(runtime, part, right, save, weapon);
                break;
            default:
                Shape(runtime, pose, ShapeName, Vector3.Zero, AnimalMeshes.Hips(type));
                Shape(runtime, pose, FighterFrame.LeftLeg, FighterFrame.Hip(-1), AnimalMeshes.Leg(type));
                Shape(runtime, pose, FighterFrame.RightLeg, FighterFrame.Hip(1), AnimalMeshes.Leg(type));
                break;
        }
        return part;
    }

    /// <summary>The axe and the rifle sit in the right hand; a chosen weapon shows one of them when the torso starts.</summary>
    private static void Arm(Runtime runtime, SceneObject torso, SceneObject hand, SaveData save, TorsoWeapon weapon)
    {
        SceneObject? axe = null, rifle = null;
        if (weapon != TorsoWeapon.Rifle) axe = Shape(runtime, hand, "Axe", FighterFrame.Hand, WeaponMeshes.Axe);
        if (weapon != TorsoWeapon.Axe) rifle = Shape(runtime, hand, "Rifle", FighterFrame.Hand, WeaponMeshes.Rifle);
        if (weapon != TorsoWeapon.Chosen) return;
        var attacher = torso.AddComponent<WeaponAttacher>();
        attacher.axe = axe;
        attacher.rifle = rifle;
        attacher.saveData = save;
    }

    private static SceneObject Shape(Runtime runtime, SceneObject parent, string name, Vector3 at, MeshData mesh)
    {
        var shape = Child(runtime, parent, name, at);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return shape;
    }

    private static SceneObject Child(Runtime runtime, SceneObject parent, string name, Vector3 at)
    {
        var child = runtime.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
