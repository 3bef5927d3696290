/*
 * Converts a dictionary of typed save values to indented JSON and back, keeping as much as
 * possible of a damaged save. Write sorts the keys and gives each value an object whose single
 * member name tells its type. Read walks the bytes with one forward-only reader and passes each
 * value to TryReadValue, which hands the first member to TryReadMember. The outcome goes into a
 * SaveFileContents: good entries, damaged keys with reasons, and a Broken text when the walk
 * cannot finish. The helpers share the reader by ref, so each must leave it on the token its
 * caller expects.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sawdust.Platform.Services;

/// <summary>Reads and writes save.json: one object whose members are {"i": int}, {"f": float} or {"s": string}.</summary>
internal static class SaveFileFormat
{
    /// <summary>
    /// These tags are part of the file format, used for both writing and reading. After a change to
    /// one, entries saved under the old tag would be read as damaged with an unknown type.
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

        // Ordinal order does not depend on the machine's culture, so equal entries come out in the
        // same order everywhere; "B" sorts before "a".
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
        // Hands the buffered bytes to the stream, which stays open because disposing the writer
        // does not close it.
        writer.Flush();
    }

    /// <summary>
    /// Reads a file entry by entry: every readable entry is kept, an entry whose value is not one typed member is
    /// named as damaged, and where the text stops being JSON the reading stops and says where. A leading UTF-8
    /// byte-order mark is skipped.
    /// </summary>
    public static SaveFileContents Read(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        // Utf8JsonReader rejects a byte-order mark as invalid JSON. Byte positions in later
        // messages count from after the mark, so they are 3 lower than in the file itself.
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        var contents = new SaveFileContents();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read())
            {
                contents.Broken = "the file is empty";
                return contents;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                contents.Broken = "the top level is not an object";
                return contents;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!reader.Read())
                {
                    break;
                }

                // The last occurrence of a repeated key decides, and a key ends up in Entries or
                // Damaged but not both: a good 1 followed by an unreadable value for the same key
                // leaves only the damage.
                if (TryReadValue(ref reader, out SaveValue value, out string problem))
                {
                    contents.Entries[key] = value;
                    contents.Damaged.Remove(key);
                }
                else
                {
                    contents.Entries.Remove(key);
                    contents.Damaged[key] = problem;
                }
            }

            // A whole file leaves the reader on the root's closing brace at depth 0, with nothing
            // but white space or comments behind it.
            if (reader.TokenType != JsonTokenType.EndObject || reader.CurrentDepth != 0)
            {
                contents.Broken = $"the file ends early, after byte {reader.BytesConsumed}";
            }
            else if (reader.Read())
            {
                contents.Broken = $"there is more after the end of the save, at byte {reader.TokenStartIndex}";
            }
        }
        catch (JsonException e)
        {
            // Entries read before the error stay. If the text stops inside the second entry, the
            // first is kept and the second is in neither dictionary, so Broken is the only sign of
            // it.
            contents.Broken = $"not valid JSON from byte {reader.BytesConsumed} on ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // A key or text that is not valid UTF-8.
            contents.Broken = $"unreadable text near byte {reader.BytesConsumed} ({e.Message})";
        }

        return contents;
    }

    // Reads one value and leaves the reader on its last token; a value that is not exactly one typed member is
    // skipped whole and reported.
    private static bool TryReadValue(ref Utf8JsonReader reader, out SaveValue value, out string problem)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            // Moves past a whole array to its closing bracket; on a plain number or text it does
            // nothing.
            reader.Skip();
            problem = "it is not {\"i\": whole number}, {\"f\": number} or {\"s\": text}";
            return false;
        }

        bool ok = false;
        int members = 0;
        problem = "it holds no value";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            members++;
            string tag = reader.GetString()!;
            reader.Read();
            if (members == 1)
            {
                ok = TryReadMember(ref reader, tag, out value, out problem);
            }
            else
            {
                // A second member spoils the entry even if the first was good, so {"i": 1, "f": 2}
                // is damaged; the value left in the out parameter is ignored because the result is
                // false.
                ok = false;
                problem = "it holds more than one value";
            }

            // TryReadMember does not advance the reader, so a nested object or array is skipped
            // here; otherwise its contents would be taken for members of this entry.
            reader.Skip();
        }

        return ok;
    }

    /// <summary>
    /// Each tag has a guarded case for the right token type, then a plain case that catches the
    /// same tag with a wrong one, so their order matters. Tags are case-sensitive.
    /// </summary>
    private static bool TryReadMember(ref Utf8JsonReader reader, string tag, out SaveValue value, out string problem)
    {
        value = default;
        problem = string.Empty;
        switch (tag)
        {
            case IntTag when reader.TokenType == JsonTokenType.Number:
                if (reader.TryGetInt32(out int i))
                {
                    value = SaveValue.OfInt(i);
                    return true;
                }

                // Explains the failed Int32 read: 1.5 differs from its floor and is called a
                // fraction, while 2147483648 equals its floor and is called too large.
                problem = reader.TryGetDouble(out double d) && Math.Floor(d) != d
                    ? "it holds a fraction where a whole number belongs"
                    : "its whole number is too large";
                return false;
            case IntTag:
                problem = "it holds something other than a number where a whole number belongs";
                return false;
            case FloatTag when reader.TokenType == JsonTokenType.Number:
                // The finite check matters because a number beyond the float range, such as 1e39,
                // can parse as infinity. A whole number such as 3 is accepted as a fraction here.
                if (reader.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = SaveValue.OfFloat(f);
                    return true;
                }

                problem = "its number is too large";
                return false;
            case FloatTag:
                problem = "it holds something other than a finite number where a number belongs";
                return false;
            case StringTag when reader.TokenType == JsonTokenType.String:
                value = SaveValue.OfString(reader.GetString()!);
                return true;
            case StringTag:
                problem = "it holds something other than text where text belongs";
                return false;
            default:
                problem = $"its value has the unknown type \"{tag}\"";
                return false;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // The store refuses NaN and the infinities when they are set, so every stored fraction is a JSON number.
        writer.WriteNumber(FloatTag, value);
    }
}
