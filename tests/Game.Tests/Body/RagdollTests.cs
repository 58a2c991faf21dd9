/*
 * Track sets up a scene with the fighter parts and, if wanted, a ground box, and its Drop
 * instantiates a ragdoll and dresses it in the same call. Dressing chooses which parts are shown
 * and, for allies and enemies, also gives the push, so tests that measure the push read the
 * velocity before another frame runs. Tests about the push, the fall and the stop leave out the
 * ground so that contacts cannot disturb the velocities. Part numbers come from the shared
 * Records, which must be filled in before Drop is called.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Body;

/// <summary>The authored ragdolls on a track whose top is y = 0: placement, dressing, knock-back and coming to rest.</summary>
public class RagdollTests
{
    /// <summary>
    /// The frame length handed to the fixture. The frame counts below depend on it: one second is
    /// 50 frames.
    /// </summary>
    private const float Step = 0.02f;
    private static readonly Vector3 Member = new(3, 0, 1);

    public enum Dressing { Pawn, Ally, Enemy }

    /// <summary>
    /// Owns the game fixture, so each test holds it in a using declaration and the scene ends with
    /// the test.
    /// </summary>
    private sealed class Track : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the records already exist when
        /// the scene callback passes them to FighterContent.
        /// </summary>
        public readonly GameRecords Records = new();
        public readonly GameFixture Game;
        public FighterParts Parts = null!;

        public Track(bool ground = true, int seed = 0)
        {
            Game = GameFixture.WithScene(scene =>
            {
                // Seeded before anything is built, so that the same seed gives the same push.
                scene.Runtime.Random.Reseed(seed);
                Parts = FighterContent.Create(scene.Runtime, Records);
                if (!ground) return;
                var track = scene.Create("Track");
                // The box is 1 high and centred at −0.5, which puts its top at y = 0.
                track.Transform.Position = new Vector3(0, -0.5f, 0);
                track.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            }, Step);
            Game.Frame();
        }

        /// <summary>Drops a ragdoll where a crowd member stood, facing +x, and dresses it at once, as the callers do.</summary>
        public Ragdoll Drop(Dressing dressing, bool ranged = false)
        {
            // The root goes 2 below the member's position, so it lies under the track's top; the
            // first test checks that the colliders still begin above it.
            var copy = Game.Runtime.Instantiate(ranged ? Parts.RangedRagdoll : Parts.MeleeRagdoll, Member - new Vector3(0, 2, 0),
                EulerAngles.ToQuaternion(0, 90, 0), Game.ActiveScene);
            var ragdoll = copy.GetComponent<Ragdoll>()!;
            switch (dressing)
            {
                case Dressing.Pawn: ragdoll.SetPawnMesh(); break;
                case Dressing.Ally: ragdoll.SetAllyMesh(); break;
                default: ragdoll.SetEnemyMesh(); break;
            }
            return ragdoll;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The order found in the hierarchy is kept, and the first test expects torso, legs, head.
    /// </summary>
    private static RigidBody[] Bodies(Ragdoll r) => r.GetComponentsInChildren<RigidBody>(includeInactive: true).ToArray();

    /// <summary>
    /// Gives the indices of the active entries, so comparing with a single number proves that
    /// exactly this part is shown.
    /// </summary>
    private static int[] Shown(List<SceneObject> stack) => Enumerable.Range(0, stack.Count).Where(i => stack[i].ActiveSelf).ToArray();

    [Theory]
    [InlineData(Dressing.Pawn, false)]
    [InlineData(Dressing.Ally, false)]
    [InlineData(Dressing.Enemy, true)]
    public void A_ragdoll_dropped_at_a_member_starts_above_the_track_and_lies_still(Dressing dressing, bool ranged)
    {
        using var track = new Track();
        var ragdoll = track.Drop(dressing, ranged);
        Assert.Equal("Untagged", ragdoll.Owner.Tag);
        var bodies = Bodies(ragdoll);
        Assert.Equal(new[] { "Torso", "Legs", "Head" }, bodies.Select(b => b.Name));
        Assert.Same(bodies[0], ragdoll.rb);
        var joints = ragdoll.GetComponentsInChildren<BallSocketJoint>(includeInactive: true);
        // Two joints hold the three bodies together.
        Assert.Equal(2, joints.Count);
        track.Game.Frame();
        foreach (var body in bodies)
        {
            var bounds = body.GetComponent<Collider>()!.WorldBounds;
            Assert.True(bounds.Min.Y > 0f, $"{body.Name} starts in the track: {bounds.Min.Y}");
        }

        float worstSeparation = 0;
        // Measured after every frame, since a joint could be pulled apart on impact and close
        // again before the end.
        track.Game.Host.FrameEnded += _ => worstSeparation = Math.Max(worstSeparation, joints.Max(j => j.Separation));
        // Four seconds run well past the stop at 2.5 s, so the body must also have settled again
        // afterwards.
        track.Game.Seconds(4f);

        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            Assert.True(p.Y is > 0f and < 0.6f, $"{body.Name} is not lying on the track: {p}");
            Assert.True(body.Velocity.Length() < 0.05f, $"{body.Name} still moves at {body.Velocity}");
            // Only the distance along the ground counts here; the height is checked separately
            // above.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(Member.X, Member.Z)) < 3.5f, $"{body.Name} flew off to {p}");
        }
        Assert.True(worstSeparation < 0.05f, $"a joint came apart by {worstSeparation} m");
    }

    [Theory]
    [InlineData(Dressing.Enemy, 1, 0, 5)]
    [InlineData(Dressing.Ally, 4, 2, 3)]
    [InlineData(Dressing.Pawn, 5, 5, 0)]
    public void Each_dressing_shows_exactly_the_parts_of_its_record(Dressing dressing, int head, int torso, int legs)
    {
        using var track = new Track();
        var record = track.Records.EnemyParts;
        var save = track.Records.Save;
        // The other record holds other numbers, so reading the wrong one shows.
        (record.HeadID, record.TorsoID, record.LegID) = dressing == Dressing.Enemy ? (head, torso, legs) : (2, 2, 2);
        (save.HeadID, save.TorsoID, save.LegID) = dressing == Dressing.Enemy ? (3, 3, 3) : (head, torso, legs);

        var ragdoll = track.Drop(dressing);
        Assert.Equal(new[] { head }, Shown(ragdoll.head));
        Assert.Equal(new[] { torso }, Shown(ragdoll.torso));
        Assert.Equal(new[] { legs }, Shown(ragdoll.legs));
        // The ragdoll keeps a head for each of the six animals and hides the other five.
        Assert.Equal(6, ragdoll.head.Count);
    }

    [Fact]
    public void Logs_name_the_dressing_and_the_push()
    {
        using var track = new Track();
        track.Records.EnemyParts.HeadID = 4;
        track.Records.Save.HeadID = 2;
        track.Drop(Dressing.Enemy);
        track.Drop(Dressing.Ally);
        track.Drop(Dressing.Pawn);
        var lines = track.Game.Runtime.Log.Lines.ToList();
        // The number after the colon is the head ID that was read, 4 from the enemy record and 2
        // from the save. The pawn, dropped last, adds no line of either kind.
        Assert.Equal(new[] { "SetEnemyMesh:4", "KnockBack", "SetAllyMesh", "SetAllyMesh:2", "KnockBack" },
            lines.Where(l => l.StartsWith("Set") || l == "KnockBack"));
    }

    [Fact]
    public void A_crowd_members_ragdoll_plays_its_death_fall_on_all_three_parts_without_a_push()
    {
        using var track = new Track(ground: false);
        (track.Records.Save.HeadID, track.Records.Save.TorsoID, track.Records.Save.LegID) = (1, 3, 4);
        var ragdoll = track.Drop(Dressing.Pawn);
        // Checked before a frame runs, because gravity would give the bodies a velocity of their
        // own.
        Assert.All(Bodies(ragdoll), b => Assert.Equal(Vector3.Zero, b.Velocity));
        track.Game.Frame();
        foreach (var part in new[] { ragdoll.head[1], ragdoll.torso[3], ragdoll.legs[4] })
            Assert.Equal(Ragdoll.DeathState, part.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_push_is_whole_units_backwards_25_to_44_and_sideways_minus_25_to_24()
    {
        var backs = new HashSet<int>();
        var sides = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            using var track = new Track(ground: false, seed: seed);
            var ragdoll = track.Drop(Dressing.Ally);
            // Facing +x, its right is −z: impulse = right × side − forward × back = (−back, 0, −side).
            var impulse = ragdoll.rb!.Velocity * RagdollTemplates.TorsoMass;
            // Velocity times mass gives the impulse back. With back 30 and side −10 the impulse is
            // (−30, 0, 10), and changing the signs returns 30 and −10.
            float back = -impulse.X, side = -impulse.Z;
            Assert.Equal(0f, impulse.Y);
            Assert.Equal(MathF.Round(back), back, 3);
            Assert.Equal(MathF.Round(side), side, 3);
            // Rounded before the cast, because the division by the mass may leave 29.9999, which a
            // bare cast would cut to 29.
            int wholeBack = (int)MathF.Round(back), wholeSide = (int)MathF.Round(side);
            Assert.InRange(wholeBack, 25, 44);
            Assert.InRange(wholeSide, -25, 24);
            backs.Add(wholeBack);
            sides.Add(wholeSide);
        }
        // The ranges hold 20 and 50 whole numbers, so more than five different values from 60
        // seeds is a modest demand that a constant push still fails.
        Assert.True(backs.Count > 5 && sides.Count > 5, "the push does not vary");
        Assert.True(sides.Min() < 0 && sides.Max() > 0, "the push never goes to one of the sides");
    }

    [Fact]
    public void The_slide_is_stopped_once_two_and_a_half_seconds_after_the_push()
    {
        using var track = new Track(ground: false);
        var ragdoll = track.Drop(Dressing.Enemy);
        var torso = ragdoll.rb!;
        var stoppedAt = new List<int>();
        int frame = 0;
        // Attached after the track's first frame, so counting begins with the first frame after
        // the push.
        track.Game.Host.FrameEnded += _ =>
        {
            frame++;
            // In free fall gravity changes the velocity in each frame, so an exact zero marks the
            // frame of the stop.
            if (torso.Velocity == Vector3.Zero) stoppedAt.Add(frame);
        };
        track.Game.Seconds(3f);
        // 2.5 s is 125 frames of 0.02 s; rounding in the clock may put the stop one frame later. Falling on, it moves again.
        var stop = Assert.Single(stoppedAt);
        Assert.InRange(stop, 125, 126);
        // The stop clears the velocity once and does not hold the body, so it is falling again by
        // the end.
        Assert.NotEqual(Vector3.Zero, torso.Velocity);
    }

    [Fact]
    public void A_body_removed_during_the_slide_is_left_alone_by_the_stop()
    {
        using var track = new Track(ground: false);
        var ragdoll = track.Drop(Dressing.Enemy);
        var legs = Bodies(ragdoll).Single(b => b.Name == "Legs");
        track.Game.Seconds(1f);
        // Removed after 1 s, so the stop comes due during the following 2 s with its target
        // already gone.
        track.Game.Runtime.Destroy(ragdoll.rb!.Owner);
        track.Game.Seconds(2f);
        // The field still refers to the removed body, so whether it exists is asked of the object
        // and not by comparing with null.
        Assert.False(ragdoll.rb.IsAlive());
        Assert.True(legs.Velocity.Y < -1f, "the rest of the body should fall on untouched");
    }
}
