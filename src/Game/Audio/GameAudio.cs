using System.Collections;
using BeastLegion.Engine;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Audio;

/// <summary>
/// The game's sound player, one per running game on a kept object: it holds the clips, plays the background loop
/// across scene loads, gives every on-screen button its click, and keeps bursts of crowd sounds in check. Every
/// sound goes through the audio system, so the master volume applies and a game without a device stays silent.
/// </summary>
internal sealed class GameAudio : Component
{
    public const string ObjectName = "Game audio";
    public const float MusicVolume = 0.3f;
    public const float ClickVolume = 0.45f;
    public const float PopVolume = 0.35f;
    public const float ThudVolume = 0.55f;
    public const float FallVolume = 0.45f;
    public const float ArrowHitVolume = 0.3f;
    /// <summary>The result pieces open on their stings, which want to be heard over the panel's fanfare.</summary>
    public const float StingVolume = 0.6f;
    public const float FallGap = 0.12f;
    public const float ArrowHitGap = 0.06f;

    /// <summary>Shortest gaps between two pops and between two thuds.</summary>
    public const float PopGap = 0.08f;
    public const float ThudGap = 0.15f;

    [NotCopied] private readonly HashSet<Button> hooked = new(ReferenceEqualityComparer.Instance);
    [NotCopied] private readonly Cooldown pops = new(PopGap);
    [NotCopied] private readonly Cooldown thuds = new(ThudGap);
    [NotCopied] private readonly Cooldown falls = new(FallGap);
    [NotCopied] private readonly Cooldown arrowHits = new(ArrowHitGap);
    [NotCopied] private AudioSource music = null!;
    [NotCopied] private SoundBank sounds = null!;

    public SoundBank Sounds => sounds;

    /// <summary>The loop playing now, or null before any was asked for.</summary>
    public MusicMood? Mood { get; private set; }

    public AudioSource Music => music;

    /// <summary>This game's player, if one was made.</summary>
    public static GameAudio? InstanceOf(Runtime runtime) => runtime.Services.Get<GameAudio>();

    /// <summary>This game's player, made (with all its clips) the first time any scene asks for it.</summary>
    public static GameAudio Ensure(Runtime runtime)
    {
        var existing = InstanceOf(runtime);
        if (existing != null) return existing;
        var owner = runtime.Scenes.KeptScene.Create(ObjectName);
        var audio = owner.AddComponent<GameAudio>();
        audio.sounds = SoundBank.Shared;
        audio.music = owner.AddComponent<AudioSource>();
        audio.music.Loop = true;
        audio.music.Volume = MusicVolume;
        runtime.Scenes.SceneLoaded += audio.HookButtons;
        runtime.Services.Set(audio);
        return audio;
    }

    /// <summary>Once the first frame is shown, the later stages' pieces are made, so they never hold up the start.</summary>
    protected override void OnStart() => StartCoroutine(PrepareAfterFirstFrame());

    private IEnumerator PrepareAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        _ = sounds.PrepareStageMusic();
    }

    /// <summary>Switches the background piece; the same mood asked again keeps playing where it is.</summary>
    public void PlayMusic(MusicMood mood)
    {
        if (Mood == mood && music.IsPlaying) return;
        Mood = mood;
        music.Clip = mood switch
        {
            MusicMood.Run => sounds.RunMusic,
            MusicMood.Battle => sounds.BattleMusic,
            MusicMood.Victory => sounds.Victory,
            MusicMood.Defeat => sounds.Defeat,
            _ => sounds.MenuMusic,
        };
        music.Volume = mood is MusicMood.Victory or MusicMood.Defeat ? StingVolume : MusicVolume;
        music.Play();
    }

    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f) => Runtime.Audio.PlayOneShot(clip, volume, pitch);

    /// <summary>A member popped into the crowd; the bigger the crowd, the higher the pop.</summary>
    public void PopIn(int crowd)
    {
        if (!pops.TryTake(Runtime.Time.UnscaledTime)) return;
        Play(sounds.Pop, PopVolume, 1f + Math.Min(crowd, 40) * 0.012f);
    }

    /// <summary>Members fell as ragdolls; a big fall at once is one louder thud.</summary>
    public void Fell(int count)
    {
        if (count <= 0 || !thuds.TryTake(Runtime.Time.UnscaledTime)) return;
        Play(sounds.Thud, Math.Min(1f, ThudVolume + 0.1f * (count - 1)), 1f);
    }

    /// <summary>A fighter of the battle went down; many at once make a few falls, not a wall of them.</summary>
    public void Falls()
    {
        if (falls.TryTake(Runtime.Time.UnscaledTime)) Play(sounds.Fall, FallVolume);
    }

    /// <summary>An arrow struck home.</summary>
    public void ArrowStruck()
    {
        if (arrowHits.TryTake(Runtime.Time.UnscaledTime)) Play(sounds.ArrowHit, ArrowHitVolume);
    }

    /// <summary>The battle's end: the win's piece opens on a brass call, the loss's on a falling line.</summary>
    public void Sting(bool won) => PlayMusic(won ? MusicMood.Victory : MusicMood.Defeat);

    /// <summary>Gives each button of a loaded scene, and of the kept objects, one click (never two).</summary>
    private void HookButtons(Scene scene, LoadMode mode)
    {
        if (IsDestroyed) return;
        hooked.RemoveWhere(b => b.IsDestroyed);
        foreach (var s in new[] { scene, Runtime.Scenes.KeptScene })
            foreach (var root in s.RootObjects())
                foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
                    if (hooked.Add(button)) button.Clicked += Clicked;
    }

    private void Clicked()
    {
        if (!IsDestroyed) Play(sounds.Click, ClickVolume);
    }

    protected override void OnDestroyed()
    {
        Runtime.Scenes.SceneLoaded -= HookButtons;
        music?.Stop();
    }
}
