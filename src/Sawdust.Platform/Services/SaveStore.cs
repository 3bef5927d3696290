namespace Sawdust.Platform.Services;

/// <summary>The player's typed key-value store (int, float, string), kept in save.json in the data folder.</summary>
/// <remarks>
/// Changes stay in memory until <see cref="Flush"/> (called by the engine at the end of every frame) or
/// <see cref="Save"/>. A write goes to save.json.tmp, is flushed to disk, and then replaces save.json in one
/// rename while the previous good file stays as save.json.bak, so a crash at any moment leaves either the
/// old or the new save, never half of one.
/// </remarks>
public sealed class SaveStore
{
    /// <summary>Name of the save file in the data folder.</summary>
    public const string FileName = "save.json";

    private readonly Dictionary<string, SaveValue> _entries = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly string? _path;
    private readonly string? _tempPath;
    private readonly string? _backupPath;
    private bool _dirty;
    private bool _mainFileIsGood;
    private bool _failing;

    /// <summary>Opens the store in the data folder and loads it, recovering from the backup or defaults if needed.</summary>
    public SaveStore(string dataFolder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _path = Path.Combine(dataFolder, FileName);
        _tempPath = _path + ".tmp";
        _backupPath = _path + ".bak";
        Load();
    }

    private SaveStore(ILog log)
    {
        _log = log;
    }

    /// <summary>Path of save.json, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>Number of keys stored.</summary>
    public int Count => _entries.Count;

    /// <summary>Whether there are changes not yet written.</summary>
    public bool IsDirty => _dirty;

    /// <summary>How many times the store has committed its contents (to disk, or in memory for an in-memory store).</summary>
    public int WriteCount { get; private set; }

    /// <summary>A store that lives only in memory and never touches the disk, for tests.</summary>
    public static SaveStore InMemory(ILog? log = null) => new(log ?? NullLog.Instance);

    /// <summary>The whole number stored under the key, or the fallback if it is missing or of another type.</summary>
    public int GetInt(string key, int fallback = 0) =>
        TryGet(key, SaveValueKind.Int, out SaveValue value) ? value.IntValue : fallback;

    /// <summary>The fraction stored under the key, or the fallback if it is missing or of another type.</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        TryGet(key, SaveValueKind.Float, out SaveValue value) ? value.FloatValue : fallback;

    /// <summary>The text stored under the key, or the fallback if it is missing or of another type.</summary>
    public string GetString(string key, string fallback = "") =>
        TryGet(key, SaveValueKind.String, out SaveValue value) ? value.StringValue! : fallback;

    /// <summary>Stores a whole number under the key, replacing whatever was there.</summary>
    public void SetInt(string key, int value) => Set(key, SaveValue.OfInt(value));

    /// <summary>Stores a fraction under the key, replacing whatever was there.</summary>
    public void SetFloat(string key, float value) => Set(key, SaveValue.OfFloat(value));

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

    /// <summary>Writes the store if anything changed since the last write; cheap when nothing did.</summary>
    public void Flush()
    {
        if (_dirty)
        {
            Save();
        }
    }

    /// <summary>Writes the store now; a failure is logged and the write is retried at the next flush.</summary>
    public void Save()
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
            if (_failing)
            {
                _failing = false;
                _log.Info($"save store: {_path} written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            if (!_failing)
            {
                _failing = true;
                _log.Error($"save store: cannot write {_path}, will retry: {e.Message}");
            }
        }
    }

    private bool TryGet(string key, SaveValueKind kind, out SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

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
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        using (var stream = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            SaveFileFormat.Write(stream, _entries);
            stream.Flush(flushToDisk: true);
        }

        if (_mainFileIsGood && File.Exists(_path))
        {
            File.Replace(_tempPath!, _path!, _backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            // The main file is missing or was found damaged: keep the backup as it is rather than
            // replacing a good backup with a broken file.
            File.Move(_tempPath!, _path!, overwrite: true);
        }

        _mainFileIsGood = true;
    }

    private void Load()
    {
        bool mainExists = File.Exists(_path);
        Dictionary<string, SaveValue>? loaded = TryReadFile(_path!, out string mainProblem);
        if (loaded is not null)
        {
            Adopt(loaded);
            _mainFileIsGood = true;
            return;
        }

        bool backupExists = File.Exists(_backupPath);
        if (!mainExists && !backupExists)
        {
            _log.Info($"save store: no save in {Path.GetDirectoryName(_path)}, starting fresh");
            return;
        }

        string mainState = mainExists ? $"is damaged: {mainProblem}" : "is missing";
        loaded = TryReadFile(_backupPath!, out string backupProblem);
        if (loaded is not null)
        {
            _log.Warning($"save store: {_path} {mainState}; recovered {loaded.Count} keys from {_backupPath}");
            Adopt(loaded);
            return;
        }

        string backupState = backupExists ? $"is damaged: {backupProblem}" : "is missing";
        _log.Error($"save store: {_path} {mainState} and {_backupPath} {backupState}; starting from defaults");
    }

    private void Adopt(Dictionary<string, SaveValue> loaded)
    {
        foreach (KeyValuePair<string, SaveValue> entry in loaded)
        {
            _entries[entry.Key] = entry.Value;
        }
    }

    private static Dictionary<string, SaveValue>? TryReadFile(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }

        return SaveFileFormat.TryRead(bytes, out problem);
    }
}
