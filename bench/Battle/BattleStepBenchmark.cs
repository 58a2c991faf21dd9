using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;

namespace BeastLegion.Bench.Battle;

/// <summary>
/// One fixed step of a running battle, all in: units, their navigation agents, their colliders in the physics
/// world, archers and their arrows, the part animators. Two armies (a tenth of each archers, the player's melee
/// units spreading) meet on a flat ground tagged "Battle ground"; one call is one 0.02 s frame, which holds
/// exactly one fixed step, on one core. Units fall (no ragdolls) and each fallen one is replaced by a fresh one at
/// the back of its army, so the battle runs as long as the benchmark does, with the target searches and the index
/// rebuilds that falling brings. The replacements are copied before the timed steps (switched off in a reserve that
/// each iteration's setup tops up), so a step times switching one on, not copying its template. Timing starts only
/// once the armies have met: when the number of units within reach of their targets has stopped growing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration)]
public class BattleStepBenchmark
{
    private HeadlessHost host = null!;
    private readonly List<Unit> units = new();
    private BattleArena arena = null!;

    /// <summary>Fifteen seconds at least, whatever the size: the front lines meet and the first units fall.</summary>
    public const int MinWarmUpFrames = 750;

    /// <summary>Two minutes at most: a battle whose count in reach still grows by then is measured as it stands.</summary>
    public const int MaxWarmUpFrames = 6000;

    /// <summary>The armies have met once the most units in reach over this many frames is no more than before them.</summary>
    private const int SettleFrames = 250;

    /// <summary>Steps between two top-ups of the reserve: at every size an iteration of them lasts tens of milliseconds at least.</summary>
    public const int StepsPerIteration = 64;

    [Params(50, 200, 1000, 2000, 4000)]
    public int PerSide { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        arena = new BattleArena(PerSide);
        host = arena.Create(units);
        int frames = WarmUp();
        arena.CopiedInStep = 0;
        Console.WriteLine($"// {PerSide} v {PerSide} after {frames} frames: {BattleArena.Fighting(units)} of {units.Count} units in reach, " +
                          $"{host.Runtime.Registry.FindAll<Arrow>().Count} arrows, {arena.Fallen} fallen so far");
    }

    [IterationSetup]
    public void TopUp() => arena.FillReserve();

    /// <summary>Runs the battle until the armies have met and settled into fighting and falling; returns the frames it took.</summary>
    private int WarmUp()
    {
        int frames = 0, bestBefore = -1, bestInWindow = 0;
        while (frames < MaxWarmUpFrames)
        {
            if (frames % StepsPerIteration == 0) arena.FillReserve();
            FixedStep();
            frames++;
            if (frames % 10 == 0) bestInWindow = Math.Max(bestInWindow, BattleArena.Fighting(units));
            if (frames % SettleFrames != 0) continue;
            if (frames >= MinWarmUpFrames && bestInWindow <= bestBefore) break;
            bestBefore = Math.Max(bestBefore, bestInWindow);
            bestInWindow = 0;
        }
        return frames;
    }

    [Benchmark]
    public void FixedStep()
    {
        host.Frame();
        arena.Reinforce(units);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (arena.CopiedInStep > 0) Console.WriteLine($"// {arena.CopiedInStep} reinforcements were copied in a step: the reserve ran dry");
        host.Dispose();
    }
}

/// <summary>The benchmark's arena, its lightweight unit templates and the reinforcements.</summary>
internal sealed class BattleArena(int perSide)
{
    private const float Spacing = 1.6f;
    /// <summary>Where a reserve copy waits, switched off, far from the fight.</summary>
    private static readonly Vector3 ReservePlace = new(0, -1000, 0);
    private const int SmallestReserve = 8;
    /// <summary>Forty abreast, wider for the big armies, so that their depth grows with the square root of their size.</summary>
    private readonly int columns = Math.Max(40, (int)MathF.Sqrt(perSide * 1.6f));

    private readonly Dictionary<Unit, SceneObject> templateOf = new();
    private readonly Dictionary<SceneObject, Reserve> reserves = new();
    private Scene scene = null!;
    private float backLine;

    public int Fallen { get; private set; }

    /// <summary>Reinforcements the reserve could not supply, copied inside a timed step; zero when the reserve keeps up.</summary>
    public int CopiedInStep { get; set; }

    /// <summary>Switched-off copies of one template and how many to hold: twice the most taken between two top-ups.</summary>
    private sealed class Reserve
    {
        public readonly Stack<SceneObject> Waiting = new();
        public int Taken;
        public int Target = SmallestReserve;
    }

    /// <summary>Every unit that fell is replaced behind its army by a waiting copy of its template, switched on there.</summary>
    public void Reinforce(List<Unit> units)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var fallen = units[i];
            if (fallen.IsAlive()) continue;
            Fallen++;
            bool knight = fallen.Owner.Tag == Tags.Knight;
            var template = templateOf[fallen];
            templateOf.Remove(fallen);
            float x = (Fallen * 7 % columns - columns / 2f) * Spacing;
            var at = new Vector3(x, 0, knight ? -backLine : backLine);
            var rotation = knight ? Quaternion.Identity : EulerAngles.ToQuaternion(0, 180, 0);
            var reserve = reserves[template];
            reserve.Taken++;
            SceneObject copy;
            if (reserve.Waiting.Count > 0)
            {
                copy = reserve.Waiting.Pop();
                copy.Transform.SetPositionAndRotation(at, rotation);
                copy.SetActive(true);
            }
            else
            {
                CopiedInStep++;
                copy = scene.Runtime.Instantiate(template, at, rotation, scene);
            }
            units[i] = copy.GetComponent<Unit>()!;
            units[i].spread = knight;
            templateOf[units[i]] = template;
        }
    }

    /// <summary>Copies each template into its reserve, switched off, until it holds twice the most taken between two top-ups.</summary>
    public void FillReserve()
    {
        foreach (var (template, reserve) in reserves)
        {
            reserve.Target = Math.Max(reserve.Target, 2 * reserve.Taken);
            reserve.Taken = 0;
            while (reserve.Waiting.Count < reserve.Target)
            {
                var copy = scene.Runtime.Instantiate(template, ReservePlace, Quaternion.Identity, scene);
                copy.SetActive(false);
                reserve.Waiting.Push(copy);
            }
        }
    }

    public HeadlessHost Create(List<Unit> units)
    {
        var records = new GameRecords();
        var list = new BuildList().Add("Battle", scene =>
        {
            this.scene = scene;
            int rows = (perSide + columns - 1) / columns;
            float depth = rows * Spacing;
            backLine = 5 + depth + 2;
            var ground = scene.Create("Arena floor");
            Tags.MakeBattleGround(ground);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(columns * Spacing + 40, 1, 2 * depth + 60);
            var camera = scene.Create("Camera");
            camera.Transform.Position = new Vector3(0, 40, -depth - 40);
            camera.AddComponent<Camera>();

            var arrow = Arrow(scene.Runtime);
            var knight = Template(scene.Runtime, Tags.Knight, records, archer: false);
            var knightArcher = Template(scene.Runtime, Tags.Knight, records, archer: true, arrow);
            var enemy = Template(scene.Runtime, Tags.Enemy, records, archer: false);
            var enemyArcher = Template(scene.Runtime, Tags.Enemy, records, archer: true, arrow);
            foreach (var t in new[] { knight, knightArcher, enemy, enemyArcher }) reserves[t] = new Reserve();
            for (int side = 0; side < 2; side++)
                for (int i = 0; i < perSide; i++)
                {
                    // Archers stand in the back rows, a tenth of each army.
                    bool isArcher = i >= perSide - perSide / 10;
                    var template = side == 0 ? (isArcher ? knightArcher : knight) : (isArcher ? enemyArcher : enemy);
                    float z = (5 + i / columns * Spacing) * (side == 0 ? -1 : 1);
                    float x = (i % columns - columns / 2f) * Spacing;
                    var rotation = side == 0 ? Quaternion.Identity : EulerAngles.ToQuaternion(0, 180, 0);
                    var copy = scene.Runtime.Instantiate(template, new Vector3(x, 0, z), rotation, scene);
                    var unit = copy.GetComponent<Unit>()!;
                    unit.spread = side == 0;
                    units.Add(unit);
                    templateOf[unit] = template;
                }
        });
        var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory() }, GameTime.FixedStep);
        host.Runtime.Navigation.AllowParallel = false;
        host.Runtime.Scenes.LoadScene("Battle");
        return host;
    }

    public static int Fighting(List<Unit> units) => units.Count(u => u.hAnimator != null && u.hAnimator.GetBool(Unit.AttackingBool));

    private static SceneObject Arrow(Runtime runtime)
    {
        var arrow = runtime.CreateTemplate("Arrow");
        arrow.AddComponent<RigidBody>().Mass = 0.2f;
        var c = arrow.AddComponent<CapsuleCollider>();
        c.Radius = 0.05f;
        c.Height = 0.8f;
        c.IsTrigger = true;
        arrow.AddComponent<Arrow>();
        return arrow;
    }

    /// <summary>A fighter as the unit templates make one, with a single animator standing in for its three parts.</summary>
    private static SceneObject Template(Runtime runtime, string tag, GameRecords records, bool archer, SceneObject? arrow = null)
    {
        var o = runtime.CreateTemplate(tag + (archer ? " archer" : " fighter"));
        o.Tag = tag;
        var agent = o.AddComponent<NavAgent>();
        agent.StoppingDistance = archer ? 9 : 1.4f;
        agent.Radius = 0.45f;
        o.AddComponent<AudioSource>();
        var body = o.AddComponent<CapsuleCollider>();
        body.Radius = 0.45f;
        body.Height = 2;
        body.Center = new Vector3(0, 1, 0);
        var health = runtime.CreateTemplate("Health");
        health.Transform.SetParent(o.Transform, false);
        health.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        var bar = runtime.CreateTemplate("Healthbar");
        bar.Transform.SetParent(health.Transform, false);
        bar.AddComponent<WorldBar>();
        var parts = runtime.CreateTemplate("Parts");
        parts.Transform.SetParent(o.Transform, false);
        // The part clips pose a "Pose" pivot under the animated object.
        var pose = runtime.CreateTemplate(PartTemplates.PoseName);
        pose.Transform.SetParent(parts.Transform, false);
        var animator = parts.AddComponent<Animator>();
        animator.Controller = PartAnimations.CreateController();
        if (archer)
        {
            var spawner = runtime.CreateTemplate("Spawner");
            spawner.Transform.SetParent(o.Transform, false);
            spawner.Transform.LocalPosition = new Vector3(0, 1.6f, 0.6f);
            o.AddComponent(new Archer { arrow = arrow, arrowSpawner = spawner.Transform });
        }
        o.AddComponent(new Unit
        {
            lives = 100,
            damage = 10,
            attackTag = tag == Tags.Knight ? Tags.Enemy : Tags.Knight,
            saveData = records.Save,
            hAnimator = animator,
            tAnimator = animator,
            lAnimator = animator,
        });
        return o;
    }
}
