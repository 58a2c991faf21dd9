/*
 * Checks what Instantiate copies, shares, places and leaves behind, for templates and for live
 * objects. Template builds a two-level object whose Holder points at its own child, at an outside
 * object and at collections, so that each kind of reference can be followed into the copy. Starts
 * counts the start step and, being a copied field itself, also shows what a copy brought along
 * from its source.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Scenes;

public class InstantiateTests
{
    private sealed class Holder : Component
    {
        /// <summary>
        /// Inside, InsideTransform and Sibling point into the copied tree and must lead to the
        /// copy's own parts; Outside must stay the same object.
        /// </summary>
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Holder? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public int[] Numbers = [1, 2];
        public float Speed;
        public int Starts;
        protected override void OnStart() => Starts++;
        /// <summary>
        /// Adds 100 rather than 1, so that a delayed call run by mistake can't be taken for a
        /// start.
        /// </summary>
        public void Later() => Starts += 100;
    }

    private static (SceneObject root, SceneObject child, Holder holder) Template(Runtime r, SceneObject outside)
    {
        var root = r.CreateTemplate("Fighter");
        root.Tag = "Knight";
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = r.CreateTemplate("Head");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = root.AddComponent<Holder>();
        holder.Inside = child;
        holder.InsideTransform = child.Transform;
        holder.Sibling = child.AddComponent<Holder>();
        // Disabled so that the copy can be seen to carry the switch over; true would prove
        // nothing, as the copy might just have the default.
        holder.Sibling.Enabled = false;
        holder.Outside = outside;
        // One inner and one outer object in the same list: the copy needs a new list, with the
        // first item remapped and the second kept.
        holder.Items = [child, outside];
        holder.Speed = 4.5f;
        return (root, child, holder);
    }

    [Fact]
    public void A_copy_remaps_inner_references_keeps_outer_ones_and_owns_its_collections()
    {
        using var game = new TestGame();
        game.Frame();
        var outside = game.Scene.Create("Arena");
        var (template, _, original) = Template(game.Runtime, outside);

        var copy = game.Runtime.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        var head = copy.Transform.Find("Head")!.Owner;

        Assert.Equal("Fighter(Clone)", copy.Name);
        Assert.Equal("Head", head.Name);
        Assert.Equal("Knight", copy.Tag);
        Assert.Same(head, h.Inside);
        Assert.Same(head.Transform, h.InsideTransform);
        Assert.Same(head.GetComponent<Holder>(), h.Sibling);
        Assert.False(h.Sibling!.Enabled);
        Assert.Same(outside, h.Outside);
        Assert.Equal([head, outside], h.Items);
        Assert.NotSame(original.Items, h.Items);
        Assert.NotSame(original.Numbers, h.Numbers);
        Assert.Equal(4.5f, h.Speed);
        // The given position replaces the template's (1, 2, 3), while the child keeps its local
        // (0, 1, 0): 5 + 0, 0 + 1, 0 + 0.
        Assert.Equal(new Vector3(5, 1, 0), head.Transform.Position);
        Assert.Equal(0, h.Starts); // not started yet
        Assert.True(template.IsTemplate);
        // The template carries the same tag as its copy, yet tag queries must not return it.
        Assert.DoesNotContain(template, game.Runtime.Registry.FindWithTag("Knight"));

        game.Frame();
        Assert.Equal(1, h.Starts);
        Assert.Equal(0, original.Starts); // templates never run
    }

    public enum Overload { AtPlacement, OwnPlacement, UnderParent, LiveObject }

    [Theory]
    [InlineData(Overload.AtPlacement, 10f, 0f, 0f, false)]
    [InlineData(Overload.OwnPlacement, 1f, 2f, 3f, false)]
    [InlineData(Overload.UnderParent, 101f, 2f, 3f, true)]
    [InlineData(Overload.LiveObject, 1f, 2f, 3f, false)]
    public void Each_overload_places_the_copy(Overload overload, float x, float y, float z, bool parented)
    {
        using var game = new TestGame();
        game.Frame();
        var (template, _, _) = Template(game.Runtime, game.Scene.Create("Arena"));
        var parent = game.Scene.Create("Spawn");
        parent.Transform.Position = new Vector3(100, 0, 0);
        // Made from the template at its own placement, so copying it in turn must give (1, 2, 3)
        // again.
        var live = game.Runtime.Instantiate(template);

        var copy = overload switch
        {
            Overload.AtPlacement => game.Runtime.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity),
            Overload.OwnPlacement => game.Runtime.Instantiate(template),
            Overload.UnderParent => game.Runtime.Instantiate(template, parent.Transform),
            _ => game.Runtime.Instantiate(live),
        };

        Assert.Equal(new Vector3(x, y, z), copy.Transform.Position);
        Assert.Equal(parented, copy.Transform.Parent == parent.Transform);
        // The one child is the head, so the whole tree was copied and not just its root.
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.Same(game.Scene, copy.Scene);
    }

    [Fact]
    public void Copying_a_live_object_carries_its_current_children_but_no_running_work()
    {
        using var game = new TestGame();
        game.Frame();
        var live = game.Scene.Create("Leader");
        var h = live.AddComponent<Holder>();
        game.Scene.Create("Sword", live.Transform);
        h.Invoke(h.Later, 0.05f);
        // This frame must run the start step but end before the 0.05 seconds are up; otherwise the
        // copy would begin with 101 in Starts instead of 1.
        game.Frame();
        var copy = game.Runtime.Instantiate(live);
        Assert.Equal("Sword", copy.Transform.GetChild(0).Owner.Name);
        Assert.False(copy.GetComponent<Holder>()!.IsInvoking(copy.GetComponent<Holder>()!.Later));
        Assert.Equal(1, copy.GetComponent<Holder>()!.Starts); // fields carry over, the start step has not run again
        game.Frame();
        // The copied 1 plus the copy's own start. A delayed call carried over would add 100 once
        // it ran.
        Assert.Equal(2, copy.GetComponent<Holder>()!.Starts);
    }
}
