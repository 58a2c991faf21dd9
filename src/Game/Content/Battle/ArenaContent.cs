using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// Furnishes a built level with its battle: walls round the arena floor, the walk area, the arena controller with
/// its screen controls, the enemy army's object, the fireworks, the arena camera's framing, and the hand-over of the
/// unit templates to the arena trigger.
/// </summary>
internal static class ArenaContent
{
    private const float WallHeight = 1.5f;
    private const float WallThickness = 1f;

    private static readonly Rgba WallColor = new(0.62f, 0.5f, 0.36f);

    public static void Furnish(Scene scene, BuiltLevel level, LevelLayout layout, BattleTemplates templates, GameRecords records, int levelCount)
    {
        var floor = level.ArenaFloor.Transform.Position + new Vector3(0, 0.5f, 0);
        float size = layout.arena.size;
        Walls(scene, floor, size, layout.trackWidth);

        var walk = scene.Create("Walk area").AddComponent<WalkArea>();
        walk.center = floor + new Vector3(0, 5, 0);
        walk.area = new Vector3(size - 8, 10, size - 8);

        var placement = scene.Create("Character placement").AddComponent<CharacterPlacement>();
        placement.indicator = templates.Indicator;
        placement.gridSize = 8;
        placement.gridCenter = level.Arena.placeToSpawn?.Transform.Position ?? floor;
        placement.cameraAnimator = Shake(level.ArenaCamera);
        placement.fireWork = Fireworks(scene, Meeting(floor, layout.arena));

        var army = scene.Create("Enemy army");
        army.Transform.Position = floor + new Vector3(layout.arena.enemyX, 0, layout.arena.enemyZ);
        var enemies = army.AddComponent<EnemyArmy>();

        var loader = scene.Create("Battle flow");
        var sceneLoader = loader.AddComponent<SceneLoader>();
        // The level's own loader reports the level start; this one only carries the panels' controls.
        sceneLoader.Enabled = false;
        var progress = loader.AddComponent<LevelProgress>();
        progress.loader = sceneLoader;
        progress.levelCount = levelCount;
        placement.progress = progress;

        var bar = BattleUi.Build(scene, placement, templates, new BattleUi.Flow(progress, sceneLoader), panel =>
        {
            var report = panel.AddComponent<BattleReport>();
            report.saveData = records.Save;
            report.arena = level.Arena;
            report.enemyArmy = enemies;
            report.battle = placement;
            return report;
        });

        var arena = level.Arena;
        var hud = placement.Owner.AddComponent<ArenaHud>();
        hud.arena = arena;
        hud.hud = bar;
        arena.meleeEnemy = templates.KnightMelee;
        arena.rangedEnemy = templates.KnightRanged;
        arena.characterPlacement = placement;
        arena.enemyArmy = enemies;

        Frame(level.ArenaCamera, floor, layout.arena);
    }

    /// <summary>
    /// A fixed view from above the player's side, a little off to one flank, over the ground between the two
    /// armies, where they meet.
    /// </summary>
    private static void Frame(SceneObject camera, Vector3 floor, ArenaLayout arena)
    {
        var meeting = Meeting(floor, arena);
        // Close enough that a fighter stands tall enough to read its animal and its health bar.
        camera.Transform.Position = meeting + new Vector3(10, 14, 15);
        camera.Transform.LookAt(meeting + new Vector3(-2, 0, 0));
    }

    /// <summary>The ground halfway between the two armies' fronts.</summary>
    private static Vector3 Meeting(Vector3 floor, ArenaLayout arena) => floor + new Vector3((arena.spawnX + arena.enemyX) / 2, 0, 0);

    /// <summary>Low walls on the floor's edges, open where the track comes in.</summary>
    private static void Walls(Scene scene, Vector3 floor, float size, float trackWidth)
    {
        float half = size / 2, y = WallHeight / 2;
        Wall(scene, "Far wall", floor + new Vector3(-half, y, 0), new Vector3(WallThickness, WallHeight, size));
        Wall(scene, "Left arena wall", floor + new Vector3(0, y, -half), new Vector3(size, WallHeight, WallThickness));
        Wall(scene, "Right arena wall", floor + new Vector3(0, y, half), new Vector3(size, WallHeight, WallThickness));
        float side = (size - trackWidth) / 2;
        foreach (int s in new[] { -1, 1 })
            Wall(scene, s < 0 ? "Near wall left" : "Near wall right", floor + new Vector3(half, y, s * (trackWidth / 2 + side / 2)),
                new Vector3(WallThickness, WallHeight, side));
    }

    private static void Wall(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var wall = scene.Create(name);
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        var mesh = scene.Create(name + " mesh", wall.Transform);
        mesh.Transform.LocalScale = size;
        mesh.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, WallColor));
    }

    /// <summary>The camera's animator with the trigger the placement's "clear" pulls.</summary>
    private static Animator Shake(SceneObject camera)
    {
        var c = new AnimatorController("Arena camera");
        c.AddState("Still", 1f, loop: true);
        c.AddState("Shake", 0.3f);
        c.SetDefaultState("Still");
        c.AddTrigger("shake");
        c.AddAnyStateTransition("Shake").WhenTrigger("shake");
        c.AddTransition("Shake", "Still").AtExitTime(1f);
        var animator = camera.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    /// <summary>Bursts of colour over the far side of the battle, in the arena camera's view, switched on when it ends.</summary>
    private static SceneObject Fireworks(Scene scene, Vector3 over)
    {
        var root = scene.Create("Fireworks");
        root.Transform.Position = over;
        Rgba[][] palettes =
        [
            [new(1f, 0.3f, 0.3f), new(1f, 0.8f, 0.3f)],
            [new(0.4f, 0.7f, 1f), new(1f, 1f, 1f)],
            [new(0.5f, 1f, 0.5f), new(1f, 0.5f, 0.9f)],
        ];
        Vector3[] spots = [new(-14, 6, -8), new(-8, 8, 4), new(-3, 5, -13), new(-19, 7, 7)];
        for (int i = 0; i < spots.Length; i++)
        {
            var burst = scene.Create("Burst " + i, root.Transform);
            burst.Transform.LocalPosition = spots[i];
            var effect = burst.AddComponent<ParticleEffect>();
            effect.Shape = ParticleShape.Sphere;
            effect.Loop = true;
            effect.Duration = 1.1f + 0.3f * i;
            effect.BurstCount = 60;
            effect.LifetimeMin = 0.7f;
            effect.LifetimeMax = 1.3f;
            effect.SpeedMin = 5f;
            effect.SpeedMax = 9f;
            effect.StartSize = 0.45f;
            effect.EndSize = 0.1f;
            effect.Drag = 1.5f;
            effect.Gravity = new Vector3(0, -3f, 0);
            effect.Palette.AddRange(palettes[i % palettes.Length]);
            effect.MaxParticles = 120;
        }
        root.SetActive(false);
        return root;
    }
}
