/*
 * Checks sound data without a device: the WAV bytes made from a clip, and the sample arrays that
 * SoundSynth generates. The WAV test reads header fields at fixed byte offsets. The synth tests
 * mostly measure a signal instead of comparing samples, using RisingCrossings for pitch and
 * Roughness for high-frequency content.
 */
using System.Buffers.Binary;
using System.Text;
using BeastLegion.Engine.Audio;

namespace BeastLegion.Engine.Tests.Audio;

public class SoundDataTests
{
    [Fact]
    public void Clips_encode_as_16_bit_mono_wav()
    {
        var clip = new AudioClip("test", [0f, 1f, -1f, 0.5f, 3f, float.NaN], 22050);
        var wav = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The size field counts what follows it, hence the total less the 8 bytes of tag and
        // field.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));  // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));

        // Samples start after the 44 header bytes, two bytes each. Full scale is 32767 both ways,
        // and 0.5 gives 16383.5, which rounds to 16384 where cutting off would give 16383.
        var pcm = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Out-of-range samples were clipped and NaN silenced when the clip was made.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, pcm);
    }

    [Fact]
    public void A_clip_needs_a_positive_sample_rate()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", [0f], 0));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Triangle, 220)]
    [InlineData(Waveform.Saw, 100)]
    public void Tones_repeat_at_their_frequency(Waveform wave, float hz)
    {
        // This envelope holds full gain throughout, so it cannot disturb the crossing count or the
        // peak.
        var s = SoundSynth.Tone(hz, 1f, wave, amplitude: 0.8f, envelope: new Envelope(0, 0, 1, 0));
        Assert.Equal(SoundSynth.DefaultSampleRate, s.Length);
        // Over one second the count of rising crossings equals the frequency, give or take one
        // lost at either end.
        Assert.InRange(RisingCrossings(s), hz - 1, hz + 1);
        Assert.InRange(s.Max(), 0.7f, 0.8f);
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        var s = SoundSynth.Sweep(200, 800, 1f, envelope: new Envelope(0, 0, 1, 0));
        int quarter = s.Length / 4;
        // If the pitch climbs evenly, the first quarter averages 275 Hz and the last 725 Hz, a
        // ratio of about 2.6.
        Assert.True(RisingCrossings(s[^quarter..]) > 2.5 * RisingCrossings(s[..quarter]));
    }

    [Theory]
    [InlineData(0.00f, 0.00f)]
    [InlineData(0.05f, 0.50f)]   // half-way up the attack
    [InlineData(0.10f, 1.00f)]
    [InlineData(0.20f, 0.75f)]   // half-way down the decay to the sustain level of 0.5
    [InlineData(0.50f, 0.50f)]
    [InlineData(0.95f, 0.25f)]   // half-way through the release
    [InlineData(1.00f, 0.00f)]
    [InlineData(1.10f, 0.00f)]
    public void Envelopes_rise_decay_hold_and_release(float t, float gain)
    {
        // For a sound of 1 s the attack ends at 0.1, the decay at 0.3, and the release begins at
        // 0.9. At 0.95 half of the sustain level is left: 0.25.
        var env = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.1f);
        Assert.Equal(gain, env.GainAt(t, 1f), 4);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_filtering_darkens_it()
    {
        var a = SoundSynth.Noise(0.2f, seed: 7);
        Assert.Equal(a, SoundSynth.Noise(0.2f, seed: 7));
        Assert.NotEqual(a, SoundSynth.Noise(0.2f, seed: 8));
        Assert.All(a, v => Assert.InRange(v, -0.5f, 0.5f));

        // The same seed as the unfiltered noise, so the filter is the only difference.
        var dark = SoundSynth.Noise(0.2f, seed: 7, lowPassHz: 500);
        Assert.True(Roughness(dark) < Roughness(a) / 4);
    }

    [Fact]
    public void Mixing_layers_clips_and_concatenating_strings_them_together()
    {
        float[] loud = [0.8f, 0.8f, 0.8f];
        float[] shortOne = [0.5f];
        // 0.8 + 0.5 is clipped to 1, and past its end the shorter layer adds nothing.
        Assert.Equal([1f, 0.8f, 0.8f], SoundSynth.Mix(loud, shortOne));
        Assert.Equal([0.8f, 0.8f, 0.8f, 0.5f], SoundSynth.Concat(loud, shortOne));
        Assert.Equal(2205, SoundSynth.Silence(0.1f).Length);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one per period; a start at exactly zero is
    /// not counted.
    /// </summary>
    private static int RisingCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    /// <summary>
    /// Mean jump between neighbouring samples, which grows with high-frequency content. An empty
    /// array would give NaN.
    /// </summary>
    private static float Roughness(float[] s)
    {
        float sum = 0;
        for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return sum / s.Length;
    }
}
