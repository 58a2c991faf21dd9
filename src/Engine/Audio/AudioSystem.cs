using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Audio;

/// <summary>
/// Routes audio sources to the backend with the master volume applied. Without a backend, or with one that has
/// no device, the game runs silent; sources still keep time, so <see cref="AudioSource.IsPlaying"/> reads the same.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly IAudioBackend? backend;
    private readonly List<AudioSource> playing = new();
    private float masterVolume = 1f;
    private bool disposed;

    public AudioSystem(IAudioBackend? backend, Log log)
    {
        if (backend != null && !backend.IsReady)
        {
            log.Info("audio: no sound device; the game runs silent");
            backend.Dispose();
            backend = null;
        }
        this.backend = backend;
    }

    /// <summary>True when nothing can be heard (no backend or no device).</summary>
    public bool IsSilent => backend == null;

    /// <summary>0..1, multiplied into every source and one-shot.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            foreach (var s in playing) Refresh(s);
        }
    }

    /// <summary>Sources playing now (finished ones leave at the end of the frame).</summary>
    public int PlayingCount => playing.Count;

    /// <summary>Plays a clip once, owned by nobody (menu clicks); it cannot be stopped.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        if (backend == null || disposed) return;
        backend.Play(clip, Math.Clamp(volume, 0f, 1f) * masterVolume, ClampPitch(pitch), false);
    }

    internal void Play(AudioSource s)
    {
        StopVoice(s);
        if (!playing.Contains(s)) playing.Add(s);
        if (backend != null && !disposed && s.Clip != null)
            s.voice = backend.Play(s.Clip, s.Volume * masterVolume, s.Pitch, s.Loop);
    }

    internal void Stop(AudioSource s)
    {
        StopVoice(s);
        playing.Remove(s);
    }

    internal void Refresh(AudioSource s)
    {
        if (backend != null && s.voice >= 0) backend.SetVoice(s.voice, s.Volume * masterVolume, s.Pitch, s.Loop);
    }

    private void StopVoice(AudioSource s)
    {
        if (backend != null && s.voice >= 0) backend.Stop(s.voice);
        s.voice = -1;
    }

    /// <summary>After the frame's steps: sources that finished let go of their voices, loops are kept going.</summary>
    internal void Update()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.IsDestroyed || !s.IsPlaying) s.StopSilently();
        }
        backend?.Update();
    }

    internal static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;

    public void Dispose()
    {
        if (disposed) return;
        foreach (var s in playing.ToArray()) s.StopSilently();
        disposed = true;
        backend?.Dispose();
    }
}
