using BeastLegion.Engine.Rendering;
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>The archer's shots, the arrows' flight and where they end, and short-lived effects.</summary>
public class ArcherTests
{
    /// <summary>An arrow template: a light body without gravity, so its path is the launch alone, a trigger ball and a trail.</summary>
    private static SceneObject ArrowTemplate(BattleRig rig)
    {
        var arrow = rig.Runtime.CreateTemplate("Arrow");
        var body = arrow.AddComponent<RigidBody>();
        body.Mass = 0.5f;
        body.UseGravity = false;
        var ball = arrow.AddComponent<SphereCollider>();
        ball.Radius = 0.1f;
        ball.IsTrigger = true;
        arrow.AddComponent<Arrow>();
        var trail = arrow.AddComponent<ParticleEffect>();
        trail.Loop = true;
        trail.BurstCount = 0;
        trail.RatePerSecond = 40;
        return arrow;
    }

    /// <summary>An archer at the origin with its target at <paramref name="target"/>, both rooted to the spot.</summary>
    private static Archer ArcherFacing(BattleRig rig, Vector3 target, out Unit foe, bool foeStands = true)
    {
        var template = ArrowTemplate(rig);
        var unit = rig.Add(new UnitRecipe("Knight", Vector3.Zero)
        {
            Archer = true,
            Reach = 20,
            Speed = 0,
            Extra = o => rig.Scene.Create("Spawner", o.Transform).Transform.LocalPosition = new Vector3(0, 1.5f, 0.5f),
        });
        var archer = unit.GetComponent<Archer>()!;
        archer.arrow = template;
        archer.arrowSpawner = unit.Transform.Find("Spawner");
        // A foe that never starts keeps its place off the ground (its agent would put it back on).
        foe = rig.Add(new UnitRecipe("Enemy", target) { Speed = 0, Started = foeStands });
        return archer;
    }

    [Theory]
    [InlineData(0f, 120f, 550f)]
    [InlineData(2f, 210f, 550f)]
    public void An_arrow_is_launched_once_by_a_force_that_grows_with_distance_and_height(float height, float lift, float push)
    {
        using var rig = new BattleRig();
        // Ten away in a straight line, at the given height above the archer.
        var archer = ArcherFacing(rig, new Vector3(0, height, MathF.Sqrt(100 - height * height)), out _, foeStands: false);
        rig.Frames(2);
        archer.Shoot();
        var arrow = archer.newArrow!;
        Assert.Same(archer.Owner, arrow.GetComponent<Arrow>()!.arrowOwner);
        Assert.Equal("Knight", arrow.GetComponent<Arrow>()!.archerTag);

        rig.Frame(); // launched after this frame's updates
        Assert.False(archer.addArrowForce);
        Assert.Equal(10, archer.shootingForce, 3);
        rig.Frame(); // the force acts in the next fixed step

        var body = arrow.GetComponent<RigidBody>()!;
        var local = archer.Transform.InverseTransformDirection(body.Velocity) * body.Mass / BattleRig.Step;
        Assert.Equal(0, local.X, 1);
        Assert.Equal(lift, local.Y, 1);
        Assert.Equal(push, local.Z, 1);
        rig.Frame();
        Assert.Equal(body.Velocity, archer.Transform.TransformDirection(local) * BattleRig.Step / body.Mass);
    }

    [Fact]
    public void An_attacking_archer_shoots_near_the_end_of_each_legs_loop_at_most_every_half_second()
    {
        using var rig = new BattleRig();
        var archer = ArcherFacing(rig, new Vector3(0, 0, 8), out _);
        var shots = new List<int>();

        for (int frame = 0; frame < 150; frame++)
        {
            var before = archer.newArrow;
            // The shot is decided in the frame's update, on the time the legs reached in the frame before.
            float f = archer.GetComponent<Unit>()!.lAnimator!.GetNormalizedTime();
            rig.Frame();
            if (archer.newArrow != before)
            {
                shots.Add(frame);
                Assert.True(f - MathF.Floor(f) >= Archer.ShotFraction, $"shot at loop fraction {f}");
            }
        }

        // The attack loop takes 0.43 s, so the half-second wait lets every other loop end pass: one shot per 0.86 s.
        Assert.InRange(shots.Count, 3, 4);
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.True(p.Second - p.First >= 25));
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.95f, false)]
    [InlineData(1.5f, true)]
    public void The_dummy_arrow_shows_only_between_a_quarter_and_the_end_of_the_draw(float drawTime, bool shown)
    {
        // Frames of 1/64 s make the draw's time exact: one frame at speed 64 × t lands on t.
        const float frame = 1f / 64f;
        using var rig = new BattleRig(frameSeconds: frame);
        var archer = ArcherFacing(rig, new Vector3(0, 0, 30), out _);
        archer.animationArrow = rig.Scene.Create("Dummy arrow", archer.Transform);
        var draw = archer.Owner.AddComponent<Engine.Animation.Animator>();
        var controller = new Engine.Animation.AnimatorController("Draw");
        controller.AddState("Draw", 1f, loop: true);
        controller.SetDefaultState("Draw");
        draw.Controller = controller;
        rig.Frame();
        archer.animator = draw;
        draw.Play("Draw");
        draw.Speed = drawTime / frame;
        rig.Frame();
        draw.Speed = 0;
        Assert.Equal(drawTime, draw.GetNormalizedTime());

        rig.Frame();

        Assert.Equal(shown, archer.animationArrow.ActiveSelf);
    }

    public enum Hit { Enemy, Comrade, Ground, Untagged }

    [Theory]
    [InlineData(Hit.Enemy, "Knight", true, false)]
    [InlineData(Hit.Comrade, "Knight", false, false)]
    [InlineData(Hit.Ground, "Knight", false, true)]
    [InlineData(Hit.Untagged, "Knight", false, false)]
    // An arrow that never learnt its side sticks in no one, comrades included.
    [InlineData(Hit.Enemy, "", false, false)]
    [InlineData(Hit.Comrade, "", false, false)]
    public void An_arrow_sticks_in_the_other_side_passes_comrades_and_vanishes_on_the_ground(Hit hit, string archerTag,
        bool sticks, bool vanishes)
    {
        using var rig = new BattleRig();
        var block = rig.Scene.Create("Block");
        block.Tag = hit switch { Hit.Enemy => "Enemy", Hit.Comrade => "Knight", Hit.Ground => "Battle ground", _ => "Untagged" };
        block.Transform.Position = new Vector3(0, 1, 3);
        block.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        var arrow = rig.Runtime.Instantiate(ArrowTemplate(rig), new Vector3(0, 1, 0), Quaternion.Identity, rig.Scene);
        arrow.GetComponent<Arrow>()!.archerTag = archerTag;
        var body = arrow.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0, 0, 10);

        rig.Frames(30); // 6 m of flight: through the block if nothing stops it

        Assert.Equal(vanishes, arrow.IsDestroyed);
        if (vanishes) return;
        Assert.Equal(sticks, arrow.Transform.Parent == block.Transform);
        Assert.Equal(sticks, body.IsKinematic);
        // A stuck arrow stops trailing; one still in the air keeps its trail.
        Assert.Equal(!sticks, arrow.GetComponent<ParticleEffect>()!.IsPlaying);
        if (sticks) Assert.InRange(arrow.Transform.Position.Z, 2, 3);
        else Assert.True(arrow.Transform.Position.Z > 4, $"stopped at {arrow.Transform.Position}");
    }

    [Fact]
    public void An_arrow_is_removed_five_seconds_after_it_was_made_even_when_its_archer_is_gone()
    {
        using var rig = new BattleRig();
        var archer = ArcherFacing(rig, new Vector3(0, 0, 60), out _);
        rig.Frame();
        archer.Shoot();
        var arrow = archer.newArrow!;
        rig.Runtime.Destroy(archer.Owner); // before the arrow's own start step

        rig.Frames(249);
        Assert.True(arrow.ActiveSelf);
        rig.Frames(2);
        // An archer's arrow is put away, not destroyed, so a later shot can re-arm it.
        Assert.False(arrow.IsDestroyed);
        Assert.False(arrow.ActiveSelf);
    }

    public enum Ending { TimedOut, Stuck, Ground }

    [Theory]
    [InlineData(Ending.TimedOut)]
    [InlineData(Ending.Stuck)]
    [InlineData(Ending.Ground)]
    public void An_arrow_that_ended_is_loosed_again_as_a_fresh_one_and_lives_its_own_five_seconds(Ending ending)
    {
        using var rig = new BattleRig();
        var archer = ArcherFacing(rig, new Vector3(0, 0, 60), out _);
        var block = rig.Scene.Create("Block");
        block.Tag = ending == Ending.Ground ? "Battle ground" : "Enemy";
        block.Transform.Position = ending == Ending.TimedOut ? new Vector3(0, 1, 200) : new Vector3(0, 1.5f, 3);
        block.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        rig.Frame();
        archer.Shoot();
        var first = archer.newArrow!;
        first.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 10);
        rig.Frames(30);
        if (ending == Ending.Stuck) Assert.Same(block.Transform, first.Transform.Parent);
        rig.Frames(ending == Ending.Ground ? 1 : 230);
        Assert.False(first.ActiveSelf);

        var spawner = archer.arrowSpawner!;
        spawner.Position = new Vector3(5, 1.5f, -4);
        archer.Shoot();
        var again = archer.newArrow!;

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(spawner.Position, again.Transform.Position);
        Assert.Equal("Arrow(Clone)", again.Name);
        var flight = again.GetComponent<Arrow>()!;
        Assert.Same(archer.Owner, flight.arrowOwner);
        Assert.Equal("Knight", flight.archerTag);
        var body = again.GetComponent<RigidBody>()!;
        Assert.True(body.Enabled);
        Assert.False(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(again.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(again.GetComponent<ParticleEffect>()!.IsPlaying);

        // It flies and sticks as a fresh arrow would, and goes five seconds after this shot, not the first.
        body.Velocity = new Vector3(0, 0, 10);
        block.Tag = "Enemy";
        block.Transform.Position = new Vector3(5, 1.5f, -1);
        rig.Frames(30);
        Assert.Same(block.Transform, again.Transform.Parent);
        Assert.True(body.IsKinematic);
        rig.Frames(218);
        Assert.True(again.ActiveSelf);
        rig.Frames(3);
        Assert.False(again.ActiveSelf);
    }

    public enum Removal { ByCode, Falls }

    [Theory]
    [InlineData(Removal.ByCode)]
    [InlineData(Removal.Falls)]
    public void An_arrow_stuck_in_a_unit_that_is_removed_goes_with_it_and_is_kept_for_the_next_shot(Removal removal)
    {
        using var rig = new BattleRig();
        var archer = ArcherFacing(rig, new Vector3(0, 0, 60), out _);
        SceneObject block;
        if (removal == Removal.Falls)
        {
            // A fighter standing on the ground, its capsule raised to meet the arrow at the bow's height.
            var fighter = rig.Add(new UnitRecipe("Enemy", new Vector3(0, 0, 3))
            {
                Speed = 0,
                Extra = o => o.GetComponent<CapsuleCollider>()!.Center = new Vector3(0, 1, 0),
            });
            block = fighter.Owner;
        }
        else
        {
            block = rig.Scene.Create("Block");
            block.Tag = "Enemy";
            block.Transform.Position = new Vector3(0, 1.5f, 3);
            block.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        }
        rig.Frame();
        archer.Shoot();
        var first = archer.newArrow!;
        first.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 10);
        rig.Frames(30);
        Assert.Same(block.Transform, first.Transform.Parent);

        if (removal == Removal.Falls) block.GetComponent<Unit>()!.lives = 0;
        else rig.Runtime.Destroy(block);
        rig.Frame();

        Assert.True(block.IsDestroyed);
        Assert.True(first.IsAlive());
        Assert.False(first.ActiveSelf);
        archer.Shoot();
        Assert.Same(first, archer.newArrow);
    }

    [Fact]
    public void An_effect_with_the_default_lifetime_is_removed_after_one_second()
    {
        using var rig = new BattleRig();
        var effect = rig.Scene.Create("Sparks");
        effect.AddComponent<DeleteParticles>();

        rig.Frames(50);
        Assert.False(effect.IsDestroyed);
        rig.Frames(2);
        Assert.True(effect.IsDestroyed);
    }
}
