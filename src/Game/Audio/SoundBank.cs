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
        // The half-minute pieces take most of the bank's time, so they are written side by side.
        Func<float[]>[] pieces = [MusicLoops.Menu, MusicLoops.Run, MusicLoops.Battle, ResultMusic.Victory, ResultMusic.Defeat];
        var music = new float[pieces.Length][];
        Parallel.For(0, pieces.Length, i => music[i] = pieces[i]());
        MenuMusic = Make("Menu music", music[0]);
        RunMusic = Make("Run music", music[1]);
        BattleMusic = Make("Battle music", music[2]);
        Victory = Make("Victory music", music[3]);
        Defeat = Make("Defeat music", music[4]);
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
    public AudioClip MenuMusic { get; }
    public AudioClip RunMusic { get; }
    public AudioClip BattleMusic { get; }

    /// <summary>The win's piece, opening on its brass call (the sting).</summary>
    public AudioClip Victory { get; }

    /// <summary>The loss's piece, opening on its falling call (the sting).</summary>
    public AudioClip Defeat { get; }

    /// <summary>The pieces that play behind the game, one per stage.</summary>
    public IReadOnlyList<AudioClip> Music => [MenuMusic, RunMusic, BattleMusic, Victory, Defeat];

    public IReadOnlyList<AudioClip> All =>
        [Click, Chime, Buzz, Pop, Thud, Fanfare, Drum, Footstep, Footsteps, MeleeHit, BowShot, RifleShot, ArrowHit, Fall, .. Music];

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
