/*
 * Feeds made-up frame times to the adaptive quality of a GraphicsSettings and checks which steps
 * it takes, when, and what the effective settings become. Run plays a stretch of equal frames and
 * returns the time it reached, which the next Run must take as its start so that the clock never
 * jumps back. No real time passes, so the results depend only on the numbers given.
 */
using BeastLegion.Engine.Rendering;
using Xunit;

namespace BeastLegion.Engine.Tests.Rendering;

public class AdaptiveQualityTests
{
    /// <summary>A scripted frame clock: frames of <paramref name="ms"/> each, back to back, for <paramref name="seconds"/>.</summary>
    private static double Run(GraphicsSettings g, double ms, double seconds, double from, List<(double At, int Steps)>? changes = null)
    {
        double t = from;
        int before = g.Adaptive.Steps;
        while (t < from + seconds)
        {
            t += ms / 1000.0;
            g.Adaptive.Observe(ms / 1000.0, t);
            // With no list given, the null-conditional call skips its argument too, so before is
            // then not updated; nothing reads it in that case.
            if (g.Adaptive.Steps != before) changes?.Add((t, before = g.Adaptive.Steps));
        }
        return t;
    }

    /// <summary>
    /// Level 1 is the Medium preset, whose values (0.7, 40, 256) the tests below write out by hand;
    /// changing that preset means changing them too.
    /// </summary>
    private static GraphicsSettings Medium() => new() { QualityLevel = 1 };

    [Fact]
    public void Over_budget_it_gives_up_one_step_a_second_lod_bias_then_shadow_distance_then_particles()
    {
        var g = Medium();
        var low = GraphicsSettings.Presets[0];
        var changes = new List<(double At, int Steps)>();
        // Looked at half-way through each second, clear of the moments it decides.
        double t = Run(g, 25, 0.5, 0, changes);
        var seen = new List<(float Lod, float Shadow, int Particles)> { (g.EffectiveLodBias, g.EffectiveShadowDistance, g.EffectiveParticleBudget) };
        // Samples fall near 1.5, 2.5 and so on up to 7.5 seconds. Six steps are there to take, two
        // for each setting (half-way to Low, then Low), so the seventh sample must repeat the
        // sixth.
        for (int second = 0; second < 7; second++)
        {
            t = Run(g, 25, 1.0, t, changes);
            seen.Add((g.EffectiveLodBias, g.EffectiveShadowDistance, g.EffectiveParticleBudget));
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], changes.Select(c => c.Steps));
        // The small tolerance absorbs the rounding error of adding up many frame times.
        for (int i = 1; i < changes.Count; i++) Assert.True(changes[i].At - changes[i - 1].At >= 1.0 - 1e-9, $"two steps within a second at {changes[i].At}");
        float medium = 0.7f, mediumShadow = 40f;
        int mediumParticles = 256;
        Assert.Equal((medium, mediumShadow, mediumParticles), seen[0]);
        Assert.Equal([
            ((medium + low.LodBias) / 2, mediumShadow, mediumParticles),
            (low.LodBias, mediumShadow, mediumParticles),
            (low.LodBias, (mediumShadow + low.ShadowDistance) / 2, mediumParticles),
            (low.LodBias, low.ShadowDistance, mediumParticles),
            (low.LodBias, low.ShadowDistance, (mediumParticles + low.ParticleBudget) / 2),
            (low.LodBias, low.ShadowDistance, low.ParticleBudget),
            (low.LodBias, low.ShadowDistance, low.ParticleBudget),
        ], seen.Skip(1));
        // The player's choices stay as they were.
        Assert.Equal((0.7f, 40f, 256), (g.LodBias, g.ShadowDistance, g.ParticleBudget));
    }

    [Fact]
    public void With_room_it_takes_the_steps_back_one_a_second_and_in_between_it_holds()
    {
        var g = Medium();
        double t = Run(g, 30, 3.5, 0);
        Assert.Equal(3, g.Adaptive.Steps);
        // Frames of 16.7 ms are neither slow enough for another step nor fast enough to return
        // one. Without such a gap the quality would swing back and forth.
        t = Run(g, 16.7, 4, t);
        Assert.Equal(3, g.Adaptive.Steps);
        // Created only now, so it records the steps given back and not the three taken above.
        var changes = new List<(double At, int Steps)>();
        t = Run(g, 8, 5, t, changes);
        Assert.Equal([2, 1, 0], changes.Select(c => c.Steps));
        Assert.True(changes[1].At - changes[0].At >= 1.0 - 1e-9 && changes[2].At - changes[1].At >= 1.0 - 1e-9);
        Assert.False(g.Adaptive.Acting);
        Assert.Equal((0.7f, 40f, 256), (g.EffectiveLodBias, g.EffectiveShadowDistance, g.EffectiveParticleBudget));
    }

    [Fact]
    public void The_median_decides_so_a_few_long_frames_in_a_second_change_nothing()
    {
        var g = Medium();
        double t = 0;
        for (int i = 0; i < 60 * 5; i++)
        {
            // One frame in ten is long: the mean is (80 + 9 × 12) / 10 = 18.8 ms, but the median
            // stays at 12. The 300 frames span about 5.6 seconds, enough for several decisions.
            double ms = i % 10 == 0 ? 80 : 12;
            t += ms / 1000.0;
            g.Adaptive.Observe(ms / 1000.0, t);
        }
        Assert.Equal(0, g.Adaptive.Steps);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void It_never_goes_below_the_low_preset(int preset)
    {
        var g = new GraphicsSettings { QualityLevel = preset };
        var low = GraphicsSettings.Presets[0];
        // A player's own choice below Low's is theirs: the step never raises it, nor lowers it further.
        g.LodBias = preset == 3 ? 0.1f : g.LodBias;
        // Thirty seconds leave ample time for all the steps at one a second. Steps reaches its
        // maximum even on the Low preset, where the effective values have nowhere to go.
        Run(g, 100, 30, 0);
        Assert.Equal(AdaptiveQuality.MaxSteps, g.Adaptive.Steps);
        Assert.Equal(Math.Min(g.LodBias, low.LodBias), g.EffectiveLodBias);
        Assert.Equal(Math.Min(g.ShadowDistance, low.ShadowDistance), g.EffectiveShadowDistance);
        Assert.Equal(Math.Min(g.ParticleBudget, low.ParticleBudget), g.EffectiveParticleBudget);
    }

    [Fact]
    public void Switched_off_it_gives_every_step_back_and_takes_none()
    {
        var g = Medium();
        double t = Run(g, 30, 3.5, 0);
        Assert.True(g.Adaptive.Acting);
        // The steps must be gone at once, before another frame is observed.
        g.Adaptive.Enabled = false;
        Assert.Equal((0, 0.7f), (g.Adaptive.Steps, g.EffectiveLodBias));
        Run(g, 30, 5, t);
        Assert.Equal(0, g.Adaptive.Steps);
    }
}
