/*
 * Checks the fighter parts that FighterContent.Create builds: heads, torsos, legs, the two
 * ragdolls, and the meshes and weapons they carry. Several tests read the templates directly,
 * while the weapon and flourish tests instantiate a torso and step frames, since they need
 * components that have started. The part lists are indexed by the numeric value of BodyType, so a
 * part's place in its list, its ID and its animal have to agree. The joint test measures mesh
 * vertices through Points, which moves them into the part's own space.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Fighters.Animals;
using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Body;

/// <summary>The authored fighter parts and the weapon they hold.</summary>
public class FighterContentTests
{
    [Fact]
    public void Part_templates_stand_at_their_part_number_carry_no_collider_and_are_untagged()
    {
        using var game = GameFixture.WithScene(_ => { });
        var parts = FighterContent.Create(game.Runtime, new GameRecords());
        foreach (var kind in new[] { parts.Heads, parts.Torsos, parts.Legs })
        {
            // The two sequences are compared in order and length, so a missing, extra or swapped
            // part fails here before an index lookup could pick the wrong animal.
            Assert.Equal(Enum.GetValues<BodyType>().Select(t => (int)t), kind.Select(p => p.GetComponent<BodyPart>()!.ID));
            Assert.All(kind, p => Assert.Empty(p.GetComponentsInChildren<Collider>(includeInactive: true)));
            Assert.All(kind, p => Assert.Equal("Untagged", p.Tag));
            // The ID is turned back into its BodyType name, so the part whose ID is that of Bear
            // must have a name beginning with "Bear".
            Assert.All(kind, p => Assert.StartsWith(((BodyType)p.GetComponent<BodyPart>()!.ID).ToString(), p.Name));
        }
        Assert.Equal("Untagged", parts.MeleeRagdoll.Tag);
        Assert.Equal("Untagged", parts.RangedRagdoll.Tag);
    }

    [Fact]
    public void The_starting_parts_trade_attack_for_health_and_no_part_is_worthless()
    {
        using var game = GameFixture.WithScene(_ => { });
        var parts = FighterContent.Create(game.Runtime, new GameRecords());
        var all = parts.Heads.Concat(parts.Torsos).Concat(parts.Legs).Select(p => p.GetComponent<BodyPart>()!).ToList();
        Assert.All(all, p => Assert.True(p.Damage > 0 && p.Health > 0, $"part {p.ID} has {p.Damage}/{p.Health}"));
        // Attack and health count point for point, so a part with 10 damage and 30 health totals
        // 40.
        float Total(IReadOnlyList<SceneObject> kind, int id) =>
            kind[id].GetComponent<BodyPart>()!.Damage + kind[id].GetComponent<BodyPart>()!.Health;
        // Among the three starting types no choice is strictly better: more attack always costs health.
        foreach (var kind in new[] { parts.Heads, parts.Torsos, parts.Legs })
            for (int a = 0; a < 3; a++)
                for (int b = 0; b < 3; b++)
                {
                    var pa = kind[a].GetComponent<BodyPart>()!;
                    var pb = kind[b].GetComponent<BodyPart>()!;
                    // A part always ties with itself, so that pair is skipped. Ties count as
                    // beating: 10/20 against 10/15 fails, because attack is equal and health is
                    // higher.
                    if (a != b) Assert.False(pa.Damage >= pb.Damage && pa.Health >= pb.Health, $"{kind[a].Name} beats {kind[b].Name}");
                    // Each pair is met in both orders, and 0.8 and 1.25 are reciprocals, so the
                    // limit is the same either way. Totals of 50 and 45 give 1.11 and 0.9, and
                    // both pass.
                    Assert.InRange(Total(kind, a) / Total(kind, b), 0.8f, 1.25f);
                }
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void A_torso_shows_exactly_the_weapon_of_the_profile_when_it_starts(bool ranged, bool rifle, bool axe)
    {
        var records = new GameRecords();
        records.Save.isRanged = ranged;
        SceneObject torso = null!;
        using var game = GameFixture.WithScene(scene =>
        {
            var parts = FighterContent.Create(scene.Runtime, records);
            // The torso is placed while the scene is being set up, so the first frame below starts
            // it with the profile as set above.
            torso = scene.Runtime.Instantiate(parts.Torsos[2], scene);
        });
        game.Frame();
        var attacher = torso.GetComponent<WeaponAttacher>()!;
        Assert.Equal((rifle, axe), (attacher.rifle!.ActiveSelf, attacher.axe!.ActiveSelf));
        // Changing the profile later does not reach a started torso by itself.
        records.Save.isRanged = !ranged;
        game.Frame();
        Assert.Equal((rifle, axe), (attacher.rifle.ActiveSelf, attacher.axe.ActiveSelf));
        // SetWeapon reads the profile again, so the expected pair swaps: a torso that started as
        // (rifle on, axe off) now has to be (off, on).
        attacher.SetWeapon();
        Assert.Equal((axe, rifle), (attacher.rifle.ActiveSelf, attacher.axe.ActiveSelf));
    }

    [Theory]
    [InlineData(false, "Axe")]
    [InlineData(true, "Rifle")]
    public void Each_ragdoll_holds_its_own_weapon_whatever_the_profile_says(bool rangedTemplate, string weapon)
    {
        var records = new GameRecords();
        // The profile is set against the template, so a ragdoll that followed the profile would
        // hold the wrong weapon and fail.
        records.Save.isRanged = !rangedTemplate;
        using var game = GameFixture.WithScene(_ => { });
        var parts = FighterContent.Create(game.Runtime, records);
        var ragdoll = (rangedTemplate ? parts.RangedRagdoll : parts.MeleeRagdoll).GetComponent<Ragdoll>()!;
        Assert.All(ragdoll.torso, t =>
        {
            Assert.Null(t.GetComponent<WeaponAttacher>());
            var pose = Assert.Single(t.Transform.Children);
            Assert.Equal(PartTemplates.PoseName, pose.Owner.Name);
            var hand = pose.Find(FighterFrame.RightArm)!;
            // The whole child list is compared with a single name, so a second object under the
            // hand fails as surely as the wrong weapon.
            Assert.Equal(new[] { weapon }, Enumerable.Range(0, hand.ChildCount).Select(i => hand.GetChild(i).Owner.Name));
        });
    }

    /// <summary>Any head, torso and legs make one body: each part meets the shared joints, whatever its animal.</summary>
    [Theory]
    [InlineData(BodyType.Bear)]
    [InlineData(BodyType.Tiger)]
    [InlineData(BodyType.Moose)]
    [InlineData(BodyType.Crocodile)]
    [InlineData(BodyType.Elephant)]
    [InlineData(BodyType.Boar)]
    public void Every_animal_part_meets_the_shared_joints(BodyType type)
    {
        using var game = GameFixture.WithScene(_ => { });
        var parts = FighterContent.Create(game.Runtime, new GameRecords());
        // Min and Max throw on an empty sequence, so a part with no vertex that passes the filter
        // fails the test instead of slipping through.
        float Lowest(SceneObject part, string path, Func<Vector3, bool> where) =>
            Points(part, path).Where(where).Min(p => p.Y);
        float Highest(SceneObject part, string path, Func<Vector3, bool> where) =>
            Points(part, path).Where(where).Max(p => p.Y);
        // Limits the measurement to a narrow column around the body's vertical axis, so horns,
        // ears or a belly further out do not count as the joint.
        bool OnAxis(Vector3 p) => MathF.Abs(p.X) < 0.06f && MathF.Abs(p.Z) < 0.06f;

        var head = parts.Heads[(int)type];
        // Each part is held to the shared heights and not to a neighbour, so testing the animals
        // one by one also covers their mixtures.
        Assert.InRange(Lowest(head, PartTemplates.ShapeName, OnAxis), FighterFrame.NeckHeight - 0.04f, FighterFrame.NeckHeight + 0.08f);
        var torso = parts.Torsos[(int)type];
        Assert.InRange(Highest(torso, PartTemplates.ShapeName, OnAxis), FighterFrame.NeckHeight - 0.08f, FighterFrame.NeckHeight + 0.06f);
        Assert.InRange(Lowest(torso, PartTemplates.ShapeName, OnAxis), FighterFrame.HipHeight - 0.1f, FighterFrame.HipHeight + 0.02f);
        var legs = parts.Legs[(int)type];
        // The legs are measured one at a time, so a short leg cannot hide behind a longer one.
        foreach (var leg in new[] { FighterFrame.LeftLeg, FighterFrame.RightLeg })
            Assert.InRange(Lowest(legs, leg, _ => true), -0.01f, 0.01f); // feet on the ground
        // The hips reach at least hip height and the torso starts at most 0.02 above it, so the
        // gap between them on the axis stays within 0.02.
        Assert.InRange(Highest(legs, PartTemplates.ShapeName, OnAxis), FighterFrame.HipHeight, FighterFrame.HipHeight + 0.2f);
    }

    /// <summary>
    /// Far fighters and every shadow are drawn with the coarse stand-ins, so a stand-in that lost a horn, a tail or
    /// a trunk would change the animal's outline at a distance: each keeps its mesh's extent within a few centimetres.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Bear)]
    [InlineData(BodyType.Tiger)]
    [InlineData(BodyType.Moose)]
    [InlineData(BodyType.Crocodile)]
    [InlineData(BodyType.Elephant)]
    [InlineData(BodyType.Boar)]
    public void Every_animal_mesh_has_a_cheaper_stand_in_with_the_same_outline(BodyType type)
    {
        var meshes = new[]
        {
            AnimalMeshes.Head(type), AnimalMeshes.Torso(type), AnimalMeshes.Arm(type), AnimalMeshes.Hips(type), AnimalMeshes.Leg(type),
            WeaponMeshes.Axe, WeaponMeshes.Rifle,
        };
        // Without this, a set in which no mesh had a far version would pass, as the loop skips the
        // far checks for each of them.
        Assert.Contains(meshes, m => m.Far != null);
        foreach (var mesh in meshes)
        {
            var coarse = mesh.Coarse;
            Assert.NotNull(coarse);
            Assert.True(coarse.TriangleCount < mesh.TriangleCount, $"{mesh.Name}: {coarse.TriangleCount} triangles, not fewer than {mesh.TriangleCount}");
            // The distance joins all three axes: a corner off by 0.03 on each is 0.052 away and
            // fails.
            Assert.True(Vector3.Distance(coarse.BoundsMin, mesh.BoundsMin) < 0.05f, $"{mesh.Name}: low corner {coarse.BoundsMin} vs {mesh.BoundsMin}");
            Assert.True(Vector3.Distance(coarse.BoundsMax, mesh.BoundsMax) < 0.05f, $"{mesh.Name}: high corner {coarse.BoundsMax} vs {mesh.BoundsMax}");
            // The far one is cheaper still; it drops small points, so its outline may lose a horn's tip, not a limb.
            // A mesh with nothing more to give up (boxes and thin rods) has none.
            if (mesh.Far is not { } far) continue;
            Assert.True(far.TriangleCount < coarse.TriangleCount, $"{mesh.Name}: far {far.TriangleCount} triangles, not fewer than {coarse.TriangleCount}");
            Assert.True(Vector3.Distance(far.BoundsMin, mesh.BoundsMin) < 0.2f, $"{mesh.Name}: far low corner {far.BoundsMin} vs {mesh.BoundsMin}");
            Assert.True(Vector3.Distance(far.BoundsMax, mesh.BoundsMax) < 0.2f, $"{mesh.Name}: far high corner {far.BoundsMax} vs {mesh.BoundsMax}");
        }
    }

    /// <summary>The mesh of the object at <paramref name="path"/> under the pose pivot, in the part's own space (feet at 0).</summary>
    private static IEnumerable<Vector3> Points(SceneObject part, string path)
    {
        var shape = part.Transform.Find(PartTemplates.PoseName)!.Find(path)!;
        // Only the shape's own offset is added, so the result is in part space only while the pose
        // pivot is at rest and the shape is neither turned nor scaled.
        var offset = shape.LocalPosition;
        return shape.Owner.GetComponent<MeshRenderer>()!.Mesh!.Positions.Select(p => p + offset);
    }

    [Theory]
    [InlineData("TauntOne")]
    [InlineData("TauntTwo")]
    [InlineData("TauntThree")]
    [InlineData("Axe")]
    [InlineData("Gun")]
    public void Each_flourish_moves_the_pose_pivot_and_leaves_it_at_rest_without_touching_the_part(string trigger)
    {
        using var game = GameFixture.WithScene(_ => { });
        var parts = FighterContent.Create(game.Runtime, new GameRecords());
        game.Frame();
        // The torso stands away from the origin and turned, so a flourish that reset the part to
        // zero would be noticed at the end.
        var torso = game.Runtime.Instantiate(parts.Torsos[1], new Vector3(2, 0, 1), EulerAngles.ToQuaternion(0, 30, 0));
        var part = (torso.Transform.LocalPosition, torso.Transform.LocalRotation, torso.Transform.LocalScale);
        var pose = torso.Transform.Find(PartTemplates.PoseName)!;
        game.Frame();

        torso.GetComponent<Animator>()!.SetTrigger(trigger);
        float furthest = 0;
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            // Adds up shift, change of scale and turn. For a unit quaternion W is the cosine of
            // half the angle, so a 30 degree turn alone adds about 0.034; the absolute value is
            // taken because a quaternion and its negative are the same rotation.
            furthest = MathF.Max(furthest, pose.LocalPosition.Length() + (pose.LocalScale - Vector3.One).Length()
                + 1 - MathF.Abs(pose.LocalRotation.W));
        }
        Assert.True(furthest > 0.02f, $"{trigger} barely moved ({furthest})");
        // The flourish has to be over within the 60 frames. The limit on W leaves about half a
        // degree of turn.
        Assert.True(pose.LocalPosition.Length() < 1e-5f && (pose.LocalScale - Vector3.One).Length() < 1e-5f
            && MathF.Abs(pose.LocalRotation.W) > 0.99999f,
            $"{trigger} left the pose at {pose.LocalPosition}, {pose.LocalRotation}, {pose.LocalScale}");
        // Compared without tolerance: the animation may write to the pivot but not to the part,
        // whose placement belongs to whoever put it there.
        Assert.Equal(part, (torso.Transform.LocalPosition, torso.Transform.LocalRotation, torso.Transform.LocalScale));
    }
}
