namespace BeastLegion.Engine.Audio;

// Placeholder API; the implementation replaces this file.
public interface IAudioBackend { }
