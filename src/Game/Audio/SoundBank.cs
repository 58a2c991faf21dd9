using BeastLegion.Engine.Audio;

namespace BeastLegion.Game.Audio;

/// <summary>
/// Every sound of the game, synthesized once per process and shared: clips never change, and the sound device keeps
/// one copy per clip, so making them again on each load or each game would cost both time and memory.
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
        Footstep = Make("Footstep", BattleSounds.Footstep());
        Footsteps = Make("Footsteps", BattleSounds.Footsteps());
        MeleeHit = Make("Melee hit", BattleSounds.MeleeHit());
        BowShot = Make("Bow shot", BattleSounds.BowShot());
        RifleShot = Make("Rifle shot", BattleSounds.RifleShot());
        ArrowHit = Make("Arrow hit", BattleSounds.ArrowHit());
        Fall = Make("Fall", BattleSounds.Fall());
        Victory = Make("Victory sting", BattleSounds.VictorySting());
        Defeat = Make("Defeat sting", BattleSounds.DefeatSting());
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
    public AudioClip Footstep { get; }
    public AudioClip Footsteps { get; }
    public AudioClip MeleeHit { get; }
    public AudioClip BowShot { get; }
    public AudioClip RifleShot { get; }
    public AudioClip ArrowHit { get; }
    public AudioClip Fall { get; }
    public AudioClip Victory { get; }
    public AudioClip Defeat { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip RunMusic { get; }

    public IReadOnlyList<AudioClip> All =>
        [Click, Chime, Buzz, Pop, Thud, Fanfare, Drum, Footstep, Footsteps, MeleeHit, BowShot, RifleShot, ArrowHit, Fall, Victory, Defeat, MenuMusic, RunMusic];

    /// <summary>Bytes the clips' samples take in the game (the sound device holds its own copies besides).</summary>
    public long SampleBytes => All.Sum(c => (long)c.SampleCount * sizeof(float));

    private static readonly Lazy<SoundBank> shared = new(Create);

    /// <summary>The process's one bank, synthesized on first use (or by <see cref="Prepare"/> in the background).</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>
    /// Starts synthesizing the shared bank on a worker thread, so the start does it while the window opens; a
    /// caller that needs it before it is done waits for that one synthesis.
    /// </summary>
    public static Task Prepare() => Task.Run(() => shared.Value);

    public static SoundBank Create() => new();

    private static AudioClip Make(string name, float[] samples) => SoundSynth.Clip(name, samples);
}
