/*
 * Checks what the crowd avoidance must hold to while many agents move at once: no pair stays
 * overlapped, nobody is pushed onto a blocked cell, and splitting the work over threads changes no
 * result. Each test builds a NavScene, in which a frame is one fixed step, places its agents and
 * then steps the scene, either a fixed number of times or until a condition holds. The tests that
 * wait do their measuring inside that condition, so it has side effects and must look at all the
 * agents before it answers. Crowds supplies the head-on layout that two of the tests share.
 */
using System.Numerics;
using BeastLegion.Engine.Navigation;

namespace BeastLegion.Engine.Tests.Navigation;

public class CrowdAvoidanceTests
{
    /// <summary>
    /// Two blocks of agents (rows of four, 1.5 m apart) facing each other; every agent walks to the start of its
    /// counterpart on the other side, so the crowds must pass through each other.
    /// </summary>
    private static (List<NavAgent> agents, List<Vector3> goals) Crowds(NavScene nav, int perSide)
    {
        // Side 0 fills indices 0 to perSide - 1 and side 1 the rest. The pairing of counterparts
        // below relies on this order.
        var agents = new List<NavAgent>();
        for (int side = 0; side < 2; side++)
            for (int k = 0; k < perSide; k++)
            {
                float dir = side == 0 ? -1 : 1;
                // Integer division picks the row and the remainder the place in it. For k = 5 on
                // side 0 that is row 1, place 1: x = -(6 + 1.5) = -7.5 and z = (1 - 1.5) * 1.5 =
                // -0.75.
                var at = new Vector3(dir * (6 + k / 4 * 1.5f), 0, (k % 4 - 1.5f) * 1.5f);
                agents.Add(nav.Agent(at, name: $"side{side}-{k}"));
            }
        var goals = new List<Vector3>();
        // Shifting by perSide and wrapping round pairs the sides: with 20 a side, agent 3 gets the
        // start of agent 23 and agent 23 that of agent 3. This has to run before the first step,
        // while the positions are still the starting ones.
        for (int i = 0; i < agents.Count; i++) goals.Add(agents[(i + perSide) % agents.Count].Transform.Position);
        for (int i = 0; i < agents.Count; i++) agents[i].Destination = goals[i];
        return (agents, goals);
    }

    [Fact]
    public void Two_crowds_pass_through_each_other_without_lasting_overlap()
    {
        using var nav = new NavScene(NavScene.Flat(40));
        var (agents, goals) = Crowds(nav, 20);
        int n = agents.Count;
        // Holds, for each pair i < j, how many steps in a row it has been too close.
        var closeSteps = new int[n, n];
        int longestClose = 0;

        bool allArrived = nav.StepUntil(() =>
        {
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    float d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                    // A pair counts as close below 80 % of its summed radii. One step apart sets
                    // the run back to 0, so brief contact is allowed and only a lasting overlap
                    // adds up.
                    closeSteps[i, j] = d < 0.8f * (agents[i].Radius + agents[j].Radius) ? closeSteps[i, j] + 1 : 0;
                    longestClose = Math.Max(longestClose, closeSteps[i, j]);
                }
            // Stays after the pair loop, because the early return would otherwise skip the
            // measuring for that step.
            for (int i = 0; i < n; i++)
                if (Vector3.Distance(agents[i].Transform.Position, goals[i]) > 0.3f) return false;
            return true;
        }, 3000);

        Assert.True(allArrived, "some agents never got through");
        Assert.True(longestClose <= 10, $"a pair stayed interpenetrated for {longestClose} steps");
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.8f,
                    $"{agents[i].Name} and {agents[j].Name} overlap at the end");
    }

    [Fact]
    public void Crowd_squeezing_through_a_doorway_never_steps_onto_blocked_cells()
    {
        // A wall along x = 0 with a 3 m doorway at z in [-1.5, 1.5] (2 m once grown by the agents' radius).
        var world = NavScene.Flat(30)
            .AddObstacle(new Vector3(0, 1, -8.25f), new Vector3(1, 2, 13.5f))
            .AddObstacle(new Vector3(0, 1, 8.25f), new Vector3(1, 2, 13.5f));
        using var nav = new NavScene(world);
        var agents = new List<NavAgent>();
        for (int k = 0; k < 24; k++)
        {
            // For k = 13 this gives row 2, place 1: x = -3 - 2.4 = -5.4 and z = -1.5 * 1.2 = -1.8.
            // The goal keeps the same z, so the outer agents have to squeeze inward to pass the
            // doorway.
            var agent = nav.Agent(new Vector3(-3 - k / 6 * 1.2f, 0, (k % 6 - 2.5f) * 1.2f));
            agent.Destination = new Vector3(6, 0, (k % 6 - 2.5f) * 1.2f);
            agents.Add(agent);
        }

        bool through = nav.StepUntil(() =>
        {
            foreach (var a in agents)
                Assert.True(nav.Grid.IsWalkable(a.Transform.Position), $"{a.Name} was pushed onto a blocked cell at {a.Transform.Position}");
            // Being clear of the wall is enough here; reaching the exact goals is not asked for.
            return agents.All(a => a.Transform.Position.X > 3);
        }, 3000);

        Assert.True(through, "the crowd jammed in the doorway");
    }

    [Fact]
    public void Agents_started_at_the_same_spot_move_apart()
    {
        using var nav = new NavScene(NavScene.Flat(20));
        var a = nav.Agent(new Vector3(1, 0, 1), name: "a");
        // At zero distance the two positions give no direction to part in, and neither agent has a
        // destination that would separate them.
        var b = nav.Agent(new Vector3(1, 0, 1), name: "b");

        nav.Steps(100);

        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.95f);
    }

    [Fact]
    public void Crowd_steps_are_the_same_on_one_thread_and_on_many()
    {
        float[] Run(bool parallel)
        {
            using var nav = new NavScene(NavScene.Flat(40).AddObstacle(new Vector3(0, 1, 3), new Vector3(2, 2, 2)));
            nav.Runtime.Navigation.AllowParallel = parallel;
            var (agents, _) = Crowds(nav, 160); // enough agents for the work to be split
            nav.Steps(60);
            // Flattens each agent to four floats in creation order, so both runs line up entry by
            // entry.
            return agents.SelectMany(x => new[] { x.Transform.Position.X, x.Transform.Position.Z, x.Velocity.X, x.Velocity.Z }).ToArray();
        }

        // The floats are compared without a tolerance, so even a different order of summing
        // between the two modes would show.
        Assert.Equal(Run(false), Run(true));
    }
}
