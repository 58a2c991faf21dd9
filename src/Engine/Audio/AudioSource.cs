using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Audio;

/// <summary>
/// Plays one clip at a time from a scene object. A disabled or inactive source is silent: switching it off stops
/// it, and <see cref="Play"/> does nothing while it is off. Playback runs on unscaled time, so a paused game
/// (time scale 0) does not hold sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;

    [NotCopied] internal int voice = -1;
    [NotCopied] private bool playing;
    [NotCopied] private double startedAt;
    [NotCopied] private double startOffset;

    /// <summary>The clip played next; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Whether this source holds exactly that clip.</summary>
    public bool HasClip(AudioClip? other) => ReferenceEquals(clip, other);

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (playing) Runtime.Audio.Refresh(this);
        }
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var next = AudioSystem.ClampPitch(value);
            if (playing)
            {
                // Keep the position reached so far; only the rest of the clip plays at the new speed.
                startOffset = PositionNow();
                startedAt = Now;
            }
            pitch = next;
            if (playing) Runtime.Audio.Refresh(this);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            if (playing)
            {
                startOffset = PositionNow();
                startedAt = Now;
            }
            loop = value;
            if (playing) Runtime.Audio.Refresh(this);
        }
    }

    /// <summary>Starts the clip whenever the source is switched on (at creation too).</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => playing && clip != null && (loop || PositionNow() < clip.Length);

    /// <summary>Seconds into the clip.</summary>
    public float Position => playing && clip != null ? (float)PositionNow() : 0f;

    /// <summary>Starts the clip from its beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (clip == null || Owner == null || !IsActiveAndEnabled) return;
        playing = true;
        startedAt = Now;
        startOffset = 0;
        Runtime.Audio.Play(this);
    }

    public void Stop()
    {
        if (!playing) return;
        StopSilently();
    }

    internal void StopSilently()
    {
        playing = false;
        Runtime.Audio.Stop(this);
    }

    private double Now => Runtime.Time.UnscaledTime;

    private double PositionNow()
    {
        double p = startOffset + (Now - startedAt) * pitch;
        if (!loop || clip == null || clip.Length <= 0) return p;
        return p % clip.Length;
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Stop();
}
