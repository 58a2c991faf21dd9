/*
 * Checks when the navigation system bakes its grid, what it does when there is nothing to walk on,
 * and where in a step it moves the agents. The first two tests use a bare TestGame instead of
 * NavScene, since they need control over the world and over scene loads. A grid belongs to a
 * loaded scene: changes to the world show only after the next load.
 */
using System.Numerics;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Navigation;

public class NavigationSystemTests
{
    [Fact]
    public void Grid_is_baked_lazily_and_again_after_each_scene_load()
    {
        var world = NavScene.Flat(20);
        // Free on the first grid; the obstacle is later put right here, so this one point tells
        // the two grids apart.
        var probe = new Vector3(3, 0, 3);
        using var game = new TestGame(frameSeconds: NavScene.Step);
        game.Runtime.Navigation.World = world;
        game.Frame();
        var first = game.Runtime.Navigation.Grid;
        Assert.NotNull(first);
        Assert.True(first.IsWalkable(probe));

        world.AddObstacle(probe, new Vector3(1, 2, 1)); // the world changes; the baked grid does not, until a load
        game.Frame();
        Assert.Same(first, game.Runtime.Navigation.Grid);

        game.Runtime.Scenes.LoadScene("Test");
        game.Frame();
        var second = game.Runtime.Navigation.Grid;
        Assert.NotSame(first, second);
        Assert.False(second!.IsWalkable(probe));
    }

    [Theory]
    [InlineData(false, "no world to bake a grid from")]
    [InlineData(true, "no walkable cell")]
    public void Without_walkable_ground_agents_stand_still_and_the_log_says_so_once(bool physicsWorld, string message)
    {
        using var game = new TestGame(frameSeconds: NavScene.Step);
        // Otherwise the game's own default world stays in use, and as the scene holds no ground, a
        // bake finds no walkable cell.
        if (!physicsWorld) game.Runtime.Navigation.World = null;
        game.Frame();
        var agent = game.Scene.Create("agent").AddComponent<NavAgent>();
        agent.Destination = new Vector3(5, 0, 0);

        game.Frames(20);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        // The agent wants to walk in each of the 20 frames, so a message logged on every try would
        // appear more than once and fail here.
        Assert.Single(game.Runtime.Log.Lines, l => l.Contains(message));
    }

    [Fact]
    public void Agents_are_stepped_after_the_fixed_steps_of_components_in_the_same_step()
    {
        // A chaser sets its destination in its fixed step; the agent moves toward it within that same step.
        using var nav = new NavScene(NavScene.Flat(20));
        var agent = nav.Agent(Vector3.Zero);
        agent.Owner.AddComponent<SetDestinationOnFixedStep>().Target = new Vector3(5, 0, 0);

        nav.Steps(1);

        // A single step was run. Had the agent been moved before the component set its
        // destination, it would still stand at x = 0.
        Assert.True(agent.Transform.Position.X > 0);
        Assert.True(agent.HasPath);
    }

    private sealed class SetDestinationOnFixedStep : Component
    {
        public Vector3 Target;

        protected override void OnFixedUpdate() => GetComponent<NavAgent>()!.Destination = Target;
    }
}
