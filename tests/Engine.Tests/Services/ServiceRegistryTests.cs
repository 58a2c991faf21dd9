/*
 * Checks that a game's service registry holds one instance per type and that separate games do not
 * share theirs. Counter stands for a plain service made on demand by GetOrAdd, while Keeper is a
 * component that offers itself through KeepFirst as it is created. The tests then use Get, which
 * only looks up, to see which instance the registry holds.
 */
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Services;

public sealed class ServiceRegistryTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Keeper : Component
    {
        public bool Kept;

        /// <summary>
        /// The result is true for the component that takes the place, and the test reads it
        /// afterwards.
        /// </summary>
        protected override void OnCreate() => Kept = Runtime.Services.KeepFirst(this);
    }

    [Fact]
    public void Each_game_makes_its_own_service_once_and_games_side_by_side_never_share_it()
    {
        using var a = new TestGame();
        using var b = new TestGame();
        int made = 0;
        Counter Make(Runtime _) { made++; return new Counter(); }

        var first = a.Runtime.Services.GetOrAdd(Make);
        first.Value = 7;

        Assert.Same(first, a.Runtime.Services.GetOrAdd(Make));
        Assert.Same(first, a.Runtime.Services.Get<Counter>());
        Assert.Null(b.Runtime.Services.Get<Counter>());
        Assert.Equal(0, b.Runtime.Services.GetOrAdd(Make).Value);
        // Both games use the same factory, so two calls mean one for each game and none for the
        // repeated request.
        Assert.Equal(2, made);
    }

    [Fact]
    public void The_first_kept_component_outlives_its_scene_and_a_later_copy_removes_its_object()
    {
        var list = new BuildList()
            .Add("One", s => s.Create("Screen").AddComponent<Keeper>())
            .Add("Two", s => s.Create("Screen").AddComponent<Keeper>());
        using var game = new TestGame(buildList: list);
        game.Frame();
        var kept = game.Runtime.Services.Get<Keeper>();
        Assert.NotNull(kept);
        Assert.True(kept.Kept);

        game.Runtime.Scenes.LoadScene("Two");
        game.Frames(2);

        Assert.Same(kept, game.Runtime.Services.Get<Keeper>());
        // Scene Two made its own Keeper, so a single one left shows that the newcomer was removed.
        Assert.Single(game.Runtime.Registry.FindAll<Keeper>());
    }

    [Fact]
    public void A_destroyed_component_is_no_longer_the_game_s_own_and_the_next_one_takes_its_place()
    {
        using var game = new TestGame(s => s.Create("Screen").AddComponent<Keeper>());
        game.Frame();
        var first = game.Runtime.Services.Get<Keeper>()!;

        game.Runtime.Destroy(first.Owner);
        // The place is free as soon as Destroy returns, before another frame runs.
        Assert.Null(game.Runtime.Services.Get<Keeper>());
        game.Frame();
        var second = game.Runtime.CreateObject("Screen").AddComponent<Keeper>();

        Assert.True(second.Kept);
        Assert.Same(second, game.Runtime.Services.Get<Keeper>());
    }
}
