/*
 * Follows particle effects through a running game: repeatability by seed, bursts, stopping,
 * clearing and the particle budget. Make puts the given effect on an object at (1, 2, 3), runs one
 * frame and returns both; the caller must dispose the game. Frames last 0.02 s, so particle ages
 * can be counted in frames.
 */
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static (TestGame Game, ParticleEffect Effect) Make(ParticleEffect effect, bool startActive = true)
    {
        ParticleEffect? placed = null;
        var game = new TestGame(scene =>
        {
            var o = scene.Create("puff");
            o.Transform.Position = new Vector3(1, 2, 3);
            // Must come before AddComponent, so that the effect isn't switched on while the scene
            // is being built.
            if (!startActive) o.SetActive(false);
            placed = o.AddComponent(effect);
        }, frameSeconds: 0.02f);
        game.Frame();
        return (game, placed!);
    }

    /// <summary>
    /// Copies the values into a new array, which stays usable after Run has disposed its game.
    /// </summary>
    private static Vector3[] Positions(ParticleEffect e) => e.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void The_same_seed_repeats_the_same_particles_and_another_seed_does_not()
    {
        Vector3[] Run(int seed)
        {
            var (game, effect) = Make(new ParticleEffect { Seed = seed, RatePerSecond = 50, Loop = true });
            using var _ = game;
            game.Frames(30);
            return Positions(effect);
        }
        var a = Run(11);
        Assert.NotEmpty(a);
        Assert.Equal(a, Run(11));
        Assert.NotEqual(a, Run(12));
    }

    [Fact]
    public void Switching_the_object_on_plays_a_burst_that_falls_and_fades_out()
    {
        var (game, effect) = Make(new ParticleEffect { Seed = 3, BurstCount = 25, LifetimeMin = 0.5f, LifetimeMax = 0.5f }, startActive: false);
        using var _ = game;
        Assert.False(effect.IsPlaying);
        Assert.False(effect.HasParticles);

        effect.Owner.SetActive(true);
        Assert.True(effect.IsPlaying);
        // The burst appears at once, without a frame, so every particle still sits exactly at the
        // object's position.
        Assert.Equal(25, effect.ParticleCount);
        Assert.All(Positions(effect), p => Assert.Equal(new Vector3(1, 2, 3), p));

        // Ten frames are 0.2 s of a 0.5 s lifetime, so Particles[0] still exists.
        game.Frames(10);
        var p0 = effect.Particles[0];
        Assert.True(p0.Velocity.Y < effect.SpeedMax, "gravity pulls every particle down");
        Assert.True(effect.ColorOf(p0).A < 1f, "particles fade as they age");

        game.Frames(45); // past the 0.5 s lifetime and the 1 s run
        Assert.False(effect.HasParticles);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emitting_but_lets_live_particles_finish_and_switching_off_clears_them()
    {
        var (game, effect) = Make(new ParticleEffect { Seed = 5, BurstCount = 0, RatePerSecond = 100, Loop = true, LifetimeMin = 1, LifetimeMax = 1 });
        using var _ = game;
        game.Frames(10);
        int live = effect.ParticleCount;
        // A rate of 100 gives about two particles per frame, some 20 by now; the limit of 10
        // leaves room for rounding.
        Assert.True(live > 10);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        // The oldest particle is then at most 16 frames old, 0.32 s of its 1 s.
        game.Frames(5);
        Assert.Equal(live, effect.ParticleCount); // no new ones, none old enough to die yet
        effect.Play();
        game.Frames(5);
        Assert.True(effect.ParticleCount > live);

        // Unlike Stop, this removes live particles at once, with no frame in between.
        effect.Owner.SetActive(false);
        Assert.False(effect.HasParticles);
    }

    [Fact]
    public void The_graphics_particle_budget_caps_an_effect()
    {
        // PlayOnEnable is off to hold the burst back until the budget is set. With 500 wanted and
        // 1000 allowed, only the budget can bring the count down to 64.
        var (game, effect) = Make(new ParticleEffect { Seed = 9, BurstCount = 500, MaxParticles = 1000, PlayOnEnable = false });
        using var _ = game;
        game.Runtime.Graphics.ParticleBudget = 64;
        effect.Play();
        Assert.Equal(64, effect.ParticleCount);
    }
}
