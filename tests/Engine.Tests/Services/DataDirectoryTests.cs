/*
 * Checks where the game keeps its data: a folder given on the command line wins, then an absolute
 * XDG_DATA_HOME, then .local/share under the home folder.
 */
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class DataDirectoryTests
{
    /// <summary>
    /// Unset, empty and relative values of XDG_DATA_HOME are treated alike and fall back to the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/beast-legion")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/beast-legion")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/beast-legion")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/beast-legion")]
    public void The_default_follows_xdg_data_home_else_the_home_folder(string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The variables come from a lookup function, so the result doesn't depend on the machine
        // running the test.
        Assert.Equal(expected, DataDirectory.Default(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_command_line_folder_overrides_the_default()
    {
        // A relative folder is resolved against the current working directory.
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves"));
        Assert.Equal(DataDirectory.Default(), DataDirectory.Resolve(null));
    }
}
