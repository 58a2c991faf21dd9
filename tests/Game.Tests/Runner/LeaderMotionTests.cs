/*
 * Checks the leader's procedural animation on the authored model with its real parts. Both tests
 * build the leader in a fixture scene, switch its Player off so that only the animation moves
 * anything, and start the run by setting isRunning in the shared save. They then sample transforms
 * frame by frame, because the peaks of the pop and the stride fall on different frames.
 * ArenaReached ends the run, after which the body, points and limbs must be back at rest.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Fighters.Animals;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

/// <summary>The authored leader going through its run start: breathing, the pop, the stride and the stop.</summary>
public class LeaderMotionTests
{
    [Fact]
    public void The_leader_moves_only_its_part_points_and_stands_at_rest_again_when_the_run_stops()
    {
        // The same records go to the fighter content, the leader and the test, so setting
        // isRunning here is seen by the animation.
        var records = new GameRecords();
        SceneObject leader = null!;
        using var game = GameFixture.WithScene(scene =>
        {
            var fighter = FighterContent.Create(scene.Runtime, records);
            leader = LeaderTemplate.Build(scene, records, new RunnerParts(fighter.Heads, fighter.Torsos, fighter.Legs, null, null));
        });
        game.Frame();
        // The movement code owns the root; with it off, anything that moves the root is the animation.
        var player = leader.GetComponent<Player>()!;
        player.Enabled = false;
        // Snapshot of the root, compared after each frame of the run: the animation may move the
        // body and the points below it, but never the root.
        var root = (leader.Transform.LocalPosition, leader.Transform.LocalRotation, leader.Transform.LocalScale);
        var body = leader.Transform.Find(LeaderMotion.BodyName)!;
        var points = new[] { LeaderMotion.HeadPoint, LeaderMotion.TorsoPoint, LeaderMotion.LegsPoint }
            .Select(n => body.Find(n)!).ToArray();

        game.Frames(40);
        // Needed for the dressing check below: if the torso point were at rest now, a breath baked
        // into the parts would go unnoticed.
        Assert.NotEqual(Vector3.Zero, points[1].LocalPosition); // caught mid-breath
        records.Save.isRunning = true;
        game.Frame();
        // Dressed in the points' rest frame, so the breath is not baked into the parts.
        Assert.All(points, p => Assert.Equal(Vector3.Zero, Assert.Single(p.Children).LocalPosition));

        // Start at the rest values and keep the extremes over 150 frames, two and a half seconds,
        // so the test does not depend on the exact frame of either peak.
        float squash = 1, lean = 0;
        for (int i = 0; i < 150; i++)
        {
            game.Frame();
            Assert.Equal(root, (leader.Transform.LocalPosition, leader.Transform.LocalRotation, leader.Transform.LocalScale));
            squash = MathF.Min(squash, body.LocalScale.Y);
            lean = MathF.Max(lean, Angle(points[1].LocalRotation));
        }
        Assert.True(squash < 0.9f, $"the pop squashed the body only to {squash}");
        Assert.True(lean > 5f, $"the stride leaned the torso only {lean} degrees");

        // A direct call works although the component is disabled. A single frame later the body
        // must match its rest pose exactly, while the points are allowed a small tolerance.
        player.ArenaReached();
        game.Frame();
        Assert.Equal((Vector3.Zero, Vector3.One), (body.LocalPosition, body.LocalScale));
        Assert.All(points, p =>
        {
            Assert.True(Angle(p.LocalRotation) < 0.01f, $"{p.Owner.Name} still turned {Angle(p.LocalRotation)} degrees");
            Assert.True(p.LocalPosition.Length() < 0.05f, $"{p.Owner.Name} still {p.LocalPosition} off");
        });
    }

    [Fact]
    public void The_stride_swings_the_legs_against_each_other_and_each_arm_against_its_leg_then_stands_them_straight()
    {
        var records = new GameRecords();
        SceneObject leader = null!;
        using var game = GameFixture.WithScene(scene =>
        {
            var fighter = FighterContent.Create(scene.Runtime, records);
            leader = LeaderTemplate.Build(scene, records, new RunnerParts(fighter.Heads, fighter.Torsos, fighter.Legs, null, null));
        });
        game.Frame();
        leader.GetComponent<Player>()!.Enabled = false;
        records.Save.isRunning = true;
        // The limbs can be looked up only after the run has begun, because each point gets its one
        // child, the dressed part, at that moment.
        game.Frames(100);
        // Walks from the body to the point, its only part, the part's pose node and then the named
        // limb. It fails if a point holds no part or more than one.
        Transform Limb(string point, string name) =>
            Assert.Single(leader.Transform.Find(LeaderMotion.BodyName)!.Find(point)!.Children)
                .Find(PartTemplates.PoseName)!.Find(name)!;
        var leftLeg = Limb(LeaderMotion.LegsPoint, FighterFrame.LeftLeg);
        var rightLeg = Limb(LeaderMotion.LegsPoint, FighterFrame.RightLeg);
        var leftArm = Limb(LeaderMotion.TorsoPoint, FighterFrame.LeftArm);
        var rightArm = Limb(LeaderMotion.TorsoPoint, FighterFrame.RightArm);

        float widest = 0;
        for (int i = 0; i < 40; i++)
        {
            game.Frame();
            float l = Pitch(leftLeg.LocalRotation), r = Pitch(rightLeg.LocalRotation);
            widest = MathF.Max(widest, MathF.Abs(l - r));
            // Opposite swings have opposite signs, so their product is negative: 20 and -20 give
            // -400, while 20 and 20 give 400 and fail. The 0.01 leaves room for the moment when
            // both pass through zero.
            Assert.True(l * r <= 0.01f, $"both legs swing the same way ({l}, {r})");
            Assert.True(l * Pitch(leftArm.LocalRotation) <= 0.01f, "the left arm swings with the left leg");
            Assert.True(r * Pitch(rightArm.LocalRotation) <= 0.01f, "the right arm swings with the right leg");
        }
        // Limbs that never moved would pass the sign checks with products of zero, so the legs
        // must also open wide at some point.
        Assert.True(widest > 50, $"the stride opened the legs only {widest} degrees");

        leader.GetComponent<Player>()!.ArenaReached();
        game.Frames(40);
        Assert.All(new[] { leftLeg, rightLeg, leftArm, rightArm },
            limb => Assert.True(Angle(limb.LocalRotation) < 0.5f, $"{limb.Owner.Name} still turned {Angle(limb.LocalRotation)} degrees"));
    }

    /// <summary>Signed turn about x in degrees: negative swings a hanging limb forward.</summary>
    private static float Pitch(Quaternion q) => EulerAngles.FromQuaternion(q).X is var x && x > 180 ? x - 360 : x;

    /// <summary>
    /// Size of the whole turn in degrees, whatever its axis. W is the cosine of half the angle, so
    /// 0.7071 gives 90. The absolute value is taken because q and -q are the same rotation, and the
    /// clamp keeps rounding just above 1 from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion q) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * 180f / MathF.PI;
}
