using BeastLegion.Engine.Audio;

namespace BeastLegion.Game.Audio;

/// <summary>
/// Every sound of the game, synthesized once per running game and shared: the sound device keeps one copy per
/// clip, so making them again on each load would cost both time and memory.
/// </summary>
public sealed class SoundBank
{
    private SoundBank()
    {
        Click = Make("Click", EffectSounds.Click());
        Chime = Make("Gate chime", EffectSounds.Chime());
        Buzz = Make("Gate buzz", EffectSounds.Buzz());
        Pop = Make("Pop", EffectSounds.Pop());
        Thud = Make("Thud", EffectSounds.Thud());
        Fanfare = Make("Run start", EffectSounds.Fanfare());
        Drum = Make("Arena drum", EffectSounds.Drum());
        Clash = Make("Blade clash", EffectSounds.Clash());
        Shot = Make("Bow shot", EffectSounds.Shot());
        Steps = Make("Footsteps", EffectSounds.Steps());
        MenuMusic = Make("Menu music", MusicLoops.Menu());
        RunMusic = Make("Run music", MusicLoops.Run());
    }

    public AudioClip Click { get; }
    public AudioClip Chime { get; }
    public AudioClip Buzz { get; }
    public AudioClip Pop { get; }
    public AudioClip Thud { get; }
    public AudioClip Fanfare { get; }
    public AudioClip Drum { get; }
    public AudioClip Clash { get; }
    public AudioClip Shot { get; }
    public AudioClip Steps { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip RunMusic { get; }

    public IReadOnlyList<AudioClip> All => [Click, Chime, Buzz, Pop, Thud, Fanfare, Drum, Clash, Shot, Steps, MenuMusic, RunMusic];

    /// <summary>Bytes the clips' samples take in the game (the sound device holds its own copies besides).</summary>
    public long SampleBytes => All.Sum(c => (long)c.SampleCount * sizeof(float));

    public static SoundBank Create() => new();

    private static AudioClip Make(string name, float[] samples) => SoundSynth.Clip(name, samples);
}
