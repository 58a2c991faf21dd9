using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Fighters.Animals;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// Battle unit templates: a fighter standing on its feet at the root's origin, facing +z, with every body part of
/// every type in its three stacks (the dressing component shows one of each), its unit, agent, collider and sound,
/// the health bar above its head, dust at its feet, and for a ranged unit the bow arrow, the muzzle flash and the
/// archer. The unit and its agent come switched off: the battle start switches them on.
/// </summary>
internal static class UnitTemplates
{
    public const string HealthName = "Health";
    public const string HealthbarName = "Healthbar";
    public const string DustName = "dust";
    public const string ImpactName = "Impact";
    public const string HitName = "Hit";

    /// <summary>Height of the health bar above the feet: clear of the tallest head.</summary>
    public const float HealthHeight = 2.5f;

    /// <summary>The side ring's top above the feet.</summary>
    private const float RingTop = 0.06f;

    private static readonly Rgba KnightRing = new(0.25f, 0.55f, 1f);
    private static readonly Rgba EnemyRing = new(0.95f, 0.25f, 0.2f);

    /// <summary>What every template of one game shares: the part controller, the records, the sounds and the arrow.</summary>
    public sealed record Shared(
        AnimatorController PartController,
        GameRecords Records,
        AudioClip AttackSound,
        AudioClip ShotSound,
        AudioClip RunSound,
        SceneObject MeleeRagdoll,
        SceneObject RangedRagdoll,
        SceneObject Arrow);

    public static SceneObject Build(Runtime runtime, UnitRecipe recipe, Shared shared)
    {
        var root = runtime.CreateTemplate(recipe.Name);
        root.Tag = recipe.Enemy ? Tags.Enemy : Tags.Knight;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);

        // Over the side ring, which then darkens under the fighter as the ground would.
        root.AddComponent<BlobShadow>().Lift = RingTop + 0.01f;
        // Far away the whole fighter, its ring included, is one merged mesh: one draw instead of one per part.
        root.AddComponent<MergedStandIn>();

        var source = root.AddComponent<AudioSource>();
        source.Volume = recipe.Ranged ? 0.12f : 0.18f;

        var agent = root.AddComponent<NavAgent>();
        agent.StoppingDistance = recipe.Reach;
        agent.Speed = recipe.Speed;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        agent.Radius = 0.6f;
        agent.Enabled = false;

        var unit = root.AddComponent<Unit>();
        unit.lives = recipe.Lives;
        unit.damage = recipe.Damage;
        unit.attackTag = recipe.Enemy ? Tags.Knight : Tags.Enemy;
        unit.ragdoll = recipe.Ranged ? shared.RangedRagdoll : shared.MeleeRagdoll;
        unit.attackAudio = recipe.Ranged ? shared.ShotSound : shared.AttackSound;
        unit.runAudio = shared.RunSound;
        unit.saveData = shared.Records.Save;
        unit.hitParticle = Hit(runtime, root, recipe.Ranged);
        unit.Enabled = false;

        Ring(runtime, root, recipe.Enemy ? EnemyRing : KnightRing);
        HealthBar(runtime, root);
        Dust(runtime, root);
        Dress(runtime, root, recipe, shared);
        root.AddComponent<WalkStride>();
        var flinch = root.AddComponent<Flinch>();
        flinch.contact = Contact(runtime, root);
        flinch.Enabled = false;
        if (recipe.Ranged) Arm(runtime, root, unit, shared.Arrow);
        return root;
    }

    /// <summary>The three stacks from the fighter part templates, every part hidden until the fighter dresses.</summary>
    private static void Dress(Runtime runtime, SceneObject root, UnitRecipe recipe, Shared shared)
    {
        var save = shared.Records.Save;
        // The player's torsos show the weapon the player chose; an enemy holds the weapon of its kind.
        var weapon = !recipe.Enemy ? TorsoWeapon.Chosen : recipe.Ranged ? TorsoWeapon.Rifle : TorsoWeapon.Axe;
        var heads = Stack(runtime, root, PartKind.Head, shared.PartController, save, weapon);
        var torsos = Stack(runtime, root, PartKind.Torso, shared.PartController, save, weapon);
        var legs = Stack(runtime, root, PartKind.Legs, shared.PartController, save, weapon);
        if (recipe.Enemy)
        {
            var mesh = root.AddComponent<MeleeEnemyMesh>();
            mesh.headType = recipe.Head;
            mesh.torsoType = recipe.Torso;
            mesh.legType = recipe.Legs;
            mesh.head = heads;
            mesh.torso = torsos;
            mesh.legs = legs;
            mesh.MeleeRagdollData = shared.Records.EnemyParts;
        }
        else
        {
            var mesh = root.AddComponent<UnitMeshManager>();
            mesh.saveData = save;
            mesh.head = heads;
            mesh.torso = torsos;
            mesh.legs = legs;
        }
    }

    private static List<SceneObject> Stack(Runtime runtime, SceneObject root, PartKind kind, AnimatorController controller,
        SaveData save, TorsoWeapon weapon)
    {
        var stack = PartTemplates.Kind(runtime, kind, controller, save, weapon, withStats: false);
        foreach (var part in stack)
        {
            part.Transform.SetParent(root.Transform, false);
            part.SetActive(false);
        }
        return stack;
    }

    /// <summary>"Health" turns to face away from the camera; the bar on "Healthbar" shows hit points out of the start.</summary>
    private static void HealthBar(Runtime runtime, SceneObject root)
    {
        var health = Child(runtime, root, HealthName, new Vector3(0, HealthHeight, 0));
        var bar = Child(runtime, health, HealthbarName, Vector3.Zero).AddComponent<WorldBar>();
        bar.Size = new Vector2(1.2f, 0.16f);
        bar.FillColor = root.Tag == Tags.Enemy ? new Rgba(0.95f, 0.3f, 0.25f) : new Rgba(0.3f, 0.85f, 0.35f);
    }

    /// <summary>Puffs of dust at the feet while the unit walks; it never fights with them.</summary>
    private static void Dust(Runtime runtime, SceneObject root)
    {
        var dust = Child(runtime, root, DustName, new Vector3(0, 0.1f, 0)).AddComponent<ParticleEffect>();
        dust.PlayOnEnable = false;
        dust.BurstCount = 0;
        dust.RatePerSecond = 6f;
        dust.Duration = 0.5f;
        dust.LifetimeMin = 0.3f;
        dust.LifetimeMax = 0.6f;
        dust.SpeedMin = 0.3f;
        dust.SpeedMax = 0.8f;
        dust.StartSize = 0.18f;
        dust.EndSize = 0.35f;
        dust.Gravity = new Vector3(0, 0.4f, 0);
        dust.StartColor = new Rgba(0.7f, 0.6f, 0.45f, 0.8f);
        dust.EndColor = new Rgba(0.7f, 0.6f, 0.45f, 0f);
        dust.MaxParticles = 8;
    }

    /// <summary>Sparks at the weapon on every attack tick.</summary>
    private static ParticleEffect Hit(Runtime runtime, SceneObject root, bool ranged)
    {
        var hit = Child(runtime, root, HitName, ranged ? new Vector3(0.42f, 1.15f, 0.8f) : new Vector3(0.3f, 1.2f, 0.7f))
            .AddComponent<ParticleEffect>();
        hit.PlayOnEnable = false;
        hit.BurstCount = 5;
        hit.Duration = 0.05f;
        hit.LifetimeMin = 0.15f;
        hit.LifetimeMax = 0.3f;
        hit.SpeedMin = 1.5f;
        hit.SpeedMax = 3f;
        hit.StartSize = 0.12f;
        hit.StartColor = ranged ? new Rgba(1f, 0.85f, 0.4f) : new Rgba(1f, 1f, 0.85f);
        hit.Gravity = Vector3.Zero;
        hit.MaxParticles = 10;
        hit.Owner.SetActive(false);
        return hit;
    }

    /// <summary>Dust and sparks where a blow lands, moved to the side it came from by the unit's flinch.</summary>
    private static ParticleEffect Contact(Runtime runtime, SceneObject root)
    {
        var contact = Child(runtime, root, "Contact", new Vector3(0, 1.2f, 0.45f)).AddComponent<ParticleEffect>();
        contact.PlayOnEnable = false;
        contact.Shape = ParticleShape.Sphere;
        contact.BurstCount = 7;
        contact.Duration = 0.05f;
        contact.LifetimeMin = 0.2f;
        contact.LifetimeMax = 0.4f;
        contact.SpeedMin = 1.2f;
        contact.SpeedMax = 3f;
        contact.StartSize = 0.16f;
        contact.EndSize = 0.05f;
        contact.Drag = 2f;
        contact.Gravity = new Vector3(0, -4f, 0);
        contact.Palette.AddRange([new Rgba(0.85f, 0.75f, 0.55f), new Rgba(1f, 0.95f, 0.7f), new Rgba(0.7f, 0.6f, 0.45f)]);
        contact.MaxParticles = 10;
        contact.Owner.SetActive(false);
        return contact;
    }

    /// <summary>
    /// The side ring's shape: as wide and as tall as the unit cylinder, with a dozen sides instead of twenty, since a
    /// hundred of them lie flat under a battle where no one sees their edges.
    /// </summary>
    private static readonly Lazy<MeshData> RingShape = new(() => new MeshBuilder().AddCylinder(default, 0.5f, 2f, 12).Build("Side ring"));

    /// <summary>A flat ring of the side's colour at the feet, so the two armies tell apart in a crowd.</summary>
    private static void Ring(Runtime runtime, SceneObject root, Rgba color)
    {
        var ring = Child(runtime, root, "Side ring", new Vector3(0, RingTop / 2, 0));
        ring.Transform.LocalScale = new Vector3(1.1f, RingTop / 2, 1.1f);
        var mesh = ring.AddComponent(MeshRenderer.Of(RingShape.Value, new Material(color)));
        mesh.CastShadows = false;
    }

    /// <summary>The archer: its own draw loop on the root, the bow arrow it shows while drawing, and where arrows leave.</summary>
    private static void Arm(Runtime runtime, SceneObject root, Unit unit, SceneObject arrow)
    {
        root.AddComponent<Animator>().Controller = ArcherController();

        var impact = Child(runtime, root, ImpactName, new Vector3(0.42f, 1.15f, 0.85f));
        impact.Transform.LocalScale = new Vector3(0.25f);
        impact.AddComponent(MeshRenderer.Of(PrimitiveType.Sphere, new Rgba(1f, 0.8f, 0.3f))).CastShadows = false;
        impact.SetActive(false);

        var bowArrow = Child(runtime, root, "Bow arrow", new Vector3(0.42f, 1.25f, 0.45f));
        bowArrow.AddComponent<MeshRenderer>().Mesh = WeaponMeshes.Arrow;
        bowArrow.SetActive(false);

        var spawner = Child(runtime, root, "Arrow spawner", new Vector3(0.42f, 1.3f, 0.9f));
        var archer = root.AddComponent<Archer>();
        archer.arrow = arrow;
        archer.arrowSpawner = spawner.Transform;
        archer.animationArrow = bowArrow;
        archer.unit = unit;
    }

    /// <summary>The archer's own loop: the bow arrow shows through the middle of each draw.</summary>
    private static AnimatorController ArcherController()
    {
        var c = new AnimatorController("Archer");
        c.AddState("Draw", 0.86f, loop: true);
        c.SetDefaultState("Draw");
        // The arena switches every animator of a unit by "Start" and idles them all by "Idle" at the end.
        c.AddBool(PartAnimations.StartBool);
        c.AddBool("Idle");
        return c;
    }

    private static SceneObject Child(Runtime runtime, SceneObject parent, string name, Vector3 at)
    {
        var child = runtime.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
