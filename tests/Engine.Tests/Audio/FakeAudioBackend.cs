/*
 * Plays the part of a sound device: voices enter Playing and leave it only through Play and Stop,
 * never by running out, so a leftover voice means nobody stopped it.
 */
using BeastLegion.Engine.Audio;

namespace BeastLegion.Engine.Tests.Audio;

/// <summary>Records what the audio system asks of a sound device.</summary>
internal sealed class FakeAudioBackend(bool ready = true) : IAudioBackend
{
    public sealed record Voice(AudioClip Clip, float Volume, float Pitch, bool Loop);

    public readonly Dictionary<int, Voice> Playing = new();
    public readonly List<string> Calls = new();
    private int next;

    public bool IsReady => ready;
    public bool Disposed { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Numbers start at 1 and are not reused, so a stale one cannot reach a newer voice.
        Playing[++next] = new Voice(clip, volume, pitch, loop);
        Calls.Add($"play {clip.Name} {volume:0.###}");
        return next;
    }

    public void SetVoice(int voice, float volume, float pitch, bool loop)
    {
        if (Playing.TryGetValue(voice, out var v)) Playing[voice] = v with { Volume = volume, Pitch = pitch, Loop = loop };
    }

    public void Stop(int voice)
    {
        if (Playing.Remove(voice)) Calls.Add($"stop {voice}");
    }

    public void Update() { }

    /// <summary>
    /// Leaves Playing untouched, so an empty Playing afterwards proves real stops.
    /// </summary>
    public void Dispose() => Disposed = true;
}
