using BeastLegion.Engine.Scenes;

namespace BeastLegion.Desktop;

/// <summary>
/// The game's build list, read on a worker from the start so that a window can open meanwhile (reading the content
/// files is most of a start's own work). The start waits for it before its first scene, and a bad content file or
/// an unknown scene then stops it with its one message.
/// </summary>
internal sealed class ContentReading
{
    private ContentReading(Task<BuildList> list) => List = list;

    public Task<BuildList> List { get; }

    public static ContentReading Begin(StartTrace trace) => new(Task.Run(() =>
    {
        var list = Program.CreateBuildList();
        trace.Mark("content read");
        return list;
    }));

    /// <summary>
    /// Waits for the content and names the scene to start on (<paramref name="requested"/>, else the first); false
    /// after printing why the start stops, with the exit code to stop with.
    /// </summary>
    public bool TryFinish(string? requested, out string scene, out int exitCode)
    {
        scene = "";
        BuildList list;
        try
        {
            list = List.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // A damaged or missing content file is fixed by reinstalling: say which, and stop cleanly.
            Console.Error.WriteLine($"Beast Legion cannot start: {e.Message}");
            exitCode = 1;
            return false;
        }
        scene = requested ?? list.NameAt(0);
        if (!list.Names.Contains(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Scenes: {string.Join(", ", list.Names.Select(n => $"\"{n}\""))}.");
            exitCode = 2;
            return false;
        }
        exitCode = 0;
        return true;
    }
}
