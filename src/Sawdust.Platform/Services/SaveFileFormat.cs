/*
 * Turns the save store's dictionary into indented JSON and back, keeping each value's type in a
 * one-letter tag. SaveStore calls Write on its temporary file's stream and TryRead on the bytes of
 * the main file or its backup. Reading is all or nothing: TryRead hands each entry to
 * TryReadValue, and one bad entry rejects the whole file, so the store can turn to its backup.
 * Write and TryRead share the tags and the names for non-finite floats, so both sides must change
 * together.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sawdust.Platform.Services;

/// <summary>Reads and writes save.json: one object whose members are {"i": int}, {"f": float} or {"s": string}.</summary>
internal static class SaveFileFormat
{
    /// <summary>
    /// These tags are part of the file format: with a renamed tag, TryReadValue rejects entries
    /// saved under the old one, and the whole save with them.
    /// </summary>
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the entries, sorted by key so the file reads and compares well.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, SaveValue> entries)
    {
        var keys = new string[entries.Count];
        int n = 0;
        foreach (string key in entries.Keys)
        {
            keys[n++] = key;
        }

        // Ordinal order does not depend on the player's culture: "b", "B", "a" become "B", "a",
        // "b".
        Array.Sort(keys, StringComparer.Ordinal);

        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        foreach (string key in keys)
        {
            SaveValue value = entries[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case SaveValueKind.Int:
                    writer.WriteNumber(IntTag, value.IntValue);
                    break;
                case SaveValueKind.Float:
                    WriteFloat(writer, value.FloatValue);
                    break;
                case SaveValueKind.String:
                    writer.WriteString(StringTag, value.StringValue);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(entries), value.Kind, "unknown save value kind");
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Parses a whole file; returns null with a reason when it is not a valid save.</summary>
    public static Dictionary<string, SaveValue>? TryRead(byte[] bytes, out string problem)
    {
        JsonDocument document;
        try
        {
            // An empty file also throws here, so it is reported as invalid JSON rather than read
            // as an empty save.
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON ({e.Message})";
            return null;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return null;
            }

            var entries = new Dictionary<string, SaveValue>(StringComparer.Ordinal);
            foreach (JsonProperty entry in root.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out SaveValue value))
                {
                    problem = $"entry \"{entry.Name}\" is not {{\"i\": int}}, {{\"f\": float}} or {{\"s\": string}}";
                    return null;
                }

                // A key that occurs twice in the file keeps its last value.
                entries[entry.Name] = value;
            }

            problem = string.Empty;
            return entries;
        }
    }

    /// <summary>
    /// Accepts an object with exactly one member whose tag and content agree. {"i": 1, "f": 2}
    /// fails on the count, and so does {}.
    /// </summary>
    private static bool TryReadValue(JsonElement element, out SaveValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        JsonProperty only = default;
        int count = 0;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            only = property;
            count++;
        }

        if (count != 1)
        {
            return false;
        }

        JsonElement content = only.Value;
        switch (only.Name)
        {
            // A number with a fraction or outside the int range fails the guard and ends in the
            // default case, so {"i": 2147483648} is refused rather than wrapped.
            case IntTag when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out int i):
                value = SaveValue.OfInt(i);
                return true;
            case FloatTag when TryReadFloat(content, out float f):
                value = SaveValue.OfFloat(f);
                return true;
            case StringTag when content.ValueKind == JsonValueKind.String:
                // GetString makes a separate string, so the value stays usable after TryRead
                // disposes the document.
                value = SaveValue.OfString(content.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The three names must match the cases in TryReadFloat exactly, including their capitals.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // JSON has no numbers for NaN and the infinities, so those are written as their names.
        if (float.IsFinite(value))
        {
            writer.WriteNumber(FloatTag, value);
        }
        else
        {
            writer.WriteString(FloatTag, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadFloat(JsonElement content, out float value)
    {
        value = 0f;
        if (content.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float, such as 1e40, can parse as infinity; the finite
            // check refuses it, so infinities come only from their names.
            return content.TryGetSingle(out value) && float.IsFinite(value);
        }

        if (content.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        switch (content.GetString())
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }
}
