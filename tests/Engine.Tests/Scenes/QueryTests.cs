/*
 * Checks how objects and components are found: by tag, type and name through the registry, and by
 * type through an object and its descendants. The tests build a few objects, change a tag, name or
 * active switch, and query again, so a result kept from before the change would show up as a
 * failure. The expected lists also fix the order, which is creation order and not the order of
 * later writes.
 */
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Scenes;

public class QueryTests
{
    /// <summary>
    /// The pair lets a query for the base type be told apart from one for the subtype.
    /// </summary>
    private class Marker : Component { }
    private sealed class SpecialMarker : Marker { }

    [Fact]
    public void Tag_queries_follow_tag_writes_and_parents_switched_off_and_on_in_creation_order()
    {
        using var game = new TestGame();
        game.Frame();
        var squad = game.Scene.Create("squad");
        var a = game.Scene.Create("a", squad.Transform);
        var b = game.Scene.Create("b");
        var c = game.Scene.Create("c", squad.Transform);
        // Tags are written in the order c, b, a, the reverse of creation, so the expected [a, b,
        // c] can't come from the order of tagging.
        foreach (var o in new[] { c, b, a }) o.Tag = "Knight";
        var reg = game.Runtime.Registry;

        Assert.Equal([a, b, c], reg.FindWithTag("Knight"));
        // Only the parent is switched off; a and c drop out because an ancestor is inactive, while
        // b has no parent and stays.
        squad.SetActive(false);
        Assert.Equal([b], reg.FindWithTag("Knight"));
        squad.SetActive(true);
        b.Tag = "Enemy";
        Assert.Equal([a, c], reg.FindWithTag("Knight"));
        Assert.Equal(b, reg.FindFirstWithTag("Enemy"));
    }

    [Fact]
    public void Component_queries_include_disabled_components_on_active_objects_and_subtypes()
    {
        using var game = new TestGame();
        game.Frame();
        var first = game.Scene.Create("first").AddComponent<Marker>();
        var special = game.Scene.Create("special").AddComponent<SpecialMarker>();
        var disabled = game.Scene.Create("disabled").AddComponent<Marker>();
        // Disabling a component is not the same as deactivating its object: this one stays in the
        // default query, whereas onHidden needs includeInactive.
        disabled.Enabled = false;
        var hidden = game.Scene.Create("hidden");
        var onHidden = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var reg = game.Runtime.Registry;

        Assert.Equal<Marker>([first, special, disabled], reg.FindAll<Marker>());
        Assert.Equal<Marker>([first, special, disabled, onHidden], reg.FindAll<Marker>(includeInactive: true));
        // A query by subtype leaves out plain Marker components, though the base query above
        // includes special.
        Assert.Equal([special], reg.FindAll<SpecialMarker>());
        Assert.Same(first, reg.FindFirst<Marker>());
    }

    [Fact]
    public void Lookups_on_an_object_and_its_descendants_respect_the_inactive_switch()
    {
        using var game = new TestGame();
        game.Frame();
        var root = game.Scene.Create("root");
        var shown = game.Scene.Create("shown", root.Transform).AddComponent<Marker>();
        var hiddenObj = game.Scene.Create("hidden", root.Transform);
        var hidden = hiddenObj.AddComponent<Marker>();
        hiddenObj.SetActive(false);

        Assert.Equal<Marker>([shown], root.GetComponentsInChildren<Marker>());
        Assert.Equal<Marker>([shown, hidden], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(shown, root.GetComponentInChildren<Marker>());
        // The object asked is itself inactive, so its own component is skipped too, not just those
        // of inactive children.
        Assert.Null(hiddenObj.GetComponentInChildren<Marker>());
        Assert.Same(hidden, hiddenObj.GetComponentInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Name_lookup_finds_the_first_active_object_even_after_a_rename()
    {
        using var game = new TestGame();
        game.Frame();
        var a = game.Scene.Create("Arena");
        var b = game.Scene.Create("Arena");
        var reg = game.Runtime.Registry;
        Assert.Same(a, reg.FindByName("Arena"));
        a.SetActive(false);
        Assert.Same(b, reg.FindByName("Arena"));
        // Renaming must move b in the lookup: the old name finds nothing, as a is still inactive,
        // and the new one finds b at once.
        b.Name = "Stadium";
        Assert.Null(reg.FindByName("Arena"));
        Assert.Same(b, reg.FindByName("Stadium"));

        // An older object renamed to a taken name comes first, as it was made first.
        a.SetActive(true);
        a.Name = "Stadium";
        Assert.Same(a, reg.FindByName("Stadium"));
        // Giving the name up again must uncover b, which has held "Stadium" all along.
        a.Name = "Arena";
        Assert.Same(b, reg.FindByName("Stadium"));
    }
}
