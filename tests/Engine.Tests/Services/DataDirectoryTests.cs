/*
 * Checks where the game's data folder is placed on each system, and when there is none. The system
 * and the environment lookup are passed in as arguments, so the cases for Linux, Windows and macOS
 * can run on one machine. The last test covers the choice between a folder from the command line
 * and the default.
 */
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class DataDirectoryTests
{
    /// <summary>"NAME=value;NAME=value", as the environment the game starts in.</summary>
    private static Func<string, string?> Environment(string variables)
    {
        // Splits at the first '=' alone, so a value may contain more of them. An empty string
        // gives an empty table, and a name given twice would throw in ToDictionary.
        var table = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => (string?)pair[1]);
        // An unset variable gives null while "NAME=" gives an empty string, so the cases can tell
        // the two apart.
        return name => table.GetValueOrDefault(name);
    }

    /// <summary>
    /// The system's own variable wins if it holds a rooted path. If it is empty or relative, the
    /// path is built from the home folder: "relative/xdg" with HOME=/home/ann gives
    /// /home/ann/.local/share. A trailing slash on the home folder is not doubled.
    /// </summary>
    [Theory]
    [InlineData(DataDirectorySystem.Linux, "XDG_DATA_HOME=/data/xdg;HOME=/home/ann", "/data/xdg/beast-legion")]
    [InlineData(DataDirectorySystem.Linux, "HOME=/home/ann", "/home/ann/.local/share/beast-legion")]
    [InlineData(DataDirectorySystem.Linux, "XDG_DATA_HOME=;HOME=/home/ann/", "/home/ann/.local/share/beast-legion")]
    [InlineData(DataDirectorySystem.Linux, "XDG_DATA_HOME=relative/xdg;HOME=/home/ann", "/home/ann/.local/share/beast-legion")]
    [InlineData(DataDirectorySystem.Linux, "XDG_DATA_HOME=/data/xdg", "/data/xdg/beast-legion")]
    [InlineData(DataDirectorySystem.Linux, "HOME=/", "/.local/share/beast-legion")]
    [InlineData(DataDirectorySystem.Windows, @"LOCALAPPDATA=C:\Users\ann\AppData\Local;USERPROFILE=C:\Users\ann", @"C:\Users\ann\AppData\Local\Beast Legion")]
    [InlineData(DataDirectorySystem.Windows, @"USERPROFILE=D:\ann;HOME=/home/ann", @"D:\ann\AppData\Local\Beast Legion")]
    [InlineData(DataDirectorySystem.Windows, @"LOCALAPPDATA=AppData;USERPROFILE=C:\Users\ann", @"C:\Users\ann\AppData\Local\Beast Legion")]
    [InlineData(DataDirectorySystem.Windows, @"LOCALAPPDATA=\\server\ann\Local", @"\\server\ann\Local\Beast Legion")]
    [InlineData(DataDirectorySystem.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/data/xdg", "/Users/ann/Library/Application Support/Beast Legion")]
    public void Each_system_keeps_the_files_where_its_convention_says(DataDirectorySystem system, string variables, string expected)
    {
        Assert.Equal(expected, DataDirectory.Default(system, Environment(variables)));
    }

    /// <summary>
    /// A relative value such as "home/ann" would depend on the folder the game was started from, so
    /// it counts as missing. Another system's variable does not help either: HOME is ignored on
    /// Windows and XDG_DATA_HOME on macOS.
    /// </summary>
    [Theory]
    [InlineData(DataDirectorySystem.Linux, "")]
    [InlineData(DataDirectorySystem.Linux, "HOME=;XDG_DATA_HOME=")]
    [InlineData(DataDirectorySystem.Linux, "HOME=home/ann;XDG_DATA_HOME=xdg")]
    [InlineData(DataDirectorySystem.Windows, "HOME=/home/ann")]
    [InlineData(DataDirectorySystem.Windows, @"LOCALAPPDATA=Local;USERPROFILE=ann")]
    [InlineData(DataDirectorySystem.MacOS, "XDG_DATA_HOME=/data/xdg")]
    [InlineData(DataDirectorySystem.MacOS, "HOME=Users/ann")]
    public void Without_a_rooted_home_folder_there_is_no_data_folder_rather_than_a_relative_one(DataDirectorySystem system, string variables)
    {
        Assert.Null(DataDirectory.Default(system, Environment(variables)));
    }

    [Fact]
    public void A_command_line_folder_overrides_the_default()
    {
        // A relative folder from the command line is accepted, unlike one from the environment,
        // and made absolute against the current folder.
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves"));
        Assert.Equal(DataDirectory.Default(), DataDirectory.Resolve(null));
    }
}
