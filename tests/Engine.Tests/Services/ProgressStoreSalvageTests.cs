using System.Text;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

/// <summary>A store that is well formed but holds a few bad values keeps the rest; sections it does not know survive.</summary>
public class ProgressStoreSalvageTests
{
    private const string KeptName = "progress.json.corrupt-20260102T030405Z";

    private static ProgressStore Open(string directory, Log log) => new(directory, log, FixedClock.Default);

    /// <summary>Each file holds good values beside one bad one; the bad one's place is what the line must name.</summary>
    public static TheoryData<string, string> OneBadValue => new()
    {
        { """{"version":1,"ints":{"MaxUnlock":2,"SavedLevel":"3"},"floats":{"volume":0.5}}""", "ints.SavedLevel" },
        { """{"version":1,"ints":{"MaxUnlock":2,"SavedLevel":3.5},"floats":{"volume":0.5}}""", "ints.SavedLevel" },
        { """{"version":1,"ints":{"MaxUnlock":2,"SavedLevel":2147483648},"floats":{"volume":0.5}}""", "ints.SavedLevel" },
        { """{"version":1,"ints":{"MaxUnlock":2},"floats":{"volume":0.5,"ambientLight":{"value":1}}}""", "floats.ambientLight" },
        { """{"version":1,"ints":{"MaxUnlock":2},"floats":{"volume":0.5,"ambientLight":1e39}}""", "floats.ambientLight" },
        { """{"version":1,"ints":{"MaxUnlock":2},"floats":{"volume":0.5,"ambientLight":"bright"}}""", "floats.ambientLight" },
        { """{"version":1,"floats":{"volume":0.5,"MaxUnlock":7},"ints":{"MaxUnlock":2}}""", "floats.MaxUnlock" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void A_value_of_the_wrong_type_is_set_aside_in_a_copy_named_in_one_line_and_every_other_value_kept(string json, string bad)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["progress.json"], json);
        var log = Log.InMemory();

        using (var store = Open(folder.Path, log))
        {
            Assert.Equal(2, store.GetInt("MaxUnlock"));
            Assert.Equal(0.5f, store.GetFloat("volume"));
            string line = Assert.Single(log.Lines);
            Assert.Contains(bad, line);
            Assert.Contains(KeptName, line);
            Assert.Equal(json, File.ReadAllText(folder[KeptName]));
            store.FlushIfDirty();
        }

        // The file is rewritten without the bad value, so the next start is quiet.
        var next = Log.InMemory();
        using var again = Open(folder.Path, next);
        Assert.Empty(next.Lines);
        Assert.Equal(2, again.GetInt("MaxUnlock"));
    }

    [Fact]
    public void A_section_that_is_not_an_object_is_set_aside_and_the_other_section_kept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["progress.json"], """{"version":1,"ints":[3],"floats":{"volume":0.25}}""");
        var log = Log.InMemory();
        using var store = Open(folder.Path, log);
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Contains("ints is a list", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_section_the_game_does_not_read_is_kept_written_back_untouched_and_survives_delete_all()
    {
        using var folder = new TempFolder();
        const string damaged = """{"SavedLevel": 9, "level": 6, "note": ["é", {"deep": [1, 2.50, null]}]}""";
        File.WriteAllText(folder["progress.json"], "{\"version\":1,\"intz\":" + damaged + ",\"floats\":{\"camMoveSpeed\":12}}");
        var log = Log.InMemory();

        using (var store = Open(folder.Path, log))
        {
            Assert.Contains("'intz'", Assert.Single(log.Lines));
            Assert.False(store.HasKey("SavedLevel"));
            store.SetInt("SavedLevel", 4);
            store.DeleteAll();
            store.SetInt("MaxUnlock", 1);
        }

        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(folder["progress.json"]));
        var root = written.RootElement;
        Assert.Equal(damaged, root.GetProperty("intz").GetRawText());
        Assert.Equal(1, root.GetProperty("ints").GetProperty("MaxUnlock").GetInt32());
        Assert.DoesNotContain(folder.FileNames(), n => n.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_byte_is_named_by_its_offset()
    {
        using var folder = new TempFolder();
        byte[] bytes = [.. "{\"version\":1,\"ints\":{\"a"u8, 0xE2, 0x28, .. "\":1}}"u8];
        File.WriteAllBytes(folder["progress.json"], bytes);
        var log = Log.InMemory();
        using var store = Open(folder.Path, log);
        Assert.Contains("offset 23", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Every byte of a valid store replaced in turn by a handful of values: each case either starts with the
    /// store's values as they were (a renamed key or section reads as another one) or keeps the file aside with one
    /// line; none throws. The file's rules decide which; the test checks that nothing else happens.
    /// </summary>
    [Fact]
    public void Every_byte_of_a_valid_store_changed_five_ways_reads_whole_or_is_kept_aside_with_one_line()
    {
        using var source = new TempFolder();
        using (var store = Open(source.Path, Log.InMemory()))
        {
            store.SetInt("SavedLevel", 7);
            store.SetInt("level4", 1);
            store.SetFloat("volume", 0.75f);
            store.SetFloat("camMoveSpeed", 12.5f);
        }
        byte[] valid = File.ReadAllBytes(source["progress.json"]);
        byte[] replacements = [0x00, 0x22, 0x7B, 0xC3, 0xFF];
        int intact = 0, keptAside = 0;
        using var folder = new TempFolder();
        for (int i = 0; i < valid.Length; i++)
        {
            foreach (byte b in replacements)
            {
                if (valid[i] == b) continue;
                byte[] bytes = (byte[])valid.Clone();
                bytes[i] = b;
                foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
                File.WriteAllBytes(folder["progress.json"], bytes);
                var log = Log.InMemory();
                using var store = Open(folder.Path, log);
                string at = $"byte {i} as 0x{b:X2}";
                // None of the replacements is a digit, so a value that still reads under its key is the one written.
                if (store.TryGetInt("SavedLevel", out int saved)) Assert.True(saved == 7, at);
                if (store.TryGetInt("level4", out int open)) Assert.True(open == 1, at);
                if (store.TryGetFloat("volume", out float volume)) Assert.True(volume == 0.75f, at);
                if (store.TryGetFloat("camMoveSpeed", out float speed)) Assert.True(speed == 12.5f, at);
                Assert.True(log.Lines.Count <= 1, $"{at}: {string.Join(" | ", log.Lines)}");
                if (log.Lines.Count == 0 || !log.Lines[0].Contains(".corrupt-", StringComparison.Ordinal))
                {
                    intact++;
                    continue;
                }
                Assert.DoesNotContain('\n', log.Lines[0]);
                Assert.Equal(bytes, File.ReadAllBytes(folder[KeptName]));
                keptAside++;
            }
        }
        Assert.True(intact > 0 && keptAside > 0, $"{intact} intact, {keptAside} kept aside");
    }
}
