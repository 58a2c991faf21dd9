/*
 * Builds a small scene in code where tests can put units of chosen strength, tag and parts. The
 * BattleRig constructor lays out the ground, a camera and a ragdoll template in the fixture's
 * scene callback and then runs one frame. After that, Add turns a UnitRecipe into a scene object,
 * and Knight and Enemy are short forms of it. The units and the ragdoll template are given the
 * same Records.Save. Tests step time with Frame and Frames, and must dispose the rig to end its
 * game.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>What a test unit is made of; the defaults are a plain melee fighter that cannot be hurt by chance.</summary>
internal sealed record UnitRecipe(string Tag, Vector3 At)
{
    public float Lives { get; init; } = 100;
    public float Damage { get; init; }
    public float Reach { get; init; } = 1.5f;
    public float Speed { get; init; } = 3.5f;
    public float RateOfAttack { get; init; } = 0.43f;
    public bool Spread { get; init; }
    public bool Archer { get; init; }
    /// <summary>
    /// When off, the unit's three animator fields stay unset.
    /// </summary>
    public bool Parts { get; init; } = true;
    public bool Started { get; init; } = true;
    /// <summary>
    /// Runs on the half-built object: after its agent, collider and health bar, but before the Unit
    /// itself is added.
    /// </summary>
    public Action<SceneObject>? Extra { get; init; }
}

/// <summary>
/// A headless arena for unit tests: a flat ground tagged "Battle ground" (top at y = 0), a camera, and units made
/// the way the unit templates make them. Each frame is exactly one fixed step unless a test asks otherwise.
/// </summary>
internal sealed class BattleRig : IDisposable
{
    public const float Step = GameTime.FixedStep;

    public readonly GameRecords Records = new();
    public readonly GameFixture Game;
    /// <summary>
    /// Filled by the scene callback in the constructor, hence the null! here; Add cannot work
    /// without it.
    /// </summary>
    public Scene Scene = null!;
    public SceneObject? RagdollTemplate;

    public BattleRig(float groundSize = 60, int seed = 1, float frameSeconds = Step, bool ranged = false)
    {
        // Set before the scene is built, so objects made in the callback already find it.
        Records.Save.isRanged = ranged;
        Game = GameFixture.WithScene(scene =>
        {
            Scene = scene;
            // A fixed seed makes random choices repeat from run to run; a test can pass another.
            scene.Runtime.Random.Reseed(seed);
            var ground = scene.Create("Ground");
            Tags.MakeBattleGround(ground);
            // The box is 1 high and centred at -0.5, which puts its top at y = 0. With the default
            // size of 60 it reaches from -30 to 30 along x and z.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 1, groundSize);
            var camera = scene.Create("Camera");
            camera.Transform.Position = new Vector3(0, 20, -20);
            camera.AddComponent<Camera>();
            RagdollTemplate = scene.Runtime.CreateTemplate("Ragdoll");
            RagdollTemplate.AddComponent(new Ragdoll { MeleeRagdollData = Records.EnemyParts, SaveData = Records.Save });
        }, frameSeconds);
        // One frame lets the ground and the camera start before a test adds units.
        Game.Frame();
    }

    public Runtime Runtime => Game.Runtime;

    /// <summary>Makes a unit in the scene; it starts in the next frame unless <see cref="UnitRecipe.Started"/> is off.</summary>
    public Unit Add(UnitRecipe recipe)
    {
        var o = Scene.Create(recipe.Tag + " unit");
        o.Tag = recipe.Tag;
        o.Transform.Position = recipe.At;
        var agent = o.AddComponent<NavAgent>();
        // The recipe's reach becomes the agent's stopping distance, so by default the agent halts
        // 1.5 from its destination.
        agent.StoppingDistance = recipe.Reach;
        agent.Speed = recipe.Speed;
        o.AddComponent<AudioSource>();
        o.AddComponent<CapsuleCollider>();
        var health = Scene.Create("Health", o.Transform);
        health.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        Scene.Create("Healthbar", health.Transform).AddComponent<WorldBar>();
        if (recipe.Archer) o.AddComponent<Archer>();
        // The fields are filled before the component is added further down, so the unit has its
        // values from its first moment in the scene. A knight attacks enemies; a unit with another
        // tag attacks knights.
        var unit = new Unit
        {
            lives = recipe.Lives,
            damage = recipe.Damage,
            attackTag = recipe.Tag == Tags.Knight ? Tags.Enemy : Tags.Knight,
            spread = recipe.Spread,
            rateofAttack = recipe.RateOfAttack,
            saveData = Records.Save,
            ragdoll = RagdollTemplate,
        };
        if (recipe.Parts)
        {
            unit.hAnimator = Part(o, "Head");
            unit.tAnimator = Part(o, "Torso");
            unit.lAnimator = Part(o, "Legs");
        }
        recipe.Extra?.Invoke(o);
        o.AddComponent(unit);
        if (!recipe.Started)
        {
            // This follows AddComponent but comes before the next frame, in which the unit would
            // otherwise start. A test can enable both later.
            unit.Enabled = false;
            agent.Enabled = false;
        }
        return unit;
    }

    public Unit Knight(Vector3 at, float damage = 0) => Add(new UnitRecipe(Tags.Knight, at) { Damage = damage });
    public Unit Enemy(Vector3 at, float damage = 0) => Add(new UnitRecipe(Tags.Enemy, at) { Damage = damage });

    private Animator Part(SceneObject unit, string name)
    {
        var part = Scene.Create(name, unit.Transform);
        var animator = part.AddComponent<Animator>();
        animator.Controller = PartAnimations.CreateController();
        return animator;
    }

    /// <summary>A walk area over the middle of the ground.</summary>
    public WalkArea AddWalkArea(Vector3 center, Vector3 size)
    {
        var area = Scene.Create("Walk area").AddComponent<WalkArea>();
        area.center = center;
        area.area = size;
        return area;
    }

    public void Frames(int n) => Game.Frames(n);
    public void Frame() => Game.Frame();

    public void Dispose() => Game.Dispose();
}
