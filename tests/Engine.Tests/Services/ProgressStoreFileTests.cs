using System.Diagnostics;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

/// <summary>The progress store against what a player's disk may really hold: links, pipes, devices, huge or unreadable files, and a second copy of the game.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // pipes, links to devices and file modes are Unix things
public class ProgressStoreFileTests
{
    private const string KeptName = "progress.json.corrupt-20260102T030405Z";

    /// <summary>Reads one value with a store of its own, let go at once, as the next start of the game would.</summary>
    private static int ReadInt(string directory, string key)
    {
        using var store = Open(directory);
        return store.GetInt(key);
    }

    private static ProgressStore Open(string directory, Log? log = null) =>
        new(directory, log ?? Log.InMemory(), FixedClock.Default);

    private static void Run(string program, params string[] args) =>
        Assert.Equal(0, Process.Start(program, args)!.WaitForExitAsync().Wait(TimeSpan.FromSeconds(30)) ? 0 : 1);

    [Fact]
    public void A_linked_file_is_read_and_written_through_to_its_target_and_the_link_stays()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder["synced"]);
        string target = Path.Combine(folder["synced"], "real.json");
        File.WriteAllText(target, """{"version":1,"ints":{"SavedLevel":5}}""");
        Directory.CreateDirectory(folder["data"]);
        string link = Path.Combine(folder["data"], "progress.json");
        File.CreateSymbolicLink(link, "../synced/real.json");

        var store = Open(folder["data"]);
        Assert.Equal(5, store.GetInt("SavedLevel"));
        store.SetInt("SavedLevel", 6);
        store.FlushIfDirty();
        store.Dispose();

        Assert.Equal("../synced/real.json", new FileInfo(link).LinkTarget);
        Assert.Contains("6", File.ReadAllText(target));
        Assert.Equal(["real.json"], Directory.GetFiles(folder["synced"]).Select(Path.GetFileName));
        Assert.Equal(6, ReadInt(folder["data"], "SavedLevel"));
    }

    public static TheoryData<string> OddFiles => new() { "named pipe", "link to an endless device", "oversized file" };

    /// <summary>None of these is a store the game wrote: each is set aside with one line and play starts afresh, and saves.</summary>
    [Theory]
    [MemberData(nameof(OddFiles))]
    public void An_odd_file_is_set_aside_with_one_line_without_hanging_or_filling_memory(string kind)
    {
        using var folder = new TempFolder();
        string file = folder["progress.json"];
        switch (kind)
        {
            case "named pipe": Run("mkfifo", file); break;
            case "link to an endless device": File.CreateSymbolicLink(file, "/dev/zero"); break;
            default: File.WriteAllBytes(file, new byte[ProgressStore.MaxFileBytes + 1]); break;
        }

        var log = Log.InMemory();
        var store = Open(folder.Path, log);

        Assert.Contains(KeptName, Assert.Single(log.Lines));
        Assert.True(Path.Exists(folder[KeptName]) || new FileInfo(folder[KeptName]).LinkTarget != null);
        store.SetInt("SavedLevel", 4);
        store.Dispose();
        Assert.Equal(4, ReadInt(folder.Path, "SavedLevel"));
    }

    [Fact]
    public void A_folder_where_the_file_goes_is_left_alone_and_play_goes_on_in_memory()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder["progress.json"]);
        var log = Log.InMemory();
        var store = Open(folder.Path, log);
        store.SetInt("SavedLevel", 4);
        store.Dispose();

        Assert.Contains("left as it is", Assert.Single(log.Lines));
        Assert.Null(store.FilePath);
        Assert.True(Directory.Exists(folder["progress.json"]));
    }

    /// <summary>
    /// A valid file the player cannot read (its permissions were changed) is not corrupt: it must survive untouched.
    /// Root reads everything, so there the check runs in a child process without the override capabilities.
    /// </summary>
    [Fact]
    public void A_valid_file_that_cannot_be_read_is_neither_moved_nor_overwritten()
    {
        using var folder = new TempFolder();
        string file = folder["progress.json"];
        const string saved = """{"version":1,"ints":{"SavedLevel":8}}""";
        File.WriteAllText(file, saved);
        File.SetUnixFileMode(file, UnixFileMode.None);

        string log;
        if (Environment.UserName != "root")
        {
            var lines = Log.InMemory();
            var store = Open(folder.Path, lines);
            store.SetInt("SavedLevel", 3);
            store.Dispose();
            log = string.Join(" | ", lines.Lines);
        }
        else
        {
            using var client = new StoreClientProcess(folder.Path, withoutOverride: true);
            Assert.Equal("ok", client.Send("set SavedLevel 3"));
            log = client.Send("log");
            client.Exit();
        }

        Assert.Contains("could not be read", log);
        Assert.Contains("left as it is", log);
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllText(file));
        Assert.Equal(["progress.json", "progress.lock"], folder.FileNames());
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_keeps_its_progress_in_memory_and_leaves_the_first_copys_alone()
    {
        using var folder = new TempFolder();
        using var first = new StoreClientProcess(folder.Path);
        Assert.Equal("ok", first.Send("set SavedLevel 5"));
        // The first copy's temporary file, as it stands mid-write.
        string live = folder[$"progress.json.{first.Id}.tmp"];
        File.WriteAllText(live, "being written");

        using (var second = new StoreClientProcess(folder.Path))
        {
            Assert.Equal("5", second.Send("get SavedLevel"));
            Assert.Contains("another copy of the game is using", second.Send("log"));
            Assert.Equal("ok", second.Send("set SavedLevel 4"));
            Assert.Equal("4", second.Send("get SavedLevel"));
            second.Exit();
        }
        Assert.True(File.Exists(live), "a live copy's temporary file was removed");
        File.Delete(live);

        Assert.Equal("ok", first.Send("set SavedLevel 6"));
        Assert.Equal("", first.Send("log"));
        first.Exit();

        // Once the first copy has quit, the next one owns the folder and sees the first copy's last write.
        using var third = new StoreClientProcess(folder.Path);
        Assert.Equal("6", third.Send("get SavedLevel"));
        Assert.Equal("", third.Send("log"));
        third.Exit();
    }

    [Fact]
    public void A_temporary_file_of_a_copy_that_is_gone_is_removed_by_the_next_owner()
    {
        using var folder = new TempFolder();
        int gone;
        using (var writer = new StoreClientProcess(folder.Path))
        {
            gone = writer.Id;
            Assert.Equal("ok", writer.Send("set SavedLevel 7"));
            writer.Kill(); // the system lets go of its lock
        }
        File.WriteAllText(folder[$"progress.json.{gone}.tmp"], "half a write");

        var store = Open(folder.Path);
        Assert.Equal(7, store.GetInt("SavedLevel"));
        Assert.Equal(["progress.json", "progress.lock"], folder.FileNames());
        store.Dispose();
    }
}
