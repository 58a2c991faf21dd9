/*
 * Turns the program's argument list into one immutable record of options. TryParse walks the
 * arguments once from left to right, replacing the record with a changed copy for each flag, so a
 * repeated flag overrides its earlier setting. A value may follow its flag as the next argument or
 * after an '='. The first bad argument stops the walk with a message. Parsing checks only the form
 * of values: scene names and folders are looked up later, by ContentReading and
 * ContentCheckCommand.
 */
using System.Globalization;
using BeastLegion.Game.Flow;

namespace BeastLegion.Desktop;

/// <summary>The flags the executable understands, parsed; a bad value gives one clear message.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Null when not given: ContentReading.TryFinish then starts on the first scene of the build
    /// list. An unknown name passes the parser and is refused there with exit code 2.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Null means no limit. DesktopHost counts frames from 1, so 1 quits after a single frame.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }

    /// <summary>Seconds every frame advances the game by, whatever the frame took: repeatable screenshots.</summary>
    public float? FrameTime { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public bool Touch { get; init; }
    public AutoplayMode AutoplayMode { get; init; } = AutoplayMode.Good;
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Verbose { get; init; }

    /// <summary><c>--check-content [DIR]</c>: check every content file (of DIR, else the game's own) and quit.</summary>
    public bool CheckContent { get; init; }
    /// <summary>
    /// Null both without the flag and with the flag but no folder, so CheckContent has to be read
    /// to tell the two apart. ContentCheckCommand.Run takes null as the game's own folder.
    /// </summary>
    public string? ContentToCheck { get; init; }

    public const string Usage = """
        Usage: BeastLegion.Desktop [options]
          --scene NAME        start on this scene instead of the main menu (a level starts with the body selection, as Play does)
          --frames N          quit after N frames (a whole number above 0)
          --screenshot FILE   save the last frame as a PNG
          --data-dir DIR      keep progress, analytics and the log in DIR
          --seed N            seed of the game's random numbers (a whole number)
          --frame-time S      advance the game S seconds a frame (repeatable screenshots)
          --headless          run the same game with no window
          --autoplay [poor]   let the bot play level after level; "poor" takes the worse
                              gates, plays the stored level once and quits after its battle
          --touch             a touch screen: the arena camera takes the on-screen joystick, swipes and pinches
          --check-content [DIR]
                              check every content file (of DIR, else the game's own), print every error, exit 1 if any
          --verbose           write the log's debug lines too
          --version           print the game's version
          --help              show this text
        """;

    /// <summary>The flags, then the names <c>--scene</c> takes (none when the content could not be read).</summary>
    public static string UsageWithScenes(IEnumerable<string>? scenes) =>
        scenes == null ? Usage : $"{Usage}\nScenes for --scene: {string.Join(", ", scenes.Select(n => $"\"{n}\""))}";

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says which flag and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine line, out string error)
    {
        // Both out values are set before the loop, so a failed parse still leaves a non-null line
        // holding the flags read before the bad one.
        line = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? inline = null;
            // Only the first '=' splits, so a value may hold more of them: "--data-dir=a=b" gives
            // the flag "--data-dir" and the value "a=b".
            int eq = flag.IndexOf('=');
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = flag[(eq + 1)..];
                flag = flag[..eq];
            }

            // Shares i and inline with the loop: taking the next argument moves i onto it, so the
            // loop does not read that value again as a flag.
            bool TakeValue(out string value)
            {
                if (inline != null) { value = inline; return true; }
                // A following "--" word counts as the next flag, not as a value; such a value has
                // to be given with '='. A single dash passes, so "--seed -5" works.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { value = args[++i]; return true; }
                value = "";
                return false;
            }

            switch (flag)
            {
                case "--scene":
                    // The length check catches "--scene=", where TakeValue succeeds with an empty
                    // value.
                    if (!TakeValue(out var scene) || scene.Length == 0) return Fail(out error, "--scene needs a scene name.");
                    line = line with { Scene = scene };
                    break;
                case "--frames":
                    if (!TakeValue(out var frames)) return Fail(out error, "--frames needs a number of frames.");
                    if (!int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail(out error, $"--frames must be a whole number above 0, not '{frames}'.");
                    line = line with { Frames = n };
                    break;
                case "--screenshot":
                    if (!TakeValue(out var shot) || shot.Length == 0) return Fail(out error, "--screenshot needs a file name.");
                    // Made absolute against the working directory at parse time, so a later change
                    // of directory does not move the file. The empty check above also matters
                    // here, as GetFullPath throws on an empty path.
                    line = line with { Screenshot = Path.GetFullPath(shot) };
                    break;
                case "--data-dir":
                    if (!TakeValue(out var dir) || dir.Length == 0) return Fail(out error, "--data-dir needs a directory.");
                    line = line with { DataDirectory = Path.GetFullPath(dir) };
                    break;
                case "--seed":
                    if (!TakeValue(out var seed)) return Fail(out error, "--seed needs a number.");
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                        return Fail(out error, $"--seed must be a whole number from {int.MinValue} to {int.MaxValue}, not '{seed}'.");
                    line = line with { Seed = s };
                    break;
                case "--frame-time":
                    if (!TakeValue(out var step)) return Fail(out error, "--frame-time needs a number of seconds.");
                    // Written as !(dt > 0) so that NaN, which fails every comparison, is refused
                    // too. The invariant culture reads "0.5" alike on every system.
                    if (!float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0) || dt > 1)
                        return Fail(out error, $"--frame-time must be a number of seconds above 0 and at most 1, not '{step}'.");
                    line = line with { FrameTime = dt };
                    break;
                case "--touch":
                    line = line with { Touch = true };
                    break;
                case "--headless":
                    line = line with { Headless = true };
                    break;
                case "--autoplay":
                    // The mode is optional, so only a word that names one is taken as its value.
                    string? mode = inline ?? (i + 1 < args.Count && args[i + 1] is "good" or "poor" ? args[++i] : null);
                    // "--autoplay=fast" fails here, and so does an empty value after '='. In
                    // "--autoplay fast" the word is not taken, so the next turn of the loop
                    // reports it as an unknown option.
                    if (mode is not (null or "good" or "poor"))
                        return Fail(out error, $"--autoplay takes 'good' or 'poor', not '{mode}'.");
                    line = line with { Autoplay = true, AutoplayMode = mode == "poor" ? AutoplayMode.Poor : AutoplayMode.Good };
                    break;
                case "--check-content":
                    // The folder is optional, so only a word that is not another flag is taken as it.
                    string? folder = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (folder is { Length: 0 }) return Fail(out error, "--check-content= needs a folder after the '='.");
                    line = line with { CheckContent = true, ContentToCheck = folder == null ? null : Path.GetFullPath(folder) };
                    break;
                case "--version":
                    line = line with { Version = true };
                    break;
                case "--verbose":
                    line = line with { Verbose = true };
                    break;
                case "--help":
                case "-h":
                    line = line with { Help = true };
                    break;
                default:
                    // Quotes the argument as typed, with any '=' part, since flag has already been
                    // cut.
                    return Fail(out error, $"Unknown option '{args[i]}'.");
            }
            // Runs after the switch, so the option is already set in line; the false result tells
            // the caller to disregard it.
            if (inline != null && flag is "--headless" or "--help")
                return Fail(out error, $"{flag} takes no value.");
            if (inline != null && flag is "--version" or "--verbose")
                return Fail(out error, $"{flag} takes no value.");
        }
        return true;
    }

    /// <summary>
    /// Sets the message and returns false together, so each check in TryParse can leave in one
    /// statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
