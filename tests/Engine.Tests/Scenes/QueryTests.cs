/*
 * Checks the registry's lookups by tag, name and component type, and the lookups on an object's
 * own descendants, as objects are switched off, renamed, retagged and destroyed. Results must come
 * in creation order, whatever order the changes were made in. Inactive objects are left out unless
 * asked for, and a parent switched off counts for its children too. Destroyed objects are checked
 * after a further frame, when the clean-up has run.
 */
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Scenes;

public class QueryTests
{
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
        // Tagged in reverse, so an index that merely appended would return c, b, a and fail.
        foreach (var o in new[] { c, b, a }) o.Tag = "Knight";
        var reg = game.Runtime.Registry;

        Assert.Equal([a, b, c], reg.FindWithTag("Knight"));
        squad.SetActive(false);
        // Only squad was switched off, but a and c are its children and vanish with it; b stands
        // alone and stays.
        Assert.Equal([b], reg.FindWithTag("Knight"));
        squad.SetActive(true);
        b.Tag = "Enemy";
        Assert.Equal([a, c], reg.FindWithTag("Knight"));
        Assert.Equal(b, reg.FindFirstWithTag("Enemy"));
    }

    [Fact]
    public void A_tags_version_moves_for_every_change_its_queries_could_see_and_for_none_elsewhere()
    {
        using var game = new TestGame();
        game.Frame();
        var reg = game.Runtime.Registry;
        // Fetched once, before any object has the tag, and read again after each change: the
        // returned object must keep following the tag.
        var knights = reg.VersionOfTag("Knight");
        var squad = game.Scene.Create("squad");
        var knight = game.Scene.Create("knight", squad.Transform);
        var other = game.Scene.Create("other");
        int seen = knights.Value;

        // Compares with the value left by the previous change, then takes the new one as the base,
        // so each call judges its own change only. How far the version moves doesn't matter, just
        // whether it does.
        void Moves(Action change, bool expected)
        {
            change();
            Assert.Equal(expected, knights.Value != seen);
            seen = knights.Value;
        }

        Moves(() => knight.Tag = "Knight", true);
        Moves(() => other.SetActive(false), false);
        Moves(() => other.AddComponent<Marker>(), false);
        Moves(() => squad.SetActive(false), true); // a parent switched off hides the knight
        Moves(() => squad.SetActive(true), true);
        Moves(() => knight.AddComponent<Marker>(), true);
        Moves(() => knight.Tag = "Enemy", true); // leaving the tag counts too
        Moves(() => knight.Tag = "Knight", true);
        // The frame is part of the change, so that marking and clean-up are judged together.
        Moves(() => { game.Runtime.Destroy(other); game.Frame(); }, false);
        Moves(() => { game.Runtime.Destroy(knight); game.Frame(); }, true);
    }

    [Fact]
    public void The_clean_up_drops_exactly_what_was_destroyed_from_every_index_and_keeps_the_rest_in_order()
    {
        using var game = new TestGame();
        game.Frame();
        var reg = game.Runtime.Registry;
        // The registry may hold objects already, so the count is checked against this base and not
        // against zero.
        int before = reg.ObjectCount;
        var knights = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Alternating names give each name bucket every second object, so removals leave gaps
            // inside both buckets.
            var o = game.Scene.Create(i % 2 == 0 ? "even" : "odd");
            o.Tag = "Knight";
            o.AddComponent<Marker>();
            knights.Add(o);
        }
        var squad = game.Scene.Create("squad");
        // Shares its name, tag and component type with the others, so destroying only its parent
        // must clear it from all three indexes.
        var child = game.Scene.Create("odd", squad.Transform);
        child.Tag = "Knight";
        var childMarker = child.AddComponent<Marker>();

        // Retagged and renamed just before going, destroyed twice over, destroyed with its component, a lone
        // component, a parent taking its child along.
        knights[3].Tag = "Enemy";
        game.Runtime.Destroy(knights[3]);
        knights[4].Name = "renamed";
        game.Runtime.Destroy(knights[4]);
        game.Runtime.Destroy(knights[0]);
        game.Runtime.Destroy(knights[0]);
        game.Runtime.Destroy(knights[11].GetComponent<Marker>());
        game.Runtime.Destroy(knights[11]);
        game.Runtime.Destroy(knights[7].GetComponent<Marker>());
        game.Runtime.Destroy(squad);
        game.Frame();
        // A second frame's losses, among what the first left.
        game.Runtime.Destroy(knights[5]);
        game.Frame();

        // Of 0 to 11, the objects 0, 3, 4, 5 and 11 are gone. Number 7 lost only its marker, so it
        // still counts here and is left out of the marker list below.
        int[] left = [1, 2, 6, 7, 8, 9, 10];
        Assert.Equal(before + left.Length, reg.ObjectCount);
        Assert.Equal(left.Select(i => knights[i]), reg.FindWithTag("Knight"));
        Assert.Null(reg.FindFirstWithTag("Enemy"));
        // The first "odd" object made is number 1, and it survived.
        Assert.Equal(knights[1], reg.FindByName("odd"));
        Assert.Null(reg.FindByName("renamed"));
        Assert.Equal(left.Where(i => i != 7).Select(i => knights[i].GetComponent<Marker>()!),
            reg.FindAll<Marker>(includeInactive: true));
        Assert.True(childMarker.IsDestroyed);

        // The indexes still take newcomers in order.
        var late = game.Scene.Create("odd");
        late.Tag = "Knight";
        Assert.Equal(left.Select(i => knights[i]).Append(late), reg.FindWithTag("Knight"));
    }

    [Fact]
    public void Component_queries_include_disabled_components_on_active_objects_and_subtypes()
    {
        using var game = new TestGame();
        game.Frame();
        var first = game.Scene.Create("first").AddComponent<Marker>();
        var special = game.Scene.Create("special").AddComponent<SpecialMarker>();
        var disabled = game.Scene.Create("disabled").AddComponent<Marker>();
        // Disabling a component does not hide it from queries; only an inactive object does, as
        // onHidden shows.
        disabled.Enabled = false;
        var hidden = game.Scene.Create("hidden");
        var onHidden = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var reg = game.Runtime.Registry;

        Assert.Equal<Marker>([first, special, disabled], reg.FindAll<Marker>());
        Assert.Equal<Marker>([first, special, disabled, onHidden], reg.FindAll<Marker>(includeInactive: true));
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
        // The search starts at the object itself, so an inactive one finds not even its own
        // component unless inactive objects are included.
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
        b.Name = "Stadium";
        // The object a still bears the name but is switched off, and b has just given it up, so
        // nothing is found.
        Assert.Null(reg.FindByName("Arena"));
        Assert.Same(b, reg.FindByName("Stadium"));

        // An older object renamed to a taken name comes first, as it was made first.
        a.SetActive(true);
        a.Name = "Stadium";
        Assert.Same(a, reg.FindByName("Stadium"));
        a.Name = "Arena";
        // Both objects were held under the name at once, so b is found again as soon as a leaves
        // it.
        Assert.Same(b, reg.FindByName("Stadium"));
    }
}
