using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine;

/// <summary>How one game is started; a host adds its own devices with <c>with</c>, so every other option goes through.</summary>
public sealed record RuntimeOptions
{
    public BuildList? BuildList { get; init; }

    /// <summary>
    /// The build list while it is still being read (a start reads its content while the window opens); it stands in
    /// for <see cref="BuildList"/>, and the scenes wait for it at their first look. The host waits for it first, to
    /// stop on a bad content file before any scene loads.
    /// </summary>
    public Task<BuildList>? BuildListReading { get; init; }

    /// <summary>
    /// The log starts with its standard error held (<see cref="Log.HoldStandardError"/>) until the host releases it:
    /// a host that opens its window while the content is read says only why, should the content stop the start.
    /// </summary>
    public bool HoldLogOutput { get; init; }

    /// <summary>Where the progress file, analytics and log live; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;
    public IInputSource? InputSource { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public Log? Log { get; init; }

    /// <summary>The log writes its debug lines out too (<c>--verbose</c>); it keeps them in memory either way.</summary>
    public bool VerboseLog { get; init; }
    public bool RethrowComponentErrors { get; init; }

    /// <summary>
    /// The game runs on a touch screen: touch controls replace the keyboard and mouse ones (the arena camera). Set by
    /// the host, because a touch screen cannot be told from a desktop before its first touch.
    /// </summary>
    public bool TouchScreen { get; init; }
}
