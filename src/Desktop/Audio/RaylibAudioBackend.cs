using BeastLegion.Engine.Audio;
using Raylib_cs;

namespace BeastLegion.Desktop.Audio;

/// <summary>
/// Plays clips through raylib. Each clip is loaded once (WAV bytes in memory → wave → sound) and every voice plays
/// on an alias of it, so voices of one clip keep their own volume and pitch. Loops restart when the frame's update
/// finds them finished (a gap of at most one frame). Long clips (the music) stream instead (<see cref="StreamedVoices"/>).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Voices beyond this are not started (a battle can start hundreds of sources at once).</summary>
    public const int MaxVoices = 48;

    private sealed record Voice(AudioClip Clip, Sound Sound, bool Loop);

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> idleAliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly StreamedVoices streamed = new();
    private int nextVoice;
    private bool disposed;

    /// <summary>Opens the default sound device; with none, <see cref="IsReady"/> is false and nothing plays.</summary>
    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; private set; }

    public int VoiceCount => voices.Count + streamed.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReady || disposed || VoiceCount >= MaxVoices || clip.SampleCount == 0) return -1;
        if (StreamedVoices.Streams(clip))
        {
            int stream = nextVoice + 1;
            if (!streamed.TryPlay(stream, clip, volume, pitch, loop)) return -1;
            nextVoice = stream;
            return stream;
        }
        if (!TryTakeAlias(clip, out var alias)) return -1;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        int id = ++nextVoice;
        voices[id] = new Voice(clip, alias, loop);
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch, bool loop)
    {
        streamed.Set(voice, volume, pitch, loop);
        if (!voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
        if (v.Loop != loop) voices[voice] = v with { Loop = loop };
    }

    public void Stop(int voice)
    {
        streamed.Stop(voice);
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        idleAliases[v.Clip].Push(v.Sound);
    }

    public void Update()
    {
        if (!IsReady) return;
        streamed.Update();
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    private bool TryTakeAlias(AudioClip clip, out Sound alias)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            sounds[clip] = sound;
            idleAliases[clip] = new Stack<Sound>();
        }
        if (!Raylib.IsSoundValid(sound))
        {
            alias = default;
            return false;
        }
        var idle = idleAliases[clip];
        alias = idle.Count > 0 ? idle.Pop() : Raylib.LoadSoundAlias(sound);
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsReady)
        {
            streamed.Dispose();
            foreach (var v in voices.Values) Raylib.StopSound(v.Sound);
            foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Sound);
            foreach (var stack in idleAliases.Values)
                foreach (var a in stack) Raylib.UnloadSoundAlias(a);
            foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        }
        voices.Clear();
        idleAliases.Clear();
        sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
