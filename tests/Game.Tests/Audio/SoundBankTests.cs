using BeastLegion.Game.Audio;

namespace BeastLegion.Game.Tests.Audio;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Create();

    public static TheoryData<string> ClipNames() => new(Bank.All.Select(c => c.Name));

    /// <summary>
    /// Every clip peaks below full scale (layers that clipped would sit at ±1), is loud enough to hear, sits within a
    /// loudness band of the others, and starts and ends at rest so neither a one-shot nor a loop's seam clicks.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void A_clip_is_clean_and_about_as_loud_as_the_others(string name)
    {
        var clip = Bank.All.Single(c => c.Name == name);
        var s = clip.Samples;
        float peak = 0;
        double energy = 0;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        double rmsDb = 20 * Math.Log10(Math.Sqrt(energy / s.Length));

        Assert.InRange(peak, 0.5f, 0.85f);
        Assert.InRange(rmsDb, -20, -9);
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Each_stage_has_its_own_piece_of_half_a_minute_or_more_and_the_effects_are_short()
    {
        Assert.Equal(5, Bank.Music.Count);
        foreach (var piece in Bank.Music) Assert.InRange(piece.Length, 30f, 45f);
        foreach (var effect in Bank.All.Except(Bank.Music)) Assert.InRange(effect.Length, 0.03f, 1.5f);
        Assert.Equal(Bank.All.Count, Bank.All.Select(c => c.Name).Distinct().Count());
        // No two pieces share their opening second.
        var openings = Bank.Music.Select(p => p.Samples[..p.SampleRate].ToArray()).ToList();
        for (int a = 0; a < openings.Count; a++)
            for (int b = a + 1; b < openings.Count; b++)
                Assert.False(openings[a].SequenceEqual(openings[b]), $"{Bank.Music[a].Name} opens as {Bank.Music[b].Name} does");
    }
}
