/*
 * Checks that player progress outlives the store object that held it, and that bad files or failed
 * writes cost neither the running game nor the old data. Most tests follow one path: open a store
 * on a temporary folder, change values, flush or dispose, then open a second store on the same
 * folder and compare. Others drive a whole TestGame to see when its loop and its shutdown write.
 * The log is part of the contract, so tests count its lines as well as the values. A store is
 * disposed before its successor relies on the folder, because disposal writes pending changes.
 */
using System.Text;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class ProgressStoreTests
{
    /// <summary>
    /// The stores here run on FixedClock.Default, so the time stamp in a set-aside file's name is
    /// known beforehand and can be compared exactly.
    /// </summary>
    private const string KeptName = "progress.json.corrupt-20260102T030405Z";

    /// <summary>Reads one value with a store of its own, let go at once, as the next start of the game would.</summary>
    private static int ReadInt(string directory, string key)
    {
        using var store = Open(directory);
        return store.GetInt(key);
    }

    /// <summary>
    /// A null directory asks for a store that lives in memory only. Tests that check the log pass
    /// their own; the others get a throwaway one.
    /// </summary>
    private static ProgressStore Open(string? directory, Log? log = null) =>
        new(directory, log ?? Log.InMemory(), FixedClock.Default);

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder_with_their_types_and_exact_bits()
    {
        using var folder = new TempFolder();
        // None of these nested folders exists, so the store has to create the whole chain before
        // it can save.
        string directory = Path.Combine(folder.Path, "not", "made", "yet");
        float[] floats = [0.1f, -0f, 12.3f + 3.5f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

        var first = Open(directory);
        first.SetInt("SavedLevel", 7);
        first.SetInt("min", int.MinValue);
        first.SetInt("retyped", 5);
        first.SetFloat("retyped", 2.5f); // the last write decides the type
        first.SetInt("key with \"quotes\" and é", 1);
        for (int i = 0; i < floats.Length; i++) first.SetFloat($"f{i}", floats[i]);
        // Nothing was flushed before this, so disposal alone has to put the values on disk for the
        // second store.
        first.Dispose();

        var log = Log.InMemory();
        var second = Open(directory, log);
        Assert.Empty(log.Lines);
        Assert.Equal(7, second.GetInt("SavedLevel"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(1, second.GetInt("key with \"quotes\" and é"));
        Assert.Equal(2.5f, second.GetFloat("retyped"));
        // The float write took the key away from the ints, so the int getter gives its default of
        // 0 and not the earlier 5.
        Assert.Equal(0, second.GetInt("retyped"));
        // Bits are compared because value equality would let -0f come back as 0f unnoticed, and
        // would accept a NaN with a different payload.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(second.GetFloat($"f{i}")));

        // A value read with the other type reads as absent, yet the key is there.
        Assert.Equal(0f, second.GetFloat("SavedLevel"));
        Assert.Equal(0, second.GetInt("f0"));
        Assert.True(second.HasKey("SavedLevel") && second.HasKey("f0"));
        Assert.False(second.HasKey("never"));
        Assert.Equal(0, second.GetInt("never"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_the_file()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        store.SetInt("SavedLevel", 4);
        store.SetFloat("volume", 0.5f);
        // Both keys must be on disk first; otherwise the reopened store would lack them even if
        // DeleteAll never reached the file.
        store.Flush();

        store.DeleteAll();
        Assert.False(store.HasKey("SavedLevel"));
        Assert.Equal(0, store.GetInt("SavedLevel"));
        store.FlushIfDirty();
        store.Dispose();

        var reopened = Open(folder.Path);
        Assert.False(reopened.HasKey("SavedLevel") || reopened.HasKey("volume"));
    }

    /// <summary>Deleting the file after a write shows whether a frame wrote it again.</summary>
    [Fact]
    public void The_loop_writes_at_the_end_of_a_frame_that_changed_something_and_only_then()
    {
        using var folder = new TempFolder();
        Action<ProgressStore>? change = null;
        // The component gets a lambda that reads the captured variable, so the test can swap the
        // action between frames without rebuilding the scene.
        using var game = new TestGame(scene => scene.Create("writer").AddComponent(new StoreWriter(() => change)),
            dataDirectory: folder.Path);
        string file = folder["progress.json"];

        change = s => s.SetInt("SavedLevel", 3);
        game.Frame();
        // The game is still running here, so the 3 can only have reached the disk through the
        // frame and not through shutdown.
        Assert.Equal(3, ReadInt(folder.Path, "SavedLevel"));

        File.Delete(file);
        change = s => s.SetInt("SavedLevel", 3); // the same value again is no change
        game.Frame();
        change = null;
        game.Frame();
        Assert.False(File.Exists(file));

        // One changed value writes the whole store: the file was deleted, yet SavedLevel 3 comes
        // back beside the new volume because it was still held in memory.
        change = s => s.SetFloat("volume", 0.25f);
        game.Frame();
        var reread = Open(folder.Path);
        Assert.Equal(0.25f, reread.GetFloat("volume"));
        Assert.Equal(3, reread.GetInt("SavedLevel"));
    }

    [Fact]
    public void Disposing_the_runtime_writes_the_store()
    {
        using var folder = new TempFolder();
        var game = new TestGame(dataDirectory: folder.Path);
        // No frame runs after this change, which leaves the disposal below as its only chance to
        // be saved.
        game.Runtime.Store.SetInt("MaxUnlock", 2);
        game.Dispose();
        Assert.Equal(2, ReadInt(folder.Path, "MaxUnlock"));
    }

    /// <summary>
    /// The first value only labels the case. The files range from text that is not JSON, through
    /// valid JSON with a missing, mistyped or newer version, to bytes that are not valid UTF-8. All
    /// of them must be refused whole, even where a readable SavedLevel is present.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("this is not json") },
        { "garbage over two lines", Encoding.UTF8.GetBytes("this is not json\nat all") },
        { "binary", [0x00, 0xFF, 0x13, 0x37] },
        { "empty file", [] },
        { "truncated", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"SavedLevel":3""") },
        { "top level not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no version", Encoding.UTF8.GetBytes("""{"ints":{"SavedLevel":3}}""") },
        { "version as text", Encoding.UTF8.GetBytes("""{"version":"1","ints":{"SavedLevel":3}}""") },
        { "newer version", Encoding.UTF8.GetBytes("""{"version":2,"ints":{"SavedLevel":3}}""") },
        { "repeated key", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"SavedLevel":3,"SavedLevel":4}}""") },
        { "a malformed byte in a key", Utf8WithByte("""{"version":1,"ints":{"Saved#Level":3}}""", 0xFF) },
        { "a cut multi-byte letter in a float's text", Utf8WithByte("""{"version":1,"floats":{"volume":"Na#"}}""", 0xC3) },
        { "an overlong slash in a kept section", Utf8WithBytes("""{"version":1,"ints":{},"extra":"#"}""", 0xC0, 0xAF) },
        { "a lone continuation byte in the version's name", Utf8WithByte("""{"ver#sion":1}""", 0x80) },
    };

    private static byte[] Utf8WithByte(string text, byte b) => Utf8WithBytes(text, b);

    /// <summary>The text as UTF-8 with the bytes given in place of its one '#'.</summary>
    private static byte[] Utf8WithBytes(string text, params byte[] bytes)
    {
        // The bytes are spliced in after encoding, since a C# string cannot carry malformed UTF-8:
        // a character such as U+00FF would be encoded as two valid bytes. For "ver#sion" and 0x80
        // the result is the bytes of "ver", then 0x80, then those of "sion". The text must contain
        // a '#', or the slice throws on index -1.
        int at = text.IndexOf('#');
        return [.. Encoding.UTF8.GetBytes(text[..at]), .. bytes, .. Encoding.UTF8.GetBytes(text[(at + 1)..])];
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_logged_once_and_the_store_starts_empty_and_still_saves(string why, byte[] bytes)
    {
        _ = why;
        using var folder = new TempFolder();
        File.WriteAllBytes(folder["progress.json"], bytes);

        var log = Log.InMemory();
        var store = Open(folder.Path, log);

        Assert.False(store.HasKey("SavedLevel") || store.HasKey("volume") || store.HasKey("a"));
        string line = Assert.Single(log.Lines);
        // The garbage that spans two lines would break this if the message quoted the content with
        // its line break.
        Assert.DoesNotContain('\n', line);
        Assert.Contains(folder[KeptName], line);
        Assert.Equal(bytes, File.ReadAllBytes(folder[KeptName]));
        // The bad file is moved, not copied: progress.json is gone, and no empty replacement is
        // written until something changes.
        Assert.Equal([KeptName, "progress.lock"], folder.FileNames());

        store.SetInt("SavedLevel", 5);
        store.FlushIfDirty();
        store.Dispose();
        Assert.Equal(5, ReadInt(folder.Path, "SavedLevel"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_replace_the_first_kept_copy()
    {
        using var folder = new TempFolder();
        // With the clock fixed, the next bad file is certain to want this same name. The store
        // must see that it is taken and add "-2".
        File.WriteAllText(folder[KeptName], "first");
        File.WriteAllText(folder["progress.json"], "second");

        var log = Log.InMemory();
        Open(folder.Path, log);

        Assert.Equal("first", File.ReadAllText(folder[KeptName]));
        Assert.Equal("second", File.ReadAllText(folder[KeptName + "-2"]));
        Assert.Contains(KeptName + "-2", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_logs_once_and_play_goes_on_in_memory()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["occupied"], "a regular file where the folder should go");
        var log = Log.InMemory();
        // A folder cannot be created beneath a regular file, so this path fails even for a user
        // with full rights.
        var store = Open(Path.Combine(folder["occupied"], "beast-legion"), log);

        store.SetInt("SavedLevel", 4);
        store.FlushIfDirty();
        store.SetInt("SavedLevel", 5);
        store.FlushIfDirty();
        store.Dispose();

        // Values stay readable after disposal, and the changes still count as unsaved because no
        // write succeeded. Opening, two flushes and disposal together leave one log line.
        Assert.Equal(5, store.GetInt("SavedLevel"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("in memory", Assert.Single(log.Lines));
        Assert.Equal(["occupied"], folder.FileNames());
    }

    /// <summary>A folder standing where the file goes makes every write fail until it is gone, as a full disk would.</summary>
    [Fact]
    public void A_failed_write_keeps_the_change_logs_once_and_saves_at_the_next_change_that_can_be()
    {
        using var folder = new TempFolder();
        var log = Log.InMemory();
        var store = Open(folder.Path, log);
        // The obstacle has to appear after the store is opened. A store that finds a folder there
        // on opening gives up its file path and stays in memory, so no write would be tried.
        Directory.CreateDirectory(folder["progress.json"]);

        store.SetInt("SavedLevel", 4);
        store.FlushIfDirty();
        store.SetInt("SavedLevel", 5);
        store.FlushIfDirty();
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("saved at the next change", Assert.Single(log.Lines));

        Directory.Delete(folder["progress.json"]);
        // Having unsaved changes is not enough to make FlushIfDirty write. A failed attempt waits
        // for the next change, which keeps a full disk from being tried again on every frame.
        store.FlushIfDirty(); // no change this frame: nothing is tried
        Assert.False(File.Exists(folder["progress.json"]));
        store.SetFloat("volume", 0.5f);
        store.FlushIfDirty();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(["progress.json", "progress.lock"], folder.FileNames());
        // The two failures shared one line; the write that succeeds after them adds the second.
        Assert.Equal(2, log.Lines.Count);
        store.Dispose();

        var reread = Open(folder.Path);
        // The 5 was set during the failures and was not set again, so the write triggered by
        // volume carried it along.
        Assert.Equal(5, reread.GetInt("SavedLevel"));
        Assert.Equal(0.5f, reread.GetFloat("volume"));
        reread.Dispose();
    }

    [Fact]
    public void The_exit_write_writes_only_what_changed_so_newer_progress_on_disk_is_not_overwritten()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        store.SetInt("SavedLevel", 3);
        store.FlushIfDirty();
        // Newer progress reaches the file while this store has nothing unsaved (a hand edit, an older build).
        File.WriteAllText(folder["progress.json"], """{"version":1,"ints":{"SavedLevel":9}}""");
        // Had disposal written regardless, the file would hold this store's 3 in place of the 9.
        store.Dispose();
        Assert.Contains("9", File.ReadAllText(folder["progress.json"]));
    }

    [Fact]
    public void Writing_leaves_only_the_file_and_the_owner_removes_a_temporary_file_left_by_a_crash()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        store.SetInt("SavedLevel", 6);
        store.Flush();
        store.SetInt("SavedLevel", 7);
        store.Flush();
        // The second flush replaces an existing file, and neither flush may leave its temporary
        // file behind.
        Assert.Equal(["progress.json", "progress.lock"], folder.FileNames());
        store.Dispose();

        // A crash before the rename leaves the old whole file and a half-written temporary one.
        File.WriteAllText(folder["progress.json.4242.tmp"], """{"version":1,"ints":{"SavedLev""");
        var log = Log.InMemory();
        var reopened = Open(folder.Path, log);

        // The 7 comes from the last whole file; the half-written one is removed without being read
        // as progress and without a log line.
        Assert.Equal(7, reopened.GetInt("SavedLevel"));
        Assert.Empty(log.Lines);
        Assert.Equal(["progress.json", "progress.lock"], folder.FileNames());
        reopened.Dispose();
    }

    [Fact]
    public void Without_a_folder_the_store_works_in_memory_and_writes_nothing()
    {
        var log = Log.InMemory();
        var store = Open(null, log);
        store.SetInt("SavedLevel", 3);
        store.FlushIfDirty();
        store.Flush();
        Assert.Equal(3, store.GetInt("SavedLevel"));
        Assert.Null(store.FilePath);
        // Running without a folder is a normal mode, so it is silent, unlike a folder that was
        // asked for and could not be made.
        Assert.Empty(log.Lines);
    }

    private sealed class StoreWriter(Func<Action<ProgressStore>?> change) : Component
    {
        /// <summary>
        /// The delegate is asked again on each update, and a null answer makes the frame one
        /// without changes.
        /// </summary>
        protected override void OnUpdate() => change()?.Invoke(Runtime.Store);
    }
}
