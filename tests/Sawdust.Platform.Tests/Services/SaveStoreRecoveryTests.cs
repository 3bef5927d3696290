/*
 * Checks what SaveStore salvages when save.json is damaged in part. The tests write the main file
 * and its backup by hand, open a store on the folder, then read values and log lines to see which
 * file each value came from. Some damage shows up on opening, some only when a value is read as a
 * certain type. The last tests save after opening and look at which files are left in the folder
 * and what they hold.
 */
using System.Text;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

/// <summary>A save damaged in one place loses only that place: the rest is kept, the backup fills in, the file is kept aside.</summary>
public sealed class SaveStoreRecoveryTests : IDisposable
{
    // A level 5 player with 1234 money, skin 3 and a running tournament timer, as the backup and the main file hold it.
    private const string Backup = """{"LEVEL":{"i":4},"TOTALMONEY":{"s":"1000"},"SKIN SELECTED":{"i":3},"TOURNAMENT TIMER":{"f":12.5}}""";

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so cases share
    /// neither folder nor log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File("save.json");

    /// <summary>
    /// Builds a new store over the same folder, so a second call reads what is on disk rather than
    /// the first store's memory. The log is shared, so lines from several opens add up.
    /// </summary>
    private SaveStore Open() => new(_folder.Path, _log);

    /// <summary>
    /// The level is spliced in as raw JSON, so one entry can be malformed while the rest stays
    /// valid. Money (1234 against 1000) and timer (30 against 12.5) differ from the backup, so an
    /// asserted value tells which file it came from; the skin is 3 in both.
    /// </summary>
    private static string MainWith(string level) =>
        "{\"LEVEL\":" + level + ",\"TOTALMONEY\":{\"s\":\"1234\"},\"SKIN SELECTED\":{\"i\":3},\"TOURNAMENT TIMER\":{\"f\":30}}";

    /// <summary>
    /// Pairs a raw level value with a piece of the reason the log must give. The rows are valid
    /// JSON syntax, so the damage is in the entry's shape or range: 99999999999 is above
    /// int.MaxValue (2147483647) and 1e39 above float.MaxValue (about 3.4e38). The array row nests
    /// an object, which has to be skipped whole before the next key can be read.
    /// </summary>
    public static TheoryData<string, string> DamagedLevels => new()
    {
        { "{\"i\":\"5\"}", "something other than a number" },
        { "{\"i\":99999999999}", "too large" },
        { "{\"i\":5.5}", "fraction" },
        { "{\"i\":\"NaN\"}", "something other than a number" },
        { "{\"f\":\"Infinity\"}", "finite" },
        { "{\"f\":1e39}", "too large" },
        { "{\"i\":5,\"s\":\"x\"}", "more than one" },
        { "{\"q\":5}", "unknown type" },
        { "{}", "no value" },
        { "5", "is not" },
        { "[5, {\"i\": 1}]", "is not" },
    };

    [Theory]
    [MemberData(nameof(DamagedLevels))]
    public void One_damaged_entry_keeps_every_other_key_and_takes_that_one_from_the_backup(string level, string reason)
    {
        File.WriteAllText(_folder.File("save.json.bak"), Backup);
        File.WriteAllText(MainFile, MainWith(level));

        SaveStore store = Open();
        // The fallback -1 differs from the backup's 4, so a value that merely fell to its default
        // cannot pass.
        Assert.Equal(4, store.GetInt("LEVEL", -1));
        Assert.Equal("1234", store.GetString("TOTALMONEY"));
        Assert.Equal(3, store.GetInt("SKIN SELECTED"));
        Assert.Equal(30f, store.GetFloat("TOURNAMENT TIMER"));
        // Returns the one matching line, and fails if the damaged key was named twice or not at
        // all.
        string named = Assert.Single(_log.Lines, l => l.Contains("\"LEVEL\"", StringComparison.Ordinal));
        Assert.Contains(reason, named, StringComparison.Ordinal);
        Assert.Contains("restored from save.json.bak", named, StringComparison.Ordinal);
        // The skin is 3 in both files, so only the missing log line shows that it was not taken
        // from the backup.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("\"TOTALMONEY\"", StringComparison.Ordinal) || l.Contains("\"SKIN SELECTED\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_backup_a_damaged_entry_starts_from_its_default_and_the_others_are_kept()
    {
        File.WriteAllText(MainFile, MainWith("{\"i\":1.5}"));

        SaveStore store = Open();
        // The damaged entry is dropped, not stored as a default, so the caller's own fallback of
        // -1 applies.
        Assert.False(store.HasKey("LEVEL"));
        Assert.Equal(-1, store.GetInt("LEVEL", -1));
        Assert.Equal(("1234", 3), (store.GetString("TOTALMONEY"), store.GetInt("SKIN SELECTED")));
        Assert.Single(_log.Lines, l => l.Contains("\"LEVEL\"", StringComparison.Ordinal) && l.Contains("default", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_breaks_off_keeps_what_comes_before_and_takes_the_rest_from_the_backup()
    {
        File.WriteAllText(_folder.File("save.json.bak"), Backup);

        // Keys are written sorted; the break falls inside "TOTALMONEY", after "SKIN SELECTED" and "LEVEL".
        File.WriteAllText(MainFile, "{\"LEVEL\":{\"i\":5},\"SKIN SELECTED\":{\"i\":7},\"TOTALMONEY\":{\"s\":\"12");

        SaveStore store = Open();
        // Level 5 and skin 7 differ from the backup's 4 and 3, which proves they were kept from
        // the broken file.
        Assert.Equal(5, store.GetInt("LEVEL"));
        Assert.Equal(7, store.GetInt("SKIN SELECTED"));
        // The half-written "12" is not accepted as a value; the backup's 1000 replaces it.
        Assert.Equal("1000", store.GetString("TOTALMONEY"));
        Assert.Equal(12.5f, store.GetFloat("TOURNAMENT TIMER"));
        Assert.Single(_log.Lines, l => l.Contains("\"TOTALMONEY\"", StringComparison.Ordinal));
        // The timer never appears in the broken file, yet it is named because it too had to come
        // from the backup.
        Assert.Single(_log.Lines, l => l.Contains("\"TOURNAMENT TIMER\"", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("\"LEVEL\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_read_as_another_kind_is_damaged_not_zero_and_is_named_once()
    {
        File.WriteAllText(_folder.File("save.json.bak"), """{"LEVEL":{"i":4}}""");
        File.WriteAllText(MainFile, """{"LEVEL":{"s":"five"},"PLANKS":{"f":2.5},"TOTALMONEY":{"s":"12x"}}""");

        SaveStore store = Open();
        // The entries are well formed as they stand, so opening finds nothing wrong. The mismatch
        // appears only in the typed reads below, which must therefore come before the log checks.
        Assert.Empty(_log.Lines);

        // The backup has a whole-number level: it is taken, and written back at the next save.
        Assert.Equal(4, store.GetInt("LEVEL", -1));
        Assert.True(store.IsDirty);

        // The backup has no planks: the reader's default, said once however often it is read.
        Assert.Equal(-1, store.GetInt("PLANKS", -1));
        Assert.Equal(-1, store.GetInt("PLANKS", -1));

        // Money is kept as text; text that is not a number is damaged when read as one.
        Assert.Equal("0", store.GetString("TOTALMONEY", "0", t => int.TryParse(t, out _)));

        Assert.Single(_log.Lines, l => l.Contains("\"LEVEL\"", StringComparison.Ordinal) && l.Contains("restored", StringComparison.Ordinal));
        Assert.Single(_log.Lines, l => l.Contains("\"PLANKS\"", StringComparison.Ordinal) && l.Contains("a fraction where a whole number belongs", StringComparison.Ordinal));
        Assert.Single(_log.Lines, l => l.Contains("\"TOTALMONEY\"", StringComparison.Ordinal) && l.Contains("12x", StringComparison.Ordinal));
        // Nothing has been saved yet, so the main file still holds the damaged text and the copy
        // must equal it.
        Assert.Equal(File.ReadAllText(MainFile), File.ReadAllText(_folder.File("save.json.damaged")));
    }

    [Fact]
    public void A_save_that_starts_with_a_byte_order_mark_reads_as_it_stands()
    {
        byte[] text = Encoding.UTF8.GetBytes(MainWith("{\"i\":5}"));
        // GetBytes adds no byte order mark, so its three UTF-8 bytes are put in front by hand.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. text]);

        SaveStore store = Open();
        Assert.Equal((5, "1234"), (store.GetInt("LEVEL"), store.GetString("TOTALMONEY")));
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(_folder.File("save.json.damaged")));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_before_it_is_written_over_and_a_later_one_beside_it()
    {
        File.WriteAllText(_folder.File("save.json.bak"), Backup);
        string first = MainWith("{\"i\":\"oops\"}");
        File.WriteAllText(MainFile, first);

        SaveStore store = Open();
        store.SetInt("LEVEL", 6);
        store.Save();
        // The copy holds the text from before the save, without the new level 6.
        Assert.Equal(first, File.ReadAllText(_folder.File("save.json.damaged")));
        Assert.Equal(6, Open().GetInt("LEVEL"));

        // Breaks off inside the first entry, and differs from the first damaged text so that the
        // two copies can be told apart.
        string second = "{\"LEVEL\":{\"i\":";
        File.WriteAllText(MainFile, second);
        Open().Save();
        // The earlier copy must stay untouched; the second one gets the next free name, ending in
        // ".2".
        Assert.Equal(first, File.ReadAllText(_folder.File("save.json.damaged")));
        Assert.Equal(second, File.ReadAllText(_folder.File("save.json.damaged.2")));
        Assert.True(_log.Contains(LogLevel.Warning, "save.json.damaged.2"));
    }

    [Fact]
    public void A_whole_save_neither_loses_its_backup_nor_leaves_temporary_names_behind()
    {
        SaveStore store = Open();
        for (int level = 1; level <= 3; level++)
        {
            store.SetInt("LEVEL", level);
            store.Save();
        }

        Assert.Equal(3, Open().GetInt("LEVEL"));
        File.Delete(MainFile);
        // After three saves the main file holds 3 and the backup the one before it, 2. With the
        // main file gone, 2 is what opening finds.
        Assert.Equal(2, Open().GetInt("LEVEL"));
        // With the main file deleted only the backup may remain: no temporary file from the saves,
        // and no main file written by merely opening.
        Assert.Equal(["save.json.bak"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }
}
