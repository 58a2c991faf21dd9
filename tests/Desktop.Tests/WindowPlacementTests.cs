/*
 * Checks which rectangle the window opens with and that it survives a restart. One test runs a
 * table of stored rectangles and screens through the choice; the other writes a rectangle with one
 * store and reads it back with a second on the same folder.
 */
using BeastLegion.Engine.Services;

namespace BeastLegion.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly int[] Laptop = [0, 0, 1920, 1080];
    /// <summary>
    /// Starts at x = 1920, where Laptop ends, so both screens share one coordinate space.
    /// </summary>
    private static readonly int[] RightScreen = [1920, 0, 2560, 1440];

    private static WindowRect Rect(int[] r) => new(r[0], r[1], r[2], r[3]);

    // Each rectangle is x, y, width, height.
    public static TheoryData<string, int[]?, int[][], int[]> Cases => new()
    {
        { "first start: the default size, centred", null, [Laptop], [320, 180, 1280, 720] },
        { "first start on a small screen: shrunk to it", null, [[0, 0, 800, 600]], [0, 0, 800, 600] },
        { "where it was left", [100, 50, 1000, 700], [Laptop], [100, 50, 1000, 700] },
        { "on the second screen", [2000, 100, 1600, 900], [Laptop, RightScreen], [2000, 100, 1600, 900] },
        { "second screen unplugged: back on the first", [2000, 100, 1600, 900], [Laptop], [320, 180, 1280, 720] },
        { "hanging off the edge: pulled in whole", [1500, 900, 800, 600], [Laptop], [1120, 480, 800, 600] },
        { "larger than the screen now: fitted", [0, 0, 3000, 2000], [Laptop], [0, 0, 1920, 1080] },
        { "across two screens: on the one holding most", [1700, 0, 1200, 800], [Laptop, RightScreen], [1920, 0, 1200, 800] },
        { "a tiny stored window is not kept", [10, 10, 40, 30], [Laptop], [320, 180, 1280, 720] },
        { "portrait", [0, 0, 600, 900], [[0, 0, 600, 900]], [0, 0, 600, 900] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_left_within_the_screens_present(string why, int[]? stored, int[][] screens, int[] expected)
    {
        // Null stands for a first start. Centring 1280 × 720 on Laptop gives x = (1920 - 1280) / 2
        // = 320 and y = (1080 - 720) / 2 = 180.
        var chosen = WindowPlacement.Choose(stored == null ? null : Rect(stored), screens.Select(Rect).ToList(), 1280, 720);
        Assert.True(Rect(expected) == chosen, $"{why}: {chosen}");
    }

    [Fact]
    public void The_place_is_kept_in_the_progress_file_for_the_next_start_and_a_part_of_it_counts_for_nothing()
    {
        using var scratch = new ScratchDirectory("beast-legion-window");
        using (var log = Log.InMemory())
        using (var store = new ProgressStore(scratch.Path, log))
        {
            Assert.Null(WindowPlacement.Read(store));
            // The negative x must come back unchanged: fitting to the screens belongs to Choose,
            // not to storage.
            WindowPlacement.Write(store, new WindowRect(-40, 25, 1024, 768));
        }
        // The first store is disposed by now, so the values can only come from the file.
        using (var log = Log.InMemory())
        using (var store = new ProgressStore(scratch.Path, log))
        {
            Assert.Equal(new WindowRect(-40, 25, 1024, 768), WindowPlacement.Read(store));
            store.DeleteAll();
            // With the other keys deleted, a width alone must read as no place at all.
            store.SetInt(WindowPlacement.WidthKey, 1024);
            Assert.Null(WindowPlacement.Read(store));
        }
        // Read after the store is disposed; pins the key's name and its plain number form in the
        // file.
        Assert.Contains("\"windowWidth\": 1024", File.ReadAllText(Path.Combine(scratch.Path, "progress.json")));
    }
}
