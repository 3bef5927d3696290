/*
 * Covers the ordinary life of a SaveStore: typed values written and read back, changes gathered in
 * memory until Save or Flush, and recovery from the backup when the main file is missing or
 * unreadable. Most tests write through one store and read through a new one on the same folder, so
 * the values asserted have been through the disk. WriteGenerations sets up the recovery tests by
 * saving twice, which leaves the newer state in save.json and the older one in save.json.bak.
 */
using System.Text.Json;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A new store on the same folder knows only what was saved, so unsaved changes in another
    /// instance do not show here.
    /// </summary>
    private SaveStore Open() => new(_folder.Path, _log);

    private string MainFile => _folder.File("save.json");

    private string BackupFile => _folder.File("save.json.bak");

    [Fact]
    public void Values_of_all_three_types_survive_a_new_instance()
    {
        SaveStore store = Open();
        store.SetInt("LEVEL", 3);
        store.SetInt("NEGATIVE", int.MinValue);
        store.SetFloat("VOL", 0.1f);
        store.SetString("NAME", "Ærøskøbing \"quoted\"\nline two");
        store.SetString("DOOR OPEN", "");
        // The empty string is a valid key and has to survive the file like the others.
        store.SetInt("", 7);
        store.Save();

        SaveStore reopened = Open();
        // Six counts both the empty key and the key whose value is an empty string.
        Assert.Equal(6, reopened.Count);
        Assert.Equal(3, reopened.GetInt("LEVEL"));
        Assert.Equal(int.MinValue, reopened.GetInt("NEGATIVE"));
        Assert.Equal(0.1f, reopened.GetFloat("VOL"));
        Assert.Equal("Ærøskøbing \"quoted\"\nline two", reopened.GetString("NAME"));
        // HasKey shows that an empty string is stored as a value and does not count as missing.
        Assert.True(reopened.HasKey("DOOR OPEN"));
        Assert.Equal(7, reopened.GetInt(""));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(1.17549435E-38f)]
    [InlineData(16777217f)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        SaveStore store = Open();
        store.SetFloat("F", value);
        store.Save();

        // The fallback 42 is none of the tested values, so a lost key cannot pass for a good read.
        float read = Open().GetFloat("F", 42f);
        // Bits are compared because -0f equals 0f as a float, so a lost sign would go unseen. The
        // literal 16777217f is already rounded to 16777216 when compiled, since a float has 24
        // bits of precision.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_fraction_that_is_not_a_number_is_refused_and_the_stored_one_kept(float value)
    {
        SaveStore store = Open();
        store.SetFloat("TIMER", 30f);
        store.SetFloat("TIMER", value);
        // Set twice on purpose: the refusal must be logged once for the key, not once per call.
        store.SetFloat("TIMER", value);
        store.Save();

        // The refused value neither replaces 30 nor removes the key, and it does not stop the
        // save.
        Assert.Equal(30f, Open().GetFloat("TIMER"));
        Assert.Single(_log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("\"TIMER\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_is_readable_json_with_one_typed_member_per_key()
    {
        SaveStore store = Open();
        store.SetInt("LEVEL", 3);
        store.SetString("DOOR OPEN", "x");
        store.SetFloat("VOL", 0.5f);
        store.Save();

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(MainFile));
        // The member name carries the type: "i" for whole numbers, "s" for text, "f" for
        // fractions. GetInt32 and GetSingle throw on a JSON string, so numbers must be written as
        // numbers.
        Assert.Equal(3, doc.RootElement.GetProperty("LEVEL").GetProperty("i").GetInt32());
        Assert.Equal("x", doc.RootElement.GetProperty("DOOR OPEN").GetProperty("s").GetString());
        Assert.Equal(0.5f, doc.RootElement.GetProperty("VOL").GetProperty("f").GetSingle());
        // A line break shows that the JSON is not packed onto one line.
        Assert.Contains('\n', File.ReadAllText(MainFile));
    }

    [Fact]
    public void Reading_with_another_type_gives_the_fallback_and_overwriting_changes_the_type()
    {
        SaveStore store = SaveStore.InMemory();
        store.SetInt("K", 5);
        // Nothing is converted between types: the stored 5 read as a float gives the fallback -1,
        // not 5.
        Assert.Equal(-1f, store.GetFloat("K", -1f));
        Assert.Equal("none", store.GetString("K", "none"));
        Assert.Equal(9, store.GetInt("MISSING", 9));

        store.SetString("K", "five");
        // Without a fallback argument GetInt gives 0, here because "five" has replaced the number
        // along with its type.
        Assert.Equal(0, store.GetInt("K"));
        Assert.Equal("five", store.GetString("K"));
    }

    [Fact]
    public void Deletions_persist()
    {
        SaveStore store = Open();
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.Save();
        store.DeleteKey("A");
        store.Save();
        // The save before the deletion still had A, and the backup may hold it, but a key absent
        // from a sound main file is not brought back.
        Assert.False(Open().HasKey("A"));
        Assert.True(Open().HasKey("B"));

        store.DeleteAll();
        store.Save();
        // An empty main file object is a valid state, so the store stays at zero keys and does not
        // turn to the backup.
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void Many_changes_in_a_frame_are_written_once_at_flush()
    {
        SaveStore store = Open();
        for (int i = 0; i < 500; i++)
        {
            store.SetInt("COINS", i);
            store.SetString($"K{i}", "v");
        }

        // A thousand setter calls have changed memory only; no file exists until Flush.
        Assert.False(File.Exists(MainFile));
        Assert.Equal(0, store.WriteCount);

        store.Flush();
        // Nothing has changed since the first flush, so this one writes nothing and the count
        // stays at 1.
        store.Flush();
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(499, Open().GetInt("COINS"));

        // Setting what is already stored, or deleting what is not there, is no change.
        store.SetInt("COINS", 499);
        store.SetString("K0", "v");
        store.DeleteKey("NOT THERE");
        store.Flush();
        Assert.Equal(1, store.WriteCount);

        // One real change, 499 to 500, is enough to make the next flush write.
        store.SetInt("COINS", 500);
        store.Flush();
        Assert.Equal(2, store.WriteCount);
    }

    /// <summary>
    /// Ranges from unreadable text and a wrong root to single bad entries inside valid JSON. No row
    /// has a GEN entry or a complete NAME, so both values the test asserts can come only from the
    /// backup.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "{\"LEVEL\":{\"i\":3},\"NAME\":{\"s\":\"abc",
        "not json at all",
        "[1, 2, 3]",
        "{\"LEVEL\": 3}",
        "{\"LEVEL\": {\"i\": \"3\"}}",
        "{\"LEVEL\": {\"i\": 1.5}}",
        "{\"LEVEL\": {\"i\": 99999999999}}",
        "{\"LEVEL\": {\"i\": 3, \"s\": \"x\"}}",
        "{\"LEVEL\": {\"q\": 3}}",
        "{\"VOL\": {\"f\": \"loud\"}}",
        "{\"VOL\": {\"f\": 1e39}}",
        "\0\0\0\0\0\0",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_main_file_is_recovered_from_the_backup(string damaged)
    {
        WriteGenerations(first: 1, second: 2);
        File.WriteAllText(MainFile, damaged);

        SaveStore store = Open();
        // The backup holds generation 1 and the replaced main file held 2, so 1 proves where the
        // value came from.
        Assert.Equal(1, store.GetInt("GEN"));
        Assert.Equal("one", store.GetString("NAME"));
        Assert.True(_log.Contains(LogLevel.Warning, "save.json.bak"));
    }

    [Fact]
    public void A_missing_main_file_is_recovered_from_the_backup()
    {
        WriteGenerations(first: 1, second: 2);
        File.Delete(MainFile);

        Assert.Equal(1, Open().GetInt("GEN"));
        // A missing main file is worth a warning only because a backup exists; a fresh folder with
        // neither file gives none.
        Assert.True(_log.Contains(LogLevel.Warning, "missing"));
    }

    [Fact]
    public void Saving_after_a_recovery_keeps_the_good_backup()
    {
        WriteGenerations(first: 1, second: 2);
        File.WriteAllText(MainFile, "{ broken");

        SaveStore recovered = Open();
        recovered.SetInt("GEN", 3);
        // Writes generation 3 to the main file while the backup stays at generation 1, because the
        // file being replaced was damaged.
        recovered.Save();
        Assert.Equal(3, Open().GetInt("GEN"));

        // The damaged file must not have been kept as the backup in place of the good one.
        File.WriteAllText(MainFile, "{ broken again");
        // Getting 1 shows the backup survived; had "{ broken" been copied over it, there would be
        // nothing to recover.
        Assert.Equal(1, Open().GetInt("GEN"));
    }

    [Fact]
    public void Both_files_damaged_starts_from_defaults_and_says_so()
    {
        WriteGenerations(first: 1, second: 2);
        File.WriteAllText(MainFile, "{\"GEN\":");
        // Valid JSON, but an array where an object is needed, so the backup is refused as well.
        File.WriteAllText(BackupFile, "[]");

        SaveStore store = Open();
        Assert.Equal(0, store.Count);
        Assert.Equal(-1, store.GetInt("GEN", -1));
        // Losing both files is logged as an error, where recovery from the backup is a warning.
        Assert.True(_log.Contains(LogLevel.Error, "starting from defaults"));

        store.SetInt("GEN", 5);
        store.Save();
        // The store stays usable after a total loss: the next save writes a file that can be read
        // again.
        Assert.Equal(5, Open().GetInt("GEN"));
    }

    [Fact]
    public void A_fresh_folder_is_an_empty_store_without_warnings()
    {
        SaveStore store = Open();
        Assert.Equal(0, store.Count);
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stale_temp_file_is_ignored_and_replaced()
    {
        WriteGenerations(first: 1, second: 2);
        // The temporary file is well formed and holds 99, so reading 2 below shows it is ignored
        // for its name, not for damage.
        File.WriteAllText(_folder.File("save.json.tmp"), "{\"GEN\":{\"i\":99}}");

        SaveStore store = Open();
        Assert.Equal(2, store.GetInt("GEN"));
        store.SetInt("GEN", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("GEN"));
        // A finished save leaves no temporary file, not even one that was there before it.
        Assert.False(File.Exists(_folder.File("save.json.tmp")));
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_counts_writes()
    {
        SaveStore store = SaveStore.InMemory();
        store.SetFloat("VOL", 0.25f);
        store.Flush();
        store.Flush();
        Assert.Null(store.FilePath);
        // Writes are counted even without a file behind the store, and the second flush has
        // nothing to write.
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(0.25f, store.GetFloat("VOL"));
    }

    /// <summary>
    /// Leaves the second generation with NAME "two" in the main file and the first with "one" in
    /// the backup. Two saves are needed, since the backup is the state the second save replaced.
    /// Callers start from an empty folder.
    /// </summary>
    private void WriteGenerations(int first, int second)
    {
        SaveStore store = Open();
        store.SetInt("GEN", first);
        store.SetString("NAME", "one");
        store.Save();
        store.SetInt("GEN", second);
        store.SetString("NAME", "two");
        store.Save();
        Assert.True(File.Exists(BackupFile));
        // Cleared so that the callers' log checks see only lines from the recovery that follows.
        _log.Clear();
    }
}
