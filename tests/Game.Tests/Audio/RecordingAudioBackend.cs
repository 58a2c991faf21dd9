using BeastLegion.Engine.Audio;

namespace BeastLegion.Game.Tests.Audio;

/// <summary>A sound device that only writes down what it was asked to play.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed record Voice(AudioClip Clip, float Volume, float Pitch, bool Loop);

    public readonly List<Voice> Played = new();
    public readonly Dictionary<int, Voice> Live = new();
    private int next;

    public bool IsReady => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice(clip, volume, pitch, loop);
        Played.Add(v);
        Live[++next] = v;
        return next;
    }

    public void SetVoice(int voice, float volume, float pitch, bool loop)
    {
        if (Live.TryGetValue(voice, out var v)) Live[voice] = v with { Volume = volume, Pitch = pitch, Loop = loop };
    }

    public void Stop(int voice) => Live.Remove(voice);

    public void Update() { }

    public void Dispose() { }

    public int Count(AudioClip clip) => Played.Count(v => ReferenceEquals(v.Clip, clip));

    /// <summary>Names of the one-shot effects played, in order, leaving out the given clips.</summary>
    public List<string> Effects(params AudioClip[] except) =>
        Played.Where(v => !v.Loop && !except.Any(e => ReferenceEquals(e, v.Clip))).Select(v => v.Clip.Name).ToList();
}
