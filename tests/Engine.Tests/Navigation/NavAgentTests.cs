/*
 * Checks a single agent's life through the public members of NavAgent: planning, walking,
 * stopping, turning, following the ground, warping and being copied. Most tests build a small box
 * world, set a Destination, step the scene and compare the place where the agent ends up, while
 * some also measure on every step to catch what the end state would hide. Ten steps are 0.2 s, so
 * the step counts are time limits as well. Distances are mostly taken in the x, z plane, since
 * height comes from the ground and not from the destination. Chaser is a helper component that
 * feeds an agent a new destination in each fixed step.
 */
using System.Numerics;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Drops the height, so the Y of the result is the world's z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(Flat(a), Flat(b));

    /// <summary>
    /// The angle is in degrees: 0 faces +z and 90 faces +x, as the turning test relies on.
    /// </summary>
    private static float Yaw(Transform t) => EulerAngles.FromQuaternion(t.Rotation).Y;

    [Fact]
    public void Walks_around_a_wall_to_its_destination_without_entering_blocked_cells_or_the_margin()
    {
        // The wall covers x in [-0.5, 0.5], z in [-6, 6], straight across the way.
        using var nav = new NavScene(NavScene.Flat(20).AddObstacle(new Vector3(0, 1, 0), new Vector3(1, 2, 12)));
        var agent = nav.Agent(new Vector3(-5, 0, 0));
        var goal = new Vector3(5, 0, 0);
        agent.Destination = goal;
        // The starting values are the worst for each measure, so the first step replaces
        // closestToWall and widest can only grow.
        float widest = 0, closestToWall = float.MaxValue;

        bool arrived = nav.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.True(nav.Grid.IsWalkable(p), $"stepped onto a blocked cell at {p}");
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            // Distance from a point to the wall's rectangle: each axis counts only what lies
            // outside it. At x = -1.5, z = 7 both parts are 1, giving about 1.41; beside the wall
            // at z = 0 the z part is 0 and only x counts.
            float dx = MathF.Max(0, MathF.Abs(p.X) - 0.5f), dz = MathF.Max(0, MathF.Abs(p.Z) - 6);
            closestToWall = MathF.Min(closestToWall, MathF.Sqrt(dx * dx + dz * dz));
            // The speed is checked too, so that an agent merely passing over the goal does not
            // count as arrived.
            return PlanarDistance(p, goal) < 0.1f && agent.Velocity.Length() < 0.05f;
        }, 600);

        Assert.True(arrived, $"ended at {agent.Transform.Position}");
        // The wall ends at z = ±6, so a way round it must go beyond 6 on one side.
        Assert.True(widest > 6, "went through the wall instead of around it");
        Assert.True(closestToWall >= agent.Radius - 0.01f, $"came {closestToWall} from the wall");
        Assert.True(agent.HasPath);
        Assert.InRange(agent.RemainingDistance, 0, 0.1f);
    }

    // The ground spans x, z in [-10, 10]; a 2 m block stands at (5, 0); a second ground lies at x in [17, 23].
    public static TheoryData<string, Vector3, Vector3> OffGridDestinations => new()
    {
        { "beyond the ground's edge", new(30, 0, 2.1f), new(9.75f, 0, 2.25f) },
        { "inside an obstacle", new(5.3f, 0, 0.2f), new(6.75f, 0, 0.25f) },
        { "on a ground that cannot be walked to", new(20, 0, 0.1f), new(9.75f, 0, 0.25f) },
    };

    /// <summary>
    /// The expected points are cell centres. The block covers x in [4, 6] and its 0.5 margin
    /// reaches 6.5, so from (5.3, 0.2) the nearest free centre is (6.75, 0.25), 1.45 away along x,
    /// while leaving through z = 1.75 would take 1.55. On the main ground, which ends at x = 10,
    /// the last centre is 9.75.
    /// </summary>
    [Theory]
    [MemberData(nameof(OffGridDestinations))]
    public void Destination_off_the_walkable_cells_leads_to_the_nearest_reachable_cell(string label, Vector3 destination, Vector3 expected)
    {
        // The gap between x = 10 and x = 17 cuts the second ground off, so a goal on it has
        // walkable cells near it that the agent cannot reach.
        var world = NavScene.Flat(20)
            .AddObstacle(new Vector3(5, 1, 0), new Vector3(2, 2, 2))
            .AddGround(new Vector3(20, -0.5f, 0), new Vector3(6, 1, 6));
        using var nav = new NavScene(world);
        var agent = nav.Agent(new Vector3(-5, 0, 0));
        agent.Destination = destination;

        nav.Steps(500);

        Assert.True(PlanarDistance(agent.Transform.Position, expected) < 0.1f, $"{label}: ended at {agent.Transform.Position}");
        Assert.True(agent.Velocity.Length() < 0.05f, label);
    }

    [Fact]
    public void Disabled_agent_stays_put_and_others_walk_through_its_place()
    {
        using var nav = new NavScene(NavScene.Flat(20));
        var idle = nav.Agent(new Vector3(0, 0, 0), name: "idle");
        idle.Destination = new Vector3(0, 0, 6);
        // Switched off before the first step, so no path has been planned for it yet and HasPath
        // must still be false afterwards.
        idle.Enabled = false;
        var walker = nav.Agent(new Vector3(-6, 0, 0), name: "walker");
        walker.Destination = new Vector3(6, 0, 0);
        float closest = float.MaxValue;

        // The walker's straight way along z = 0 leads right over the idle agent. If a disabled
        // agent still took part in avoidance, the smallest distance would stay well above zero.
        nav.Steps(300, () => closest = MathF.Min(closest, PlanarDistance(walker.Transform.Position, idle.Transform.Position)));

        Assert.Equal(Vector3.Zero, idle.Transform.Position);
        Assert.Equal(Vector3.Zero, idle.Velocity);
        Assert.False(idle.HasPath);
        Assert.True(closest < 0.05f, $"the walker swerved: it kept {closest} away from a disabled agent");
        Assert.True(PlanarDistance(walker.Transform.Position, new Vector3(6, 0, 0)) < 0.1f);

        // The destination set before switching off is still there, so nothing needs to be set
        // again.
        idle.Enabled = true;
        nav.Steps(300);
        Assert.True(PlanarDistance(idle.Transform.Position, new Vector3(0, 0, 6)) < 0.1f, "switched back on, it walks again");
    }

    /// <summary>
    /// The cases bracket the limit from both sides: shifts of 0.3 and 0.45 keep the path, 0.6 does
    /// not. The last case moves only 0.4 on each axis but about 0.57 in all, so the straight
    /// distance has to decide, not the axes one by one.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, false)]
    [InlineData(0f, -0.45f, false)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0.4f, 0.4f, true)]
    public void Path_is_planned_again_only_when_the_destination_moves_more_than_a_cell(float dx, float dz, bool replans)
    {
        using var nav = new NavScene(NavScene.Flat(30).AddObstacle(new Vector3(0, 1, 0), new Vector3(1, 2, 8)));
        var agent = nav.Agent(new Vector3(-6, 0, 0));
        var goal = new Vector3(6, 0, 0);
        agent.Destination = goal;
        // Lets the first plan happen before the destination moves, so that any further plan is due
        // to the move.
        nav.Steps(10);
        Assert.Equal(1, agent.PlanCount);

        var moved = goal + new Vector3(dx, 0, dz);
        nav.Steps(400, () => agent.Destination = moved); // set every step, as chasing units do

        // One plan is for the first goal and at most one for the move. Setting the same value on
        // each of the 400 steps must not add to the count.
        Assert.Equal(replans ? 2 : 1, agent.PlanCount);
        // Holds without a new plan as well: the end of the kept path has to follow the small
        // shift, or the agent would stop 0.3 or 0.45 short.
        Assert.True(PlanarDistance(agent.Transform.Position, moved) < 0.1f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void Stops_at_the_stopping_distance_and_brakes_while_stopped()
    {
        using var nav = new NavScene(NavScene.Flat(30));
        var agent = nav.Agent(new Vector3(-10, 0, 0));
        agent.StoppingDistance = 2;
        agent.Destination = new Vector3(10, 0, 0);

        nav.Steps(100);
        agent.IsStopped = true;
        nav.Steps(50);
        // The first 50 steps after the stop are for braking. From here on the position must not
        // change at all, which is why it is compared exactly.
        var held = agent.Transform.Position;
        nav.Steps(50);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath, "stopping keeps the path");

        agent.IsStopped = false;
        nav.Steps(400);
        // With a stopping distance of 2 and the goal at x = 10, the agent rests near x = 8.
        // RemainingDistance must agree with the measured distance.
        Assert.InRange(PlanarDistance(agent.Transform.Position, agent.Destination), 1.9f, 2.06f);
        Assert.InRange(agent.RemainingDistance, 1.9f, 2.06f);
        Assert.True(agent.Velocity.Length() < 0.05f);
    }

    /// <summary>Follows another object the way a fighting unit does: stopped flag cleared, destination set every step.</summary>
    private sealed class Chaser : Component
    {
        public Transform? Target;

        protected override void OnFixedUpdate()
        {
            // Expects a NavAgent on the same object; without one the next line would fail on null.
            var agent = GetComponent<NavAgent>()!;
            agent.IsStopped = false;
            // Agents are stepped after the components' fixed steps, so the target's place is used
            // within the same step.
            agent.Destination = Target!.Position;
        }
    }

    /// <summary>A unit fights once its target is no farther than the stopping distance, so the agent must end inside it.</summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    public void A_chaser_comes_to_rest_within_the_stopping_distance_of_a_standing_agent(float stoppingDistance)
    {
        using var nav = new NavScene(NavScene.Flat(40));
        var target = nav.Agent(new Vector3(8, 0, 1), name: "target");
        var chaser = nav.Agent(new Vector3(-8, 0, 0), name: "chaser");
        chaser.StoppingDistance = stoppingDistance;
        // The target is set in the initializer, so it is in place before the component's first
        // fixed step.
        chaser.Owner.AddComponent(new Chaser { Target = target.Transform });

        nav.Steps(600);

        Assert.True(chaser.Velocity.Length() < 0.01f, $"still moving at {chaser.Velocity}");
        // The upper bound has no slack, because a chaser that rests even slightly outside would
        // never start to fight. For a stopping distance of 2 the agent must end between 1.85 and
        // 2.
        Assert.InRange(Vector3.Distance(chaser.Transform.Position, target.Transform.Position), stoppingDistance - 0.15f, stoppingDistance);
    }

    [Fact]
    public void Turns_toward_its_motion_at_the_angular_speed_while_walking_its_path()
    {
        using var nav = new NavScene(NavScene.Flat(30));
        var agent = nav.Agent(new Vector3(0, 0, 0)); // faces +z
        agent.AngularSpeed = 90;
        agent.Destination = new Vector3(10, 0, 0);

        nav.Steps(10);
        Assert.Equal(18f, Yaw(agent.Transform), 2); // 90 degrees per second for 0.2 s
        Assert.Equal(0f, agent.Transform.Position.Z, 3); // it walks its path whatever way it faces
        Assert.True(agent.Transform.Position.X > 0);

        // Seventy steps at 90 degrees per second would allow 126 degrees, so the turn has to end
        // at the direction of motion instead of running past it.
        nav.Steps(60);
        Assert.Equal(90f, Yaw(agent.Transform), 2); // +z turned into +x
    }

    [Fact]
    public void Agent_under_a_parent_walks_in_world_space_and_leaves_the_parent_alone()
    {
        using var nav = new NavScene(NavScene.Flat(30));
        var spawn = nav.Game.Scene.Create("Spawn point");
        spawn.Transform.Position = new Vector3(3, 0, 4);
        // With the parent both moved and turned, mixing up local and world coordinates would send
        // the agent visibly astray.
        spawn.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var agent = nav.Agent(new Vector3(3, 0, 3), spawn.Transform);
        var goal = new Vector3(-4, 0, -5);
        agent.Destination = goal;

        nav.Steps(400);

        Assert.True(PlanarDistance(agent.Transform.Position, goal) < 0.1f, $"ended at {agent.Transform.Position}");
        Assert.Equal(new Vector3(3, 0, 4), spawn.Transform.Position);
        Assert.Same(spawn.Transform, agent.Transform.Parent);
    }

    [Fact]
    public void Height_follows_the_ground_under_the_agent()
    {
        // A raised floor, its top at y = 1, covers x in [4, 8] on top of the main ground.
        var world = NavScene.Flat(20).AddGround(new Vector3(6, 0.25f, 0), new Vector3(4, 1.5f, 20));
        using var nav = new NavScene(world);
        // Starts 3 m above the ground to show that one step is enough to bring the height down to
        // it.
        var agent = nav.Agent(new Vector3(-5, 3, 0)); // dropped in from above
        // The destination's y is 0 although the floor there is at 1, so the final height can only
        // come from the ground.
        agent.Destination = new Vector3(6, 0, 0);

        nav.Steps(1);
        Assert.Equal(0f, agent.Transform.Position.Y, 4);

        float highest = 0;
        nav.Steps(400, () => highest = MathF.Max(highest, agent.Transform.Position.Y));
        Assert.Equal(1f, agent.Transform.Position.Y, 4);
        Assert.True(highest <= 1.0001f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_nearest_walkable_point_and_drops_its_path()
    {
        using var nav = new NavScene(NavScene.Flat(20).AddObstacle(new Vector3(5, 1, 0), new Vector3(2, 2, 2)));
        var agent = nav.Agent(new Vector3(-5, 0, 0));
        agent.Destination = new Vector3(-5, 0, 8);
        nav.Steps(20);
        Assert.True(agent.HasPath);

        // The point lies inside the block and 2 m up. The agent lands on the nearest free cell
        // centre, at ground height.
        Assert.True(agent.Warp(new Vector3(5.3f, 2, 0.2f)));

        Assert.True(PlanarDistance(agent.Transform.Position, new Vector3(6.75f, 0, 0.25f)) < 1e-4f);
        Assert.Equal(0f, agent.Transform.Position.Y, 4);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Warping drops the path but keeps the destination, so a new path is planned from the
        // landing point.
        nav.Steps(400);
        Assert.True(PlanarDistance(agent.Transform.Position, new Vector3(-5, 0, 8)) < 0.1f, "it walks on from where it landed");
    }

    [Fact]
    public void A_copy_keeps_the_settings_and_plans_its_own_path()
    {
        using var nav = new NavScene(NavScene.Flat(30));
        var original = nav.Agent(new Vector3(-8, 0, 0));
        original.Speed = 5;
        original.Radius = 0.7f;
        original.StoppingDistance = 0.5f;
        original.Destination = new Vector3(8, 0, 0);
        // Gets the original walking, so that it has a path and a velocity which the copy could
        // wrongly take over.
        nav.Steps(30);

        var copy = nav.Runtime.Instantiate(original.Owner, new Vector3(-8, 0, 6), Quaternion.Identity).GetComponent<NavAgent>()!;

        // Speed, radius and stopping distance were changed from what a new agent has, so equal
        // values show that they were carried over.
        Assert.Equal((5f, 0.7f, 0.5f), (copy.Speed, copy.Radius, copy.StoppingDistance));
        Assert.Equal(original.Destination, copy.Destination);
        Assert.False(copy.HasPath);
        Assert.Equal(Vector3.Zero, copy.Velocity);
        copy.Destination = new Vector3(8, 0, 6);
        nav.Steps(300);
        // Both agents stop about 0.5 before their own goals, which shows that the stopping
        // distance works in the copy and that the two do not share a destination.
        Assert.InRange(PlanarDistance(original.Transform.Position, new Vector3(8, 0, 0)), 0.4f, 0.55f);
        Assert.InRange(PlanarDistance(copy.Transform.Position, new Vector3(8, 0, 6)), 0.4f, 0.55f);
    }

    [Fact]
    public void Two_thousand_agents_behind_a_wall_all_have_their_paths_within_the_first_second()
    {
        // Every agent needs a full search: a wall stands between the two armies' halves of the ground.
        using var nav = new NavScene(new BoxNavigationWorld()
            .AddGround(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80))
            .AddObstacle(new Vector3(0, 1, 0), new Vector3(1, 2, 74)));
        var agents = new List<NavAgent>();
        for (int i = 0; i < 2000; i++)
        {
            // Thirty agents to a row, the rows 1.05 apart. For i = 65 this is row 2, place 5: x =
            // -8, z = -32.9, with the goal mirrored through the origin at (8, 32.9).
            var a = nav.Agent(new Vector3(-3 - i % 30, 0, -35 + i / 30 * 1.05f));
            a.Destination = new Vector3(3 + i % 30, 0, 35 - i / 30 * 1.05f);
            agents.Add(a);
        }
        // Any value but 0 will do here; 0 would end the loop before its first step.
        int waiting = -1;

        // Fifty steps are one second. The loop ends early once no agent is without a path.
        for (int step = 0; step < 50 && waiting != 0; step++)
        {
            nav.Steps(1);
            waiting = agents.Count(a => !a.HasPath);
        }

        Assert.Equal(0, waiting);
        // The limit tells for the middle rows: from (-3, -0.35) to (3, 0.35) is about 6 m
        // straight, but more than 70 m round the wall's end at z = ±37.
        Assert.All(agents, a => Assert.True(a.RemainingDistance > 20, "planned a straight line through the wall"));
    }
}
