namespace BeastLegion.Engine.Audio;

/// <summary>
/// The sound device as the engine needs it: play a clip on a new voice, adjust or stop that voice. Volumes reach the
/// backend with the master volume already applied. The engine keeps its own clock of what is playing, so a
/// backend that cannot play (no sound card) changes nothing the game sees.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no device; the audio system then stays silent and says so once.</summary>
    bool IsReady { get; }

    /// <summary>Starts the clip from its beginning on a fresh voice; returns the voice's id, or −1 if it could not play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes a playing voice; unknown or finished voices are ignored.</summary>
    void SetVoice(int voice, float volume, float pitch, bool loop);

    /// <summary>Silences a voice and frees it; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Once a frame: restarts looping voices that reached their end and frees finished ones.</summary>
    void Update();
}
