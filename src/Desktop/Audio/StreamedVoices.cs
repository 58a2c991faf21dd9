using BeastLegion.Engine.Audio;
using Raylib_cs;

namespace BeastLegion.Desktop.Audio;

/// <summary>
/// The long clips (the music): each plays as a raylib music stream that decodes its WAV bytes a little at a time,
/// instead of being converted whole into the device's format when it first plays. A 40 s piece would cost about
/// 40 ms on the frame that starts it and 15 MB as a sound; as a stream it costs its 16-bit bytes (1.8 MB) and the
/// stream's small buffers. Raylib reads the bytes in place while a stream plays, so they live on the pinned heap.
/// </summary>
internal sealed class StreamedVoices : IDisposable
{
    /// <summary>Clips at least this long stream; shorter ones are decoded whole, ready to play at once.</summary>
    public const float MinSeconds = 5f;

    /// <summary>Frames per buffer half of a stream (at the clip's rate, about 0.37 s): a slow frame does not starve it.</summary>
    public const int BufferFrames = 8192;

    private sealed record Stream(Music Music, bool Loop);

    private readonly Dictionary<AudioClip, byte[]> encoded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Stream> streams = new();
    private readonly List<int> finished = new();

    public int Count => streams.Count;

    public static bool Streams(AudioClip clip) => clip.Length >= MinSeconds;

    public bool Has(int voice) => streams.ContainsKey(voice);

    public bool TryPlay(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!encoded.TryGetValue(clip, out var bytes))
        {
            var wav = WavEncoder.Encode(clip);
            bytes = GC.AllocateUninitializedArray<byte>(wav.Length, pinned: true);
            wav.CopyTo(bytes, 0);
            encoded[clip] = bytes;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var music = Raylib.LoadMusicStreamFromMemory(".wav", bytes);
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.PlayMusicStream(music);
        Raylib.UpdateMusicStream(music);
        streams[voice] = new Stream(music, loop);
        return true;
    }

    public void Set(int voice, float volume, float pitch, bool loop)
    {
        if (!streams.TryGetValue(voice, out var s)) return;
        Raylib.SetMusicVolume(s.Music, volume);
        Raylib.SetMusicPitch(s.Music, pitch);
        if (s.Loop == loop) return;
        var music = s.Music;
        music.Looping = loop;
        streams[voice] = new Stream(music, loop);
    }

    public void Stop(int voice)
    {
        if (!streams.Remove(voice, out var s)) return;
        Raylib.StopMusicStream(s.Music);
        Raylib.UnloadMusicStream(s.Music);
    }

    /// <summary>Once a frame: tops up every stream's buffers and frees the ones that played to their end.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, s) in streams)
        {
            Raylib.UpdateMusicStream(s.Music);
            if (!s.Loop && !Raylib.IsMusicStreamPlaying(s.Music)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    public void Dispose()
    {
        foreach (var id in streams.Keys.ToList()) Stop(id);
        encoded.Clear();
    }
}
