using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Audio;

// Placeholder API; the implementation replaces this file.
public sealed class AudioSystem : IDisposable
{
    public AudioSystem(IAudioBackend? backend, Log log) { _ = backend; _ = log; }
    public void Dispose() { }
}
