/*
 * Builds small physics scenes, runs each for a set number of steps and compares the whole journal
 * of trigger entries with the expected one. Scenes holds the step count, expected lines and build
 * action under a case name; Cases hands out the names and the test looks up the rest. Listeners in
 * a scene write to one shared list, so order counts as well as number. Each entry gives two lines,
 * one per side, the one that begins with the trigger's name first.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Physics;

public class TriggerEntryTests
{
    /// <summary>Switches a collider off at one fixed step and on again at another.</summary>
    private sealed class Toggler : Component
    {
        public Collider? Target;
        public int OffAt, OnAt;

        protected override void OnFixedUpdate()
        {
            // Steps count from one here: while FixedStepCount reads 0 the step is 1, so an OffAt
            // or OnAt left at 0 matches no step.
            int step = Time.FixedStepCount + 1;
            if (step == OffAt) Target!.Enabled = false;
            if (step == OnAt) Target!.Enabled = true;
        }
    }

    private static readonly Dictionary<string, (int Steps, string[] Expected, Action<Scene, List<string>> Build)> Scenes = new()
    {
        ["kinematic leader walks through a static gate and back"] = (170, ["gate<leader", "leader<gate", "gate<leader", "leader<gate"], (s, j) =>
        {
            Box(s, "gate", new Vector3(0, 1, 10), new Vector3(4, 2, 1), trigger: true).Listen(j);
            var leader = Capsule(s, "leader", new Vector3(0, 0.9f, 0), 0.3f, 1.8f);
            leader.Body(kinematic: true);
            leader.Listen(j);
            // 80 steps of 0.25 carry the leader to z = 20, past the gate at z = 10; turned round,
            // it meets the gate again near step 120, within the 170 steps run.
            leader.Owner.AddComponent(new Mover { PerStep = new Vector3(0, 0, 0.25f), ReverseAfter = 80 });
        }),
        ["dynamic ball falls through a static trigger"] = (60, ["zone<ball", "ball<zone"], (s, j) =>
        {
            Box(s, "zone", new Vector3(0, 3, 0), new Vector3(2, 2, 2), trigger: true).Listen(j);
            Ball(s, "ball", new Vector3(0, 6, 0), 0.25f).Body().Owner.AddComponent(new EntryLog { Journal = j });
        }),
        ["dynamic arrow trigger meets a unit walked by code"] = (140, ["arrow<unit", "unit<arrow"], (s, j) => ArrowMeetsUnit(s, j, unitBody: false)),
        ["dynamic arrow trigger meets a kinematic unit walked by code"] = (140, ["arrow<unit", "unit<arrow"], (s, j) => ArrowMeetsUnit(s, j, unitBody: true)),
        ["dynamic arrow trigger falls into static ground"] = (60, ["arrow<ground", "ground<arrow"], (s, j) =>
        {
            Ground(s).Listen(j);
            Ball(s, "arrow", new Vector3(0, 2, 0), 0.1f, trigger: true).Body().Owner.AddComponent(new EntryLog { Journal = j });
        }),
        ["colliders without bodies made and moved inside a static trigger"] = (30, [], (s, j) =>
        {
            // Neither collider has a body, so no entry is expected, though the unit starts inside
            // the zone and moves 0.3 over the 30 steps.
            Box(s, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Listen(j);
            var unit = Capsule(s, "unit", Vector3.Zero, 0.4f, 2f);
            unit.Listen(j);
            unit.Owner.AddComponent(new Mover { PerStep = new Vector3(0.01f, 0, 0) });
        }),
        ["two gates entered in one step: the first switches the other off"] = (60, ["gateA<leader", "leader<gateA"], (s, j) =>
        {
            var first = Box(s, "gateA", new Vector3(-1, 1, 5), new Vector3(2, 2, 1), trigger: true);
            var second = Box(s, "gateB", new Vector3(1, 1, 5), new Vector3(2, 2, 1), trigger: true);
            // Walking along x = 0, the leader reaches both gates in the same step. gateB goes off
            // while gateA's entry is being told, and must then stay silent.
            first.Listen(j).OnEntry = (_, _) => second.Enabled = false;
            second.Listen(j);
            var leader = Capsule(s, "leader", new Vector3(0, 0.9f, 0), 0.3f, 1.8f);
            leader.Body(kinematic: true);
            leader.Listen(j);
            leader.Owner.AddComponent(new Mover { PerStep = new Vector3(0, 0, 0.25f) });
        }),
        ["a gate switched off and on while the leader is inside"] = (100, ["gate<leader", "leader<gate"], (s, j) =>
        {
            var gate = Box(s, "gate", new Vector3(0, 1, 2), new Vector3(4, 2, 2), trigger: true);
            gate.Listen(j);
            // By step 60 the leader has walked 60 × 0.02 = 1.2 and is inside. Only one pair of
            // lines is expected, so a gate coming back on around it makes no new entry.
            gate.Owner.AddComponent(new Toggler { Target = gate, OffAt = 60, OnAt = 62 });
            var leader = Capsule(s, "leader", new Vector3(0, 0.9f, 0), 0.3f, 1.8f);
            leader.Body(kinematic: true);
            leader.Listen(j);
            leader.Owner.AddComponent(new Mover { PerStep = new Vector3(0, 0, 0.02f) });
        }),
        ["a gate switched off and on with the leader inside, left, entered again and switched once more"] = (110,
            ["gate<leader", "leader<gate", "gate<leader", "leader<gate"], (s, j) =>
        {
            var gate = Box(s, "gate", new Vector3(0, 1, 2), new Vector3(4, 2, 2), trigger: true);
            gate.Listen(j);
            gate.Owner.AddComponent(new Toggler { Target = gate, OffAt = 20, OnAt = 22 });
            gate.Owner.AddComponent(new Toggler { Target = gate, OffAt = 100, OnAt = 102 });
            var leader = Capsule(s, "leader", new Vector3(0, 0.9f, 0), 0.3f, 1.8f);
            leader.Body(kinematic: true);
            leader.Listen(j);
            // The leader is at z = 1 for the first switch at step 20, out at z = 4 by step 80 and
            // back at z = 3 for the second at step 100. The second pair of lines comes from
            // walking in again, not from either switch.
            leader.Owner.AddComponent(new Mover { PerStep = new Vector3(0, 0, 0.05f), ReverseAfter = 80 });
        }),
        ["a leader switched off outside a gate and on again inside it"] = (60, ["gate<leader", "leader<gate"], (s, j) =>
        {
            var gate = Box(s, "gate", new Vector3(0, 1, 2), new Vector3(4, 2, 2), trigger: true);
            gate.Listen(j);
            var leader = Capsule(s, "leader", new Vector3(0, 0.9f, 0), 0.3f, 1.8f);
            leader.Body(kinematic: true);
            leader.Listen(j);
            leader.Owner.AddComponent(new Mover { PerStep = new Vector3(0, 0, 0.05f) });
            // The collider goes off at z = 0.25, short of the gate, but the walk goes on to z = 2
            // by step 40. Coming on there counts as an entry, since the leader was outside before.
            gate.Owner.AddComponent(new Toggler { Target = leader, OffAt = 5, OnAt = 40 });
        }),
    };

    /// <summary>The unit walks sideways into the arrow's path: only a world that follows the walk sees them meet.</summary>
    private static void ArrowMeetsUnit(Scene s, List<string> journal, bool unitBody)
    {
        var arrow = Ball(s, "arrow", new Vector3(0, 1, 0), 0.1f, trigger: true);
        // The arrow needs 2 seconds to reach z = 4 and the unit 100 steps of 0.03 to reach x = 0.
        // These agree at 0.02 seconds a step, so change neither speed alone.
        arrow.Body(gravity: false).Velocity = new Vector3(0, 0, 2);
        arrow.Listen(journal);
        var unit = Capsule(s, "unit", new Vector3(-3, 1, 4), 0.4f, 2f);
        if (unitBody) unit.Body(kinematic: true);
        unit.Listen(journal);
        unit.Owner.AddComponent(new Mover { PerStep = new Vector3(0.03f, 0, 0) });
    }

    public static TheoryData<string> Cases
    {
        get
        {
            var cases = new TheoryData<string>();
            foreach (var name in Scenes.Keys) cases.Add(name);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_entry_is_heard_once_by_both_objects(string scene)
    {
        var journal = new List<string>();
        var (steps, expected, build) = Scenes[scene];
        using var game = Game(s => build(s, journal));

        game.Frames(steps);

        Assert.Equal(expected, journal);
    }
}
