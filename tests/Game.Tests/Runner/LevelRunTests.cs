using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

/// <summary>Built level scenes played headless from the confirmed selection to the arena trigger.</summary>
public class LevelRunTests
{
    /// <summary>A built level loaded next to an empty "BodySelect", as the menu loads them.</summary>
    private sealed class LevelRun : IDisposable
    {
        public GameRecords Records { get; } = new();
        public GameFixture Game { get; }
        public Scene Level { get; }

        public LevelRun(int buildIndex)
        {
            Game = new GameFixture(GameBuild.CreateBuildList(Records), Scenes.BodySelect);
            Game.Frame();
            Game.Runtime.Scenes.LoadScene(buildIndex, LoadMode.Additive);
            Game.Frames(2);
            Level = Game.Runtime.Scenes.LoadedScenes.Single(s => s.BuildIndex == buildIndex);
        }

        /// <summary>
        /// These three look the component up again on each access, so they follow the live scene;
        /// the null-forgiving mark means a missing component shows up as a null reference in the
        /// test that uses it.
        /// </summary>
        public Player Leader => Game.Runtime.Registry.FindFirst<Player>()!;
        public TrackGates Gates => Game.Runtime.Registry.FindFirst<TrackGates>()!;
        public ArenaTrigger Arena => Game.Runtime.Registry.FindFirst<ArenaTrigger>()!;

        /// <summary>
        /// Counts root objects by name ending, so "Melee ragdoll(Clone)" is counted whatever its
        /// prefix, while a ragdoll parented under another object is not.
        /// </summary>
        public int Ragdolls() => Level.RootObjects().Count(o => o.Name.EndsWith("ragdoll(Clone)", StringComparison.Ordinal));

        /// <summary>Steers through the axis toward a lane as a player holding a key would, until the arena stops the run.</summary>
        public void RunInLane(float laneZ, float maxSeconds)
        {
            // Running out of time is not an error here: the loop just ends, playerCount is still
            // negative, and the caller's crowd assertion is what fails.
            for (int frame = 0; frame < maxSeconds * 60; frame++)
            {
                var leader = Leader;
                // Proportional steering: from z = 0 toward lane -3 the raw value is -0.45, clamped
                // to -0.3, and once within 2 units it shrinks with the distance, so the leader
                // settles in the lane instead of swinging across it. The leader's position has to
                // be read again each frame for this to work.
                if (leader.isMoving)
                    Game.Input.SetAxis(AxisNames.Horizontal, Math.Clamp((laneZ - leader.Transform.Position.Z) * 0.15f, -0.3f, 0.3f));
                Game.Frame();
                // A playerCount of zero or more means the arena has recorded the crowd, so the
                // caller must set it to a negative number first, or the loop returns after one
                // frame. Zero counts as an arrival, because a leader can get there alone.
                if (Records.Save.playerCount >= 0) return;
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_twelve_levels_follow_the_three_fixed_scenes_under_their_place_names()
    {
        var list = GameBuild.CreateBuildList(new GameRecords());
        var layouts = LevelScenes.LoadShipped();
        Assert.Equal(LevelNumber.FirstBuildIndex + 12, list.Count);
        Assert.Equal([Scenes.MainMenu, Scenes.BodySelect, Scenes.EndScreen], Enumerable.Range(0, 3).Select(list.NameAt));
        for (int i = 0; i < layouts.Count; i++)
            Assert.Equal(layouts[i].placeName, list.NameAt(LevelNumber.FirstBuildIndex + i));
    }

    [Fact]
    public void A_built_level_stands_still_until_the_selection_is_confirmed()
    {
        using var run = new LevelRun(LevelNumber.FirstBuildIndex);
        var leader = run.Leader;
        Assert.Equal(Tags.Knight, leader.Owner.Tag);
        Assert.Equal(7, run.Gates.pairs.Count);
        Assert.Equal("+6", run.Gates.pairs[0].Left.textMesh!.Text);
        Assert.Equal("+2", run.Gates.pairs[0].Right.textMesh!.Text);
        Assert.Equal("x2", run.Gates.pairs[1].Right.textMesh!.Text);

        run.Game.Seconds(2);
        Assert.False(leader.isMoving);
        Assert.Equal(0f, leader.Transform.Position.X);
        Assert.True(leader.CamOne!.ActiveSelf);
    }

    [Fact]
    public void Every_gate_shows_its_sign_and_number_on_a_panel_orange_for_the_traps_and_blue_for_the_rest()
    {
        using var run = new LevelRun(LevelNumber.FirstBuildIndex + 11);
        var gates = run.Gates.pairs.SelectMany(p => new[] { p.Left, p.Right }).ToList();
        Assert.Contains(gates, g => g.mathFunctionType == EMathFunctionType.Divide);
        foreach (var gate in gates)
        {
            Assert.Equal(Modifier.Label(gate.mathFunctionType, gate.baseNumber), gate.textMesh!.Text);
            var panel = gate.GetComponent<GateFlash>()!.panel!.Material.Color;
            bool trap = gate.mathFunctionType is EMathFunctionType.Subtract or EMathFunctionType.Divide;
            // Blue against orange stays apart for every common kind of colour blindness.
            Assert.Equal(trap, panel.R > panel.G && panel.G > panel.B);
            Assert.Equal(!trap, panel.B > panel.G && panel.G > panel.R);
        }
        // Each pair's gates switch each other off, and each pair has its own middle lane.
        Assert.All(run.Gates.pairs, p => Assert.Same(p.Right.GetComponent<BeastLegion.Engine.Physics.BoxCollider>(), p.Left.otherTrigger));
        Assert.Equal(run.Gates.pairs.Count, run.Gates.pairs.Select(p => p.Middle).Distinct().Count());
    }

    [Theory]
    // build index, lane, crowd at the arena, ragdolls dropped on the way
    [InlineData(3, -3f, 25, 2)] // +6, +4, -2, x2, +3, +2, +4
    [InlineData(3, 3f, 14, 2)] // +2, x2, ÷2, +5, +1, +4, +2: the first level's smaller gains still make a crowd
    [InlineData(6, -3f, 0, 0)] // -2, -3, -8, -7, ÷2, ÷2, x2, x2, -4: a lane of traps reaches the arena alone
    [InlineData(5, -3f, 10, 12)] // +5, -2, ÷3, +8, -7, ÷2, +4, x2
    [InlineData(3, 0f, 25, 2)] // down the middle: the left gate of each pair is touched first
    public void A_run_from_the_confirmed_selection_reaches_the_arena_with_the_crowd_its_gates_made(int buildIndex, float lane, int crowd, int ragdolls)
    {
        using var run = new LevelRun(buildIndex);
        var save = run.Records.Save;
        // The negative count is what RunInLane waits to see replaced.
        save.playerCount = -1;
        save.HeadID = 2;
        save.TorsoID = 0;
        save.LegID = 5;
        save.isRunning = true;

        run.Game.Frame();
        Assert.False(save.isRunning);
        // Movement begins 1.4 s after the signal, so 1.5 s is just enough to find the leader
        // running with the second camera on.
        run.Game.Seconds(1.5f);
        Assert.True(run.Leader.isMoving);
        Assert.True(run.Leader.CamTwo!.ActiveSelf);

        run.RunInLane(lane, maxSeconds: 60);

        Assert.Equal(crowd, save.playerCount);
        Assert.False(run.Leader.isMoving);
        Assert.Equal(ragdolls, run.Ragdolls());
        // The track runs toward negative x, so both positions are negated to read as distances;
        // the leader may stop up to 1 unit before the trigger's origin or 0.5 past it.
        float trackEnd = -run.Level.Runtime.Registry.FindByName("Arena trigger")!.Transform.Position.X;
        Assert.InRange(-run.Leader.Transform.Position.X, trackEnd - 1f, trackEnd + 0.5f);
    }

    [Fact]
    public void A_pairs_labels_go_before_the_leader_reaches_them_and_the_taken_gate_is_left_faint()
    {
        using var run = new LevelRun(LevelNumber.FirstBuildIndex);
        run.Records.Save.isRunning = true;
        run.Game.Seconds(1.5f);
        var leader = run.Leader;
        var first = run.Gates.pairs[0];
        bool Shown(Modifier gate) => gate.textMesh!.Owner.ActiveSelf;
        Material Panel(Modifier gate) => gate.GetComponent<GateFlash>()!.panel!.Material;
        float open = Panel(first.Right).Color.A;

        // The run goes toward −x: labels stay readable while choosing, and are gone before they could hang over the crowd.
        while (leader.Transform.Position.X > first.X + 6f) run.Game.Frame();
        Assert.True(Shown(first.Left) && Shown(first.Right));
        while (leader.Transform.Position.X > first.X + 3.5f) run.Game.Frame();
        Assert.False(Shown(first.Left) || Shown(first.Right));

        run.Game.Seconds(2f); // down the middle, the left gate is the one taken
        Assert.Equal(GateFlash.SpentAlpha, Panel(first.Left).Color.A, 3);
        Assert.Equal(open, Panel(first.Right).Color.A);
        Assert.True(Panel(first.Left).Color.A < open);
    }

    [Fact]
    public void Down_the_middle_lane_the_first_gate_takes_the_leader_into_its_own_lane_with_the_keys_locked()
    {
        using var run = new LevelRun(LevelNumber.FirstBuildIndex);
        run.Records.Save.isRunning = true;
        run.Game.Seconds(1.5f);
        var leader = run.Leader;
        var first = run.Gates.pairs[0];
        Assert.True(leader.isMoving);

        while (leader.Transform.Position.X > first.X + 0.5f) run.Game.Frame();
        Assert.True(first.Middle.isInMiddle);
        run.Game.Frames(6);
        Assert.False(leader.CanMove);
        Assert.False(first.Right.GetComponent<BeastLegion.Engine.Physics.BoxCollider>()!.Enabled);

        run.Game.Seconds(0.8f);
        Assert.True(leader.CanMove);
        Assert.Equal(first.Left.autoMoveTransform!.Position.Z, leader.Transform.Position.Z, 2);
        Assert.Equal(5, leader.playerPawns.Count);
    }
}
