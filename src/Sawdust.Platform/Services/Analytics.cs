using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sawdust.Platform.Services;

/// <summary>Design events, appended as one JSON line each to analytics.jsonl in the data folder.</summary>
public sealed class Analytics
{
    /// <summary>Name of the events file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private const string TimeField = "time";
    private const string EventField = "event";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly IDevice _device;
    private readonly ILog _log;
    private readonly string? _path;
    private readonly List<string> _recorded = [];
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    /// <summary>Appends events to analytics.jsonl in the data folder, stamped with the device's local time.</summary>
    public Analytics(string dataFolder, IDevice device, ILog log)
        : this(device, log, Path.Combine(dataFolder ?? throw new ArgumentNullException(nameof(dataFolder)), FileName))
    {
    }

    private Analytics(IDevice device, ILog log, string? path)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        _path = path;
        _device = device;
        _log = log;
    }

    /// <summary>Path of analytics.jsonl, or null when events are kept in memory.</summary>
    public string? FilePath => _path;

    /// <summary>The lines recorded by an in-memory instance, oldest first; always empty for one that writes a file.</summary>
    public IReadOnlyList<string> RecordedLines => _recorded;

    /// <summary>An instance that keeps its lines in <see cref="RecordedLines"/> instead of a file, for tests.</summary>
    public static Analytics InMemory(IDevice device, ILog? log = null) => new(device, log ?? NullLog.Instance, null);

    /// <summary>Records a design event with optional extra fields; "time" and "event" are reserved field names.</summary>
    public void DesignEvent(string name, IReadOnlyDictionary<string, string>? fields = null)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            _log.Warning("analytics: design event without a name dropped");
            return;
        }

        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString(TimeField, _device.LocalNow.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString(EventField, name);
            if (fields is not null)
            {
                foreach (KeyValuePair<string, string> field in fields)
                {
                    if (field.Key == TimeField || field.Key == EventField)
                    {
                        _log.Warning($"analytics: field \"{field.Key}\" of event \"{name}\" is reserved and was dropped");
                        continue;
                    }

                    writer.WriteString(field.Key, field.Value);
                }
            }

            writer.WriteEndObject();
        }

        if (_path is null)
        {
            _recorded.Add(Encoding.UTF8.GetString(_buffer.WrittenSpan));
            return;
        }

        try
        {
            using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(_buffer.WrittenSpan);
            stream.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"analytics: cannot append to {_path}: {e.Message}");
        }
    }
}
