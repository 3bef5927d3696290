using System.Globalization;

namespace Sawdust.Platform.Services;

/// <summary>The player's typed key-value store (int, float, string), kept in save.json in the data folder.</summary>
/// <remarks>
/// <para>
/// Changes stay in memory until <see cref="Flush"/> (called by the engine at the end of every frame) or
/// <see cref="Save"/>. A write goes to save.json.tmp and is flushed to the disk; the current save.json gets the
/// second name save.json.bak.tmp, which is renamed over save.json.bak; save.json.tmp is renamed over save.json;
/// and the folder is flushed. So a killed process or a power cut at any moment leaves the old or the new save
/// whole, and a good backup beside it.
/// </para>
/// <para>
/// Loading reads the file entry by entry. Every readable entry is kept; an unreadable one (or, where the file
/// breaks off, every key after the break) is taken from the backup, and failing that left to its default. A value
/// of the wrong kind for the way it is read counts as unreadable the same way. Each replaced key is logged once
/// by name, and the damaged file is kept aside as save.json.damaged before anything is written over it.
/// </para>
/// <para>
/// A write that fails is retried after a pause that doubles each time (1 s up to a minute) instead of every frame;
/// <see cref="IsFailing"/> tells the game to let the player know.
/// </para>
/// </remarks>
public sealed class SaveStore
{
    /// <summary>Name of the save file in the data folder.</summary>
    public const string FileName = "save.json";

    /// <summary>How many names a damaged save may be kept aside under (save.json.damaged, then .damaged.2 and on).</summary>
    internal const int DamagedCopies = 9;

    private static readonly TimeSpan FirstRetryPause = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetryPause = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, SaveValue> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly TimeProvider _time;
    private readonly string? _folder;
    private readonly string? _path;
    private readonly string? _tempPath;
    private readonly string? _backupPath;
    private readonly string? _backupTempPath;
    private SaveFileContents? _backup;
    private bool _dirty;
    private bool _mainFileIsGood;
    private bool _keptAside;
    private int _failures;
    private long _retryAt;

    /// <summary>Opens the store in the data folder and loads it, recovering what it can from the backup or defaults.</summary>
    public SaveStore(string dataFolder, ILog log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _time = time ?? TimeProvider.System;
        _folder = Path.GetFullPath(dataFolder);
        _path = Path.Combine(_folder, FileName);
        _tempPath = _path + ".tmp";
        _backupPath = _path + ".bak";
        _backupTempPath = _backupPath + ".tmp";
        Load();
    }

    private SaveStore(ILog log)
    {
        _log = log;
        _time = TimeProvider.System;
    }

    /// <summary>Path of save.json, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>Number of keys stored.</summary>
    public int Count => _entries.Count;

    /// <summary>Whether there are changes not yet written.</summary>
    public bool IsDirty => _dirty;

    /// <summary>How many times the store has committed its contents (to disk, or in memory for an in-memory store).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Whether the last write failed: progress is not being saved until a retry succeeds.</summary>
    public bool IsFailing => _failures > 0;

    /// <summary>Why the last write failed, or null while writes succeed.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>How long the store waits before its next try after the failures so far.</summary>
    public TimeSpan RetryPause => _failures == 0 ? TimeSpan.Zero : PauseAfter(_failures);

    /// <summary>A store that lives only in memory and never touches the disk, for tests.</summary>
    public static SaveStore InMemory(ILog? log = null) => new(log ?? NullLog.Instance);

    /// <summary>The whole number stored under the key, or the fallback if it is missing; a value of another type is treated as damaged (see the remarks).</summary>
    public int GetInt(string key, int fallback = 0) =>
        TryRead(key, SaveValueKind.Int, null, out SaveValue value) ? value.IntValue : fallback;

    /// <summary>The fraction stored under the key, or the fallback if it is missing; a value of another type is treated as damaged.</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        TryRead(key, SaveValueKind.Float, null, out SaveValue value) ? value.FloatValue : fallback;

    /// <summary>The text stored under the key, or the fallback if it is missing; a value of another type is treated as damaged.</summary>
    public string GetString(string key, string fallback = "") =>
        TryRead(key, SaveValueKind.String, null, out SaveValue value) ? value.StringValue! : fallback;

    /// <summary>
    /// The text stored under the key when <paramref name="accepts"/> takes it (a number kept as text, say); a text it
    /// refuses is treated as damaged like a value of another type: the backup's text is tried, then the fallback.
    /// </summary>
    public string GetString(string key, string fallback, Func<string, bool> accepts)
    {
        ArgumentNullException.ThrowIfNull(accepts);
        return TryRead(key, SaveValueKind.String, accepts, out SaveValue value) ? value.StringValue! : fallback;
    }

    /// <summary>Stores a whole number under the key, replacing whatever was there.</summary>
    public void SetInt(string key, int value) => Set(key, SaveValue.OfInt(value));

    /// <summary>Stores a fraction under the key; NaN and the infinities are refused (logged, the old value kept).</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            if (_reported.Add(key))
            {
                _log.Error($"save store: \"{key}\" was given {value.ToString(CultureInfo.InvariantCulture)}, which is not a number to keep; the stored value stays");
            }

            return;
        }

        Set(key, SaveValue.OfFloat(value));
    }

    /// <summary>Stores a text under the key, replacing whatever was there.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SaveValue.OfString(value));
    }

    /// <summary>Whether anything is stored under the key.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes the key and its value.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
        {
            _dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the store if anything changed since the last write; cheap when nothing did or while a failed write waits for its retry.</summary>
    public void Flush()
    {
        if (_dirty)
        {
            Save();
        }
    }

    /// <summary>Writes the store now, unless a failed write is still waiting for its retry; a failure is logged once and retried later.</summary>
    public void Save()
    {
        if (_failures > 0 && _time.GetTimestamp() < _retryAt)
        {
            _dirty = true;
            return;
        }

        Write();
    }

    /// <summary>Writes pending changes now whatever the retry pause (the last chance, at quit).</summary>
    public void FlushBeforeExit()
    {
        if (_dirty)
        {
            Write();
        }
    }

    private void Write()
    {
        if (_path is null)
        {
            _dirty = false;
            WriteCount++;
            return;
        }

        try
        {
            WriteFile();
            _dirty = false;
            WriteCount++;
            if (_failures > 0)
            {
                _log.Info($"save store: {_path} written again after {_failures} failed tries; progress is saved");
                _failures = 0;
                FailureReason = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _failures++;
            _retryAt = _time.GetTimestamp() + (long)(PauseAfter(_failures).TotalSeconds * _time.TimestampFrequency);
            if (_failures == 1)
            {
                FailureReason = e.Message;
                _log.Error($"save store: cannot write {_path}; progress is not being saved. Trying again in {FirstRetryPause.TotalSeconds:0} s, then less and less often: {e.Message}");
            }

            TryDelete(_tempPath!);
        }
    }

    private static TimeSpan PauseAfter(int failures)
    {
        double seconds = FirstRetryPause.TotalSeconds * Math.Pow(2, Math.Min(failures - 1, 30));
        return seconds >= LongestRetryPause.TotalSeconds ? LongestRetryPause : TimeSpan.FromSeconds(seconds);
    }

    private bool TryRead(string key, SaveValueKind kind, Func<string, bool>? accepts, out SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.TryGetValue(key, out value))
        {
            return false;
        }

        if (Fits(value, kind, accepts))
        {
            return true;
        }

        // The stored value cannot be what the reader needs: read it as damaged rather than as 0, so a default is
        // never quietly saved over the player's value without a word (and the file itself is kept aside).
        string problem = value.Kind == kind ? $"its text \"{value.StringValue}\" is not a valid value" : $"it holds {Describe(value.Kind)} where {Describe(kind)} belongs";
        SaveFileContents? backup = _path is null ? null : Backup();
        if (backup is not null && backup.Entries.TryGetValue(key, out SaveValue old) && Fits(old, kind, accepts))
        {
            _entries[key] = old;
            _dirty = true;
            KeepDamagedAside();
            _log.Warning($"save store: \"{key}\" in {FileName} is unreadable ({problem}); restored from {FileName}.bak");
            value = old;
            return true;
        }

        if (_reported.Add(key))
        {
            KeepDamagedAside();
            _log.Warning($"save store: \"{key}\" is unreadable ({problem}); it starts from its default");
        }

        return false;
    }

    private static bool Fits(SaveValue value, SaveValueKind kind, Func<string, bool>? accepts) =>
        value.Kind == kind && (accepts is null || accepts(value.StringValue!));

    private static string Describe(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "a whole number",
        SaveValueKind.Float => "a fraction",
        _ => "text",
    };

    private void Set(string key, SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out SaveValue old) && old.SameAs(value))
        {
            return;
        }

        _entries[key] = value;
        _dirty = true;
    }

    private void WriteFile()
    {
        Directory.CreateDirectory(_folder!);
        using (var stream = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            SaveFileFormat.Write(stream, _entries);
            stream.Flush(flushToDisk: true);
        }

        if (_mainFileIsGood && File.Exists(_path))
        {
            // The current save becomes the backup under a second name first, so that save.json.bak is replaced in
            // one rename and there is never a moment without a backup.
            TryDelete(_backupTempPath!);
            DurableFiles.LinkOrCopy(_path!, _backupTempPath!);
            File.Move(_backupTempPath!, _backupPath!, overwrite: true);
        }

        // A main file that is missing or was found damaged does not become the backup: the good backup stays.
        File.Move(_tempPath!, _path!, overwrite: true);
        DurableFiles.FlushFolder(_folder!);
        _mainFileIsGood = true;
    }

    private void Load()
    {
        SaveFileContents? main = ReadFile(_path!);
        if (main is null)
        {
            SaveFileContents? backup = Backup();
            if (backup is null)
            {
                if (File.Exists(_backupPath))
                {
                    _log.Error($"save store: {_path} is missing and {_backupPath} cannot be read; starting from defaults");
                }
                else
                {
                    _log.Info($"save store: no save in {_folder}, starting fresh");
                }

                return;
            }

            Adopt(backup.Entries);
            _log.Warning($"save store: {_path} is missing; recovered {backup.Entries.Count} keys from {_backupPath}");
            ReportUnreadableInBackup(backup, backup.Damaged.Keys);
            return;
        }

        Adopt(main.Entries);
        if (main.IsClean)
        {
            _mainFileIsGood = true;
            return;
        }

        KeepDamagedAside();
        string where = main.Broken is null ? string.Empty : $"{_path} is damaged: {main.Broken}; ";
        SaveFileContents? old = Backup();
        if (old is null)
        {
            if (main.Broken is not null)
            {
                string kept = main.Entries.Count == 0
                    ? "nothing could be read and there is no readable backup; starting from defaults"
                    : $"kept {main.Entries.Count} readable keys; there is no readable backup, so every other key starts from its default";
                _log.Error($"save store: {where}{kept}");
            }

            foreach (KeyValuePair<string, string> damaged in main.Damaged)
            {
                _reported.Add(damaged.Key);
                _log.Warning($"save store: \"{damaged.Key}\" in {FileName} is unreadable ({damaged.Value}) and there is no readable backup; it starts from its default");
            }

            return;
        }

        // The file is damaged, so a key it lacks may have been lost with the damage rather than deleted: every key
        // the backup has and the file cannot give is taken from the backup.
        int restored = 0;
        foreach (KeyValuePair<string, SaveValue> entry in old.Entries)
        {
            if (main.Entries.ContainsKey(entry.Key))
            {
                continue;
            }

            _entries[entry.Key] = entry.Value;
            restored++;
            string why = main.Damaged.TryGetValue(entry.Key, out string? problem) ? $"is unreadable ({problem})" : "is missing";
            _log.Warning($"save store: \"{entry.Key}\" {why} in {FileName}; restored from {FileName}.bak");
        }

        if (main.Broken is not null)
        {
            _log.Warning($"save store: {where}kept {main.Entries.Count} readable keys and restored {restored} from {_backupPath}");
        }

        foreach (KeyValuePair<string, string> damaged in main.Damaged)
        {
            if (!old.Entries.ContainsKey(damaged.Key) && _reported.Add(damaged.Key))
            {
                _log.Warning($"save store: \"{damaged.Key}\" in {FileName} is unreadable ({damaged.Value}) and not in the backup; it starts from its default");
            }
        }

        _dirty = restored > 0;
    }

    private void ReportUnreadableInBackup(SaveFileContents backup, IEnumerable<string> keys)
    {
        if (backup.Broken is not null)
        {
            _log.Warning($"save store: {_backupPath} is damaged too: {backup.Broken}; keys after that start from their defaults");
        }

        foreach (string key in keys)
        {
            if (_reported.Add(key))
            {
                _log.Warning($"save store: \"{key}\" in {FileName}.bak is unreadable ({backup.Damaged[key]}); it starts from its default");
            }
        }
    }

    // The backup, read once when first needed; null when there is none or nothing in it can be read.
    private SaveFileContents? Backup()
    {
        if (_backup is null)
        {
            _backup = ReadFile(_backupPath!) ?? SaveFileContents.Unreadable("there is no backup");
            if (_backup.Broken is not null && _backup.Entries.Count == 0 && File.Exists(_backupPath))
            {
                _log.Warning($"save store: the backup {_backupPath} cannot be read either: {_backup.Broken}");
            }
        }

        return _backup.Entries.Count == 0 && _backup.Broken is not null ? null : _backup;
    }

    private void Adopt(Dictionary<string, SaveValue> loaded)
    {
        foreach (KeyValuePair<string, SaveValue> entry in loaded)
        {
            _entries[entry.Key] = entry.Value;
        }
    }

    // Copies the damaged save to the first free name of save.json.damaged, save.json.damaged.2 … before anything
    // replaces it, so the player's values stay on the disk for a closer look; once per run.
    private void KeepDamagedAside()
    {
        if (_keptAside || _path is null || !File.Exists(_path))
        {
            return;
        }

        _keptAside = true;
        string target = _path + ".damaged";
        for (int n = 2; File.Exists(target) && n <= DamagedCopies; n++)
        {
            target = _path + ".damaged." + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Copy(_path, target, overwrite: true);
            _log.Warning($"save store: the damaged save is kept as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"save store: cannot keep the damaged save aside as {target}: {e.Message}");
        }
    }

    // Null when the file does not exist; a file that exists but cannot be read counts as broken from the start.
    private static SaveFileContents? ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFileContents.Unreadable($"it cannot be read ({e.Message})");
        }

        return SaveFileFormat.Read(bytes);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary name is replaced by the next write.
        }
    }
}
