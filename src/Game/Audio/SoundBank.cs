using BeastLegion.Engine.Audio;

namespace BeastLegion.Game.Audio;

/// <summary>
/// Every sound of the game, synthesized once per process and shared: clips never change, and the sound device keeps
/// one copy per clip, so making them again on each load or each game would cost both time and memory. The effects
/// and the menu's piece are made at once; the four later stages' pieces, which take most of the bank's time, are
/// made when first asked for or by <see cref="PrepareStageMusic"/>, which the game starts once its first frame is
/// shown, so they never compete with the window opening.
/// </summary>
internal sealed class SoundBank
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
        MenuMusic = Make("Menu music", MusicLoops.Menu());
        stageMusic = [Later("Run music", MusicLoops.Run), Later("Battle music", MusicLoops.Battle),
            Later("Victory music", ResultMusic.Victory), Later("Defeat music", ResultMusic.Defeat)];
    }

    private readonly Lazy<AudioClip>[] stageMusic;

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
    public AudioClip RunMusic => stageMusic[0].Value;
    public AudioClip BattleMusic => stageMusic[1].Value;

    /// <summary>The win's piece, opening on its brass call (the sting).</summary>
    public AudioClip Victory => stageMusic[2].Value;

    /// <summary>The loss's piece, opening on its falling call (the sting).</summary>
    public AudioClip Defeat => stageMusic[3].Value;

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

    /// <summary>Makes the later stages' pieces side by side on worker threads; a piece asked for meanwhile waits for its own making.</summary>
    public Task PrepareStageMusic() => Task.Run(() => Parallel.ForEach(stageMusic, piece => _ = piece.Value));

    private static Lazy<AudioClip> Later(string name, Func<float[]> piece) => new(() => Make(name, piece()));

    private static AudioClip Make(string name, float[] samples) => SoundSynth.Clip(name, samples);
}
