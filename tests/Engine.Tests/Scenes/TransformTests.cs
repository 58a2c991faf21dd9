/*
 * Checks the conversion between Euler angles and quaternions, and how a transform's world
 * placement follows its local values and its parents. The hierarchy tests build small chains in a
 * test game's scene, change one link and compare what the leaf reports with a value worked out
 * again from the local values. World placement is cached and refreshed on reading, so the order of
 * reads and changes is part of what is tested. An extra read placed before a change can freshen a
 * cache and hide the case being checked.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Measures the straight-line distance, so the tolerance covers the error of the three axes
    /// together. A NaN in either vector fails too, because comparing NaN with the tolerance gives
    /// false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pitch stays within 90 degrees of level, written as 0 to 90 or 270 to 360. A pitch beyond
    /// that has a twin: (100, 0, 0) is the same rotation as (80, 180, 180), so the numbers could
    /// not be expected to come back unchanged.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 0, 90, 0 }, { 30, 45, 60 }, { 350, 10, 200 }, { 89.5f, 120, 15 }, { 270.5f, 33, 300 },
        { 10, 359, 1 }, { 45, 180, 90 },
        // A hair short of straight up or down, where yaw and roll are nearly the same turn.
        { 89.8f, 120, 40 }, { 89.99f, 10, 80 }, { 270.1f, 33, 300 }, { 270.2f, 200, 60 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        // Angles are in degrees, with x as pitch, y as yaw and z as roll.
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
        // The numbers are compared as they stand, not modulo 360, so a 0 that came back as 359.99
        // would fail. The tolerance is wider than the default because rounding grows in yaw and
        // roll as the pitch nears 90 or 270.
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    /// <summary>
    /// At a pitch of exactly 90 or 270, yaw and roll turn about the same line, so many pairs
    /// describe one rotation and the original numbers cannot be recovered. The test therefore
    /// converts back to a quaternion and compares rotations.
    /// </summary>
    [Theory]
    [InlineData(90, 40, 0)]
    [InlineData(270, 40, 25)]
    [InlineData(90, 0, 70)]
    public void At_straight_up_or_down_the_read_back_angles_give_the_same_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var again = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // Three turned axes pin down a rotation. Comparing the quaternions directly could fail on
        // equal rotations, since q and -q turn everything alike.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Near(Vector3.Transform(axis, q), Vector3.Transform(axis, again), 1e-3f);
    }

    [Fact]
    public void Yaw_90_turns_forward_into_right_and_look_at_keeps_y_up()
    {
        using var game = new TestGame();
        game.Frame();
        var t = game.Scene.Create("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        // Forward is local +Z and right is local +X, so a quarter turn about Y carries +Z to +X
        // and +X to -Z.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);

        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 5, 11));
        // The direction is target minus position: (1, 5, 11) - (1, 0, 1) = (0, 5, 10), then
        // normalised.
        Near(Vector3.Normalize(new Vector3(0, 5, 10)), t.Forward);
        // With no roll, up.Y is the cosine of the pitch: 10 / sqrt(125), about 0.89. An
        // upside-down result would be negative.
        Assert.True(t.Up.Y > 0.8f);
        // A level right axis shows that looking at a target added no roll.
        Assert.True(MathF.Abs(t.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_world_placement_and_translate_uses_local_axes()
    {
        using var game = new TestGame();
        game.Frame();
        var parent = game.Scene.Create("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = game.Scene.Create("child").Transform;
        child.Position = new Vector3(0, 1, 0);

        child.SetParent(parent, keepWorldPlacement: true);
        // Keeping the world placement means the local values are solved against the parent. The
        // parent's scale of 2 has to be cancelled, so the child's local scale becomes 0.5.
        Near(new Vector3(0, 1, 0), child.Position);
        Near(Vector3.One * 0.5f, child.LocalScale);

        // Detaching with the world placement kept restores the child to a root at (0, 1, 0) with
        // scale 1. The next call then starts from known local values rather than from those solved
        // under the parent.
        child.SetParent(null, true);
        child.SetParent(parent, keepWorldPlacement: false);
        Near(new Vector3(0, 1, 0), child.LocalPosition);
        // The local (0, 1, 0) is doubled by the parent's scale, left alone by its turn about Y,
        // and moved by (10, 0, 0), which gives (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Position);

        Assert.Same(child, parent.GetChild(0));
        Assert.Same(child, parent.Find("child"));

        var mover = game.Scene.Create("mover").Transform;
        mover.LocalEulerAngles = new Vector3(0, 90, 0);
        mover.Translate(new Vector3(0, 0, 2));
        // Two units along the mover's own Z land on world X, because the yaw of 90 is applied to
        // the offset first.
        Near(new Vector3(2, 0, 0), mover.Position);
    }

    /// <summary>
    /// Names are matched whole, one path segment per level, starting at the children. An empty
    /// segment matches no child, so a leading or trailing slash fails the search, and an empty path
    /// does not return the root itself.
    /// </summary>
    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Arm", "Arm")]
    [InlineData("Body/Arm/Hand", "Hand")]
    [InlineData("Bod", null)]
    [InlineData("Arm", null)] // a grandchild is not found by its name alone
    [InlineData("Body/Leg", null)]
    [InlineData("Body/", null)]
    [InlineData("/Body", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_of_child_names(string path, string? found)
    {
        using var game = new TestGame();
        game.Frame();
        var root = game.Scene.Create("Root").Transform;
        var body = game.Scene.Create("Body", root).Transform;
        // This sibling starts with the same letters as "Body", so a search by prefix would show up
        // in the "Bod" case.
        game.Scene.Create("Bodyguard", root);
        var arm = game.Scene.Create("Arm", body).Transform;
        game.Scene.Create("Hand", arm);

        // A failed search gives null, which passes through ?. and is compared with the null in the
        // case data.
        Assert.Equal(found, root.Find(path)?.Owner.Name);
    }

    /// <summary>Ways the world placement of the leaf of a grandparent → parent → leaf chain can change.</summary>
    public static TheoryData<string> ChainChanges => new()
    {
        "grandparent moved", "grandparent turned", "grandparent scaled", "parent moved in the world", "parent turned in the world",
        "leaf moved", "leaf re-parented keeping its place", "leaf re-parented keeping its local placement", "parent detached",
        "grandparent moved twice before a read",
    };

    /// <summary>
    /// The labels must match those in the case lists letter for letter. One that matches no case
    /// falls through and changes nothing.
    /// </summary>
    private static void Change(string change, Transform grandparent, Transform parent, Transform leaf, Transform other)
    {
        switch (change)
        {
            case "grandparent moved": grandparent.LocalPosition += new Vector3(3, 0, 1); break;
            case "grandparent turned": grandparent.LocalEulerAngles = new Vector3(0, 75, 10); break;
            case "grandparent scaled": grandparent.LocalScale = new Vector3(2, 1, 3); break;
            // This sets a world value below a moved and turned grandparent, so the parent's local
            // position has to be solved from it before the leaf can be right.
            case "parent moved in the world": parent.Position = new Vector3(-4, 2, 7); break;
            case "parent turned in the world": parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f); break;
            case "leaf moved": leaf.Translate(new Vector3(0, 0, 2)); break;
            case "leaf re-parented keeping its place": leaf.SetParent(other); break;
            case "leaf re-parented keeping its local placement": leaf.SetParent(other, keepWorldPlacement: false); break;
            case "parent detached": parent.SetParent(null, keepWorldPlacement: false); break;
            case "grandparent moved twice before a read":
                // Two writes with no read between them: the second finds the chain already stale
                // and must still count.
                grandparent.LocalPosition += new Vector3(1, 0, 0);
                grandparent.LocalPosition += new Vector3(0, 5, 0);
                break;
        }
    }

    /// <summary>The world placement worked out afresh from the local values, as if nothing were cached.</summary>
    private static Matrix4x4 Uncached(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotation, then translation. The parent's matrix goes on the right for the
        // same reason.
        var own = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? own : own * Uncached(t.Parent);
    }

    /// <summary>
    /// Multiplies the scales axis by axis up to the root and ignores rotations. For a leaf of scale
    /// 1 under (1, 2, 1) under (2, 1, 3) this gives (2, 2, 3).
    /// </summary>
    private static Vector3 UncachedScale(Transform t) => t.Parent == null ? t.LocalScale : t.LocalScale * UncachedScale(t.Parent);

    private static void NearMatrix(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The quaternion product applies its right-hand side first, so the parent stands on the left,
    /// opposite to the matrix order. Rotation is composed separately because uneven scales above a
    /// turned child can skew the matrix, and no plain rotation can then be read from it.
    /// </summary>
    private static Quaternion UncachedRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(UncachedRotation(t.Parent) * t.LocalRotation);

    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void Cached_world_placement_follows_every_change_up_the_chain(string change)
    {
        using var game = new TestGame();
        game.Frame();
        var grandparent = game.Scene.Create("grandparent").Transform;
        grandparent.LocalPosition = new Vector3(1, 2, 3);
        grandparent.LocalEulerAngles = new Vector3(0, 30, 0);
        var parent = game.Scene.Create("parent", grandparent).Transform;
        parent.LocalPosition = new Vector3(0, 1, 2);
        var leaf = game.Scene.Create("leaf", parent).Transform;
        leaf.LocalPosition = new Vector3(0.5f, 0, 0);
        leaf.LocalEulerAngles = new Vector3(10, 0, 0);
        // Stands outside the chain and matters just to the cases that re-parent the leaf.
        var other = game.Scene.Create("other").Transform;
        other.LocalPosition = new Vector3(9, 9, 9);

        // Read everything once, so the caches are fresh before the change.
        var before = (leaf.Position, leaf.Rotation, leaf.LocalToWorld, version: leaf.Version);
        Change(change, grandparent, parent, leaf, other);

        // Worked out after the change and from local values alone, so a stale world cache cannot
        // leak into the expected result.
        var expected = Uncached(leaf);
        Near(expected.Translation, leaf.Position);
        Near(Vector3.Transform(Vector3.UnitZ, UncachedRotation(leaf)), leaf.Forward);
        Near(expected.Translation, leaf.LocalToWorld.Translation);
        Assert.NotEqual(before.LocalToWorld, leaf.LocalToWorld);
        // Callers can compare versions to notice a moved transform, so a change anywhere above the
        // leaf must raise the leaf's number as well.
        Assert.True(leaf.Version > before.version, "the version did not grow");
        int seen = leaf.Version;
        Assert.Equal(seen, leaf.Version); // reading changes nothing
    }

    /// <summary>What is read of the chain before a change: a part of the caches fresh, the rest still stale.</summary>
    public static TheoryData<string, string> PartialReads()
    {
        // Pairs 7 reads with 5 changes, giving 35 cases.
        var data = new TheoryData<string, string>();
        foreach (var read in new[] { "nothing", "leaf version", "leaf rotation", "leaf scale", "parent matrix", "leaf matrix", "everything" })
            foreach (var change in new[] { "grandparent moved", "grandparent turned", "grandparent scaled", "parent moved in the world", "leaf re-parented keeping its local placement" })
                data.Add(read, change);
        return data;
    }

    /// <summary>Reads one part of the chain's caches; gives the leaf's version when that is what it read.</summary>
    private static int? Read(string what, Transform parent, Transform leaf)
    {
        // Assigning to a discard still runs the getter, which is what refreshes the cache.
        // "nothing" matches no case and returns null. The other reads return null too unless they
        // include the version, since fetching it here would be an extra read.
        switch (what)
        {
            case "leaf version": return leaf.Version;
            case "leaf rotation": _ = leaf.Rotation; break;
            case "leaf scale": _ = leaf.LossyScale; break;
            case "parent matrix": _ = parent.LocalToWorld; break;
            case "leaf matrix": _ = leaf.LocalToWorld; break;
            case "everything": _ = (leaf.LocalToWorld, leaf.Rotation, leaf.LossyScale, parent.Version); return leaf.Version;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(PartialReads))]
    public void A_change_above_reaches_the_leaf_whatever_part_of_it_was_read_and_again_after_a_second_change(string read, string change)
    {
        using var game = new TestGame();
        game.Frame();
        var grandparent = game.Scene.Create("grandparent").Transform;
        grandparent.LocalPosition = new Vector3(1, 2, 3);
        var parent = game.Scene.Create("parent", grandparent).Transform;
        parent.LocalPosition = new Vector3(0, 1, 2);
        // The uneven scale makes a mistake in the order of scale and rotation visible, where an
        // even one would hide it.
        parent.LocalScale = new Vector3(1, 2, 1);
        var leaf = game.Scene.Create("leaf", parent).Transform;
        leaf.LocalPosition = new Vector3(0.5f, 0, 0);
        leaf.LocalEulerAngles = new Vector3(10, 0, 0);
        var other = game.Scene.Create("other").Transform;
        other.LocalPosition = new Vector3(9, 9, 9);
        other.LocalScale = new Vector3(3, 3, 3);

        // The first round starts with part of the chain read. Its checks then read the leaf in
        // full, so the second round shows that a refreshed leaf goes stale again.
        for (int round = 0; round < 2; round++)
        {
            // Only the one read before the change, so no other read freshens the chain behind its back.
            var version = Read(read, parent, leaf);
            if (round == 0) Change(change, grandparent, parent, leaf, other);
            else leaf.Root.LocalPosition += new Vector3(0, 0, 4); // the second change comes from the top of the leaf's chain as it is now

            // In the re-parenting case the leaf keeps its local (0.5, 0, 0) under a parent at (9,
            // 9, 9) with scale 3, so it stands at (10.5, 9, 9). The second round moves it to
            // (10.5, 9, 13).
            var expected = Uncached(leaf);
            Near(Vector3.Transform(Vector3.UnitZ, UncachedRotation(leaf)), leaf.Forward);
            Near(UncachedScale(leaf), leaf.LossyScale);
            NearMatrix(expected, leaf.LocalToWorld);
            Near(expected.Translation, leaf.Position);
            // The check is skipped when the version was not part of the read, because there is no
            // earlier number to compare with.
            if (version != null) Assert.NotEqual(version, leaf.Version);
        }
    }

    [Fact]
    public void A_re_parented_leaf_follows_its_new_parent_and_no_longer_the_old_one()
    {
        using var game = new TestGame();
        game.Frame();
        var oldParent = game.Scene.Create("old").Transform;
        var newParent = game.Scene.Create("new").Transform;
        newParent.LocalPosition = new Vector3(5, 0, 0);
        var leaf = game.Scene.Create("leaf", oldParent).Transform;
        leaf.LocalPosition = new Vector3(0, 1, 0);
        // Fills the leaf's caches under the old parent, so that leftovers from it would be noticed
        // after the move.
        _ = (leaf.LocalToWorld, leaf.Version);

        leaf.SetParent(newParent, keepWorldPlacement: false);
        Near(new Vector3(5, 1, 0), leaf.Position);
        int version = leaf.Version;

        oldParent.LocalPosition = new Vector3(0, 0, 7);
        // A move of the former parent must not even raise the version, which shows that the leaf
        // no longer depends on it.
        Assert.Equal(version, leaf.Version);
        Near(new Vector3(5, 1, 0), leaf.LocalToWorld.Translation);

        newParent.LocalScale = new Vector3(2, 2, 2);
        Assert.NotEqual(version, leaf.Version);
        // The new parent's scale doubles the local offset (0, 1, 0) but not the parent's own
        // position, giving (5, 2, 0).
        Near(new Vector3(5, 2, 0), leaf.LocalToWorld.Translation);
        Near(new Vector3(2, 2, 2), leaf.LossyScale);
    }

    [Fact]
    public void Reading_nothing_below_a_moved_object_leaves_its_children_to_catch_up_on_their_next_read()
    {
        using var game = new TestGame();
        game.Frame();
        var root = game.Scene.Create("root").Transform;
        var child = game.Scene.Create("child", root).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The version and matrix are read before the moves, so the child starts fresh and has
        // something to fall behind from.
        int version = child.Version;
        _ = child.LocalToWorld;

        // Many moves in a row with nobody reading the child, then one read: the child sees the last of them.
        for (int i = 1; i <= 5; i++) root.LocalPosition = new Vector3(i, 0, 0);
        Assert.NotEqual(version, child.Version);
        Near(new Vector3(5, 0, 1), child.Position);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        // The root stays at (5, 0, 0) while its yaw turns the child's offset (0, 0, 1) into (1, 0,
        // 0), which adds up to (6, 0, 0).
        Near(new Vector3(6, 0, 0), child.Position);
    }
}
