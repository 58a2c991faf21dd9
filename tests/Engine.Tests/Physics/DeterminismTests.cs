/*
 * Runs one crowded physics scene twice and compares the results bit by bit. RunPile builds its own
 * game, drops 24 boxes, balls and capsules near a moving kinematic sweeper, and returns a trace
 * that a frame-end handler fills from the bodies. The test then looks for the first place where
 * the two traces part, so the bodies must be listed in the same order in both runs.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Every body's position and rotation after every step, as raw bits.</summary>
    private static List<int> RunPile()
    {
        var bodies = new List<RigidBody>();
        using var game = Game(s =>
        {
            Ground(s);
            for (int i = 0; i < 24; i++)
            {
                var at = new Vector3(i % 3 * 0.8f - 0.8f + i % 5 * 0.05f, 1 + i * 0.9f, i % 4 * 0.15f);
                Collider c = (i % 3) switch
                {
                    0 => Box(s, $"box{i}", at, new Vector3(0.8f)),
                    1 => Ball(s, $"ball{i}", at, 0.4f),
                    _ => Capsule(s, $"capsule{i}", at, 0.3f, 1.2f),
                };
                bodies.Add(c.Body(mass: 1 + i % 4));
            }
            var sweeper = Capsule(s, "sweeper", new Vector3(-4, 1, 0), 0.5f, 2f);
            sweeper.Body(kinematic: true);
            sweeper.Owner.AddComponent(new Mover { PerStep = new Vector3(0.04f, 0, 0), ReverseAfter = 100 });
        });
        var trace = new List<int>();
        // Each call adds 7 values for each of the 24 bodies, 168 in all.
        game.Host.FrameEnded += _ =>
        {
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.Rotation;
                foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]) trace.Add(BitConverter.SingleToInt32Bits(f));
            }
        };
        game.Frames(300);
        return trace;
    }

    [Fact]
    public void The_same_scene_steps_the_same_way_bit_for_bit()
    {
        var first = RunPile();
        var second = RunPile();

        Assert.Equal(first.Count, second.Count);
        // The index tells where the runs part: value 400 is frame 2 (400 / 168), body 9 (64 / 7),
        // component 1, its Y, all counted from zero.
        int firstDifference = first.Zip(second).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(firstDifference == first.Count, $"runs part at value {firstDifference} of {first.Count}");
        Assert.NotEqual(first.Take(24 * 7), first.TakeLast(24 * 7)); // the pile did move
    }
}
