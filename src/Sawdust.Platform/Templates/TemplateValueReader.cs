/*
 * Converts one JSON value of a template into an object that fits a field of a known type. TryRead
 * picks a reader by the declared type; arrays, lists and records call back into it for their
 * parts, lengthening the site label on the way down. A value that does not fit is reported to the
 * shared TemplateBuild and answered with false, and containers read on past a bad part, so one
 * pass can list several problems. Node paths are resolved through the build; templates, component
 * types and assets through the loader. A referenced component must already be on its node when the
 * reference is read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Templates;

/// <summary>
/// Turns JSON values into template field values of a given type, reporting what does not fit: numbers with range
/// checks, booleans, strings, enums by name or number, vectors, rotations and colours as arrays, lists and arrays,
/// [Serializable] records as objects, references to nodes of the file, assets and templates, and event bindings.
/// </summary>
internal sealed class TemplateValueReader
{
    /// <summary>
    /// Supplies the asset registry, the component type index and the lookup of templates that
    /// values name.
    /// </summary>
    private readonly TemplateLoader _loader;
    /// <summary>
    /// Collects the problems and resolves node paths within the template being built. The loader
    /// refuses a prototype whose build holds a problem, so a value left half read after a false
    /// result never reaches a finished template.
    /// </summary>
    private readonly TemplateBuild _build;

    public TemplateValueReader(TemplateLoader loader, TemplateBuild build)
    {
        _loader = loader;
        _build = build;
    }

    /// <summary>Reads a value of a type; false (with the problem reported) when the JSON does not fit.</summary>
    public bool TryRead(JsonElement v, Type t, TemplateSite site, out object? value)
    {
        // Cleared first because several branches answer true for JSON null and leave the value as
        // null.
        value = null;
        // For a nullable type, null is a value in its own right; anything else is read as the
        // underlying type. A boxed int can be set on an int? field by reflection, so no wrapping
        // is needed afterwards.
        var inner = Nullable.GetUnderlyingType(t);
        if (inner != null)
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            t = inner;
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = v.GetBoolean();
                return true;
            }
            return Wrong(site, "true or false", v);
        }
        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            if (v.ValueKind != JsonValueKind.String) return Wrong(site, "a string", v);
            value = v.GetString();
            return true;
        }
        if (t.IsEnum) return TryEnum(v, t, site, out value);
        if (IsInteger(t)) return TryInteger(v, t, site, out value);
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return TryFraction(v, t, site, out value);
        if (t == typeof(Vector2)) return TryVector(v, 2, site, out value);
        if (t == typeof(Vector3)) return TryVector(v, 3, site, out value);
        if (t == typeof(Vector4)) return TryVector(v, 4, site, out value);
        if (t == typeof(Quaternion)) return TryRotation(v, site, out value);
        if (t == typeof(Color)) return TryColor(v, site, out value);
        // Engine objects are matched before the record and asset checks below, so these fields
        // take references to nodes and are not built from an object of fields.
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return TryObjectReference(v, t, site, out value);
        if (t == typeof(EventBinding)) return TryBinding(v, site, out value);
        // Only the array form is taken here. An event written in another form goes on to the
        // general checks below.
        if (t == typeof(GameEvent) && v.ValueKind == JsonValueKind.Array) return TryEventShorthand(v, site, out value);
        if (t.IsArray && t.GetArrayRank() == 1) return TryArray(v, t.GetElementType()!, site, out value);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return TryList(v, t, site, out value);
        // Must come before the record check: a class may pass both tests, and then a string or an
        // object with an "asset" key means a named asset, while another object is read field by
        // field as a record.
        if (IsAssetKind(t) && (v.ValueKind == JsonValueKind.String || (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out _))))
            return TryAsset(v, t, site, out value);
        if (CloneContext.IsDeepCopied(t)) return TryRecord(v, t, site, out value);
        // Reached by types that are not deep copied, whose value can therefore only be null or a
        // named asset.
        if (IsAssetKind(t)) return TryAsset(v, t, site, out value);
        _build.Report(site, $"a {t.Name} field cannot be set from a template");
        return false;
    }

    /// <summary>How a JSON value is described in problems ("a string", "an array").</summary>
    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Returns false every time, so that a reader can report a mismatch and give up in one return
    /// statement.
    /// </summary>
    private bool Wrong(TemplateSite site, string expected, JsonElement v)
    {
        _build.Report(site, $"expected {expected}, got {Kind(v)}");
        return false;
    }

    /// <summary>
    /// Compares exact types, so an enum does not count as its underlying integer; enums have their
    /// own reader, which calls the integer reader with the underlying type.
    /// </summary>
    private static bool IsInteger(Type t)
        => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
           || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// Decimal holds both long.MinValue and ulong.MaxValue exactly, which double cannot, so one
    /// kind of comparison serves all eight integer types.
    /// </summary>
    private static (decimal Min, decimal Max) IntegerRange(Type t)
    {
        if (t == typeof(int)) return (int.MinValue, int.MaxValue);
        if (t == typeof(long)) return (long.MinValue, long.MaxValue);
        if (t == typeof(short)) return (short.MinValue, short.MaxValue);
        if (t == typeof(byte)) return (byte.MinValue, byte.MaxValue);
        if (t == typeof(uint)) return (uint.MinValue, uint.MaxValue);
        if (t == typeof(ulong)) return (ulong.MinValue, ulong.MaxValue);
        if (t == typeof(ushort)) return (ushort.MinValue, ushort.MaxValue);
        if (t == typeof(sbyte)) return (sbyte.MinValue, sbyte.MaxValue);
        throw new ArgumentOutOfRangeException(nameof(t), t, "not an integer type");
    }

    /// <summary>
    /// Gives the C# keyword for number types, so that a problem says "int" and not "Int32"; other
    /// types keep their runtime name.
    /// </summary>
    private static string Friendly(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(long)) return "long";
        if (t == typeof(short)) return "short";
        if (t == typeof(byte)) return "byte";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(ulong)) return "ulong";
        if (t == typeof(ushort)) return "ushort";
        if (t == typeof(sbyte)) return "sbyte";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(decimal)) return "decimal";
        return t.Name;
    }

    /// <summary>
    /// Reads through decimal, so the way a number is written does not matter: 2.0 and 2 both give
    /// 2. The result is boxed as exactly the requested type.
    /// </summary>
    private bool TryInteger(JsonElement v, Type t, TemplateSite site, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number) return Wrong(site, $"a whole number ({Friendly(t)})", v);
        var (min, max) = IntegerRange(t);
        // The range is tested before wholeness, so 255.5 for a byte is reported as out of range,
        // while 2.5 is reported as not whole. A number too large for decimal itself, such as 1e40,
        // fails the parse and gets the same range message.
        if (!v.TryGetDecimal(out var d) || d < min || d > max)
        {
            _build.Report(site, $"{v.GetRawText()} is out of range for {Friendly(t)} ({min} to {max})");
            return false;
        }
        if (d != decimal.Truncate(d))
        {
            _build.Report(site, $"{v.GetRawText()} is not a whole number ({Friendly(t)})");
            return false;
        }
        // The checks above leave a whole number within range, so this conversion can neither round
        // nor overflow.
        value = Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// Reads a float, double or decimal. The branches return on success only, so a number that does
    /// not fit the type drops through to the range report at the end.
    /// </summary>
    private bool TryFraction(JsonElement v, Type t, TemplateSite site, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number) return Wrong(site, $"a number ({Friendly(t)})", v);
        // Decimal is parsed directly and not by way of double, so 0.1 stays exactly 0.1.
        if (t == typeof(decimal))
        {
            if (v.TryGetDecimal(out var m))
            {
                value = m;
                return true;
            }
        }
        else if (v.TryGetDouble(out var d) && double.IsFinite(d) && (t == typeof(double) || Math.Abs(d) <= float.MaxValue))
        {
            // The bounds just tested keep the narrowing from producing infinity: 1e39 is accepted
            // for a double but reported for a float. The cast to object matters, since without it
            // both arms would become double and a float field would be handed a boxed double.
            value = t == typeof(double) ? (object)d : (float)d;
            return true;
        }
        _build.Report(site, $"{v.GetRawText()} is out of range for {Friendly(t)}");
        return false;
    }

    /// <summary>Reads a JSON number as a finite float, reporting anything else.</summary>
    private bool TryFloat(JsonElement v, TemplateSite site, out float f)
    {
        f = 0f;
        if (!TryFraction(v, typeof(float), site, out var o)) return false;
        f = (float)o!;
        return true;
    }

    /// <summary>
    /// Reads an array whose length lies between min and max, both included. When this returns false
    /// the array may be partly filled, and callers must not use it.
    /// </summary>
    private bool TryFloats(JsonElement v, int min, int max, string expected, TemplateSite site, out float[] values)
    {
        values = [];
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, expected, v);
        int n = v.GetArrayLength();
        if (n < min || n > max)
        {
            _build.Report(site, $"expected {expected}, got an array of {n}");
            return false;
        }
        values = new float[n];
        bool ok = true;
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // A bad element does not end the loop, so in [1, "a", null] both [1] and [2] are
            // reported.
            if (!TryFloat(e, site.With($"[{i}]"), out values[i])) ok = false;
            i++;
        }
        return ok;
    }

    /// <summary>
    /// Passes n as both the least and the greatest length, so an array that is too short or too
    /// long is rejected before its elements are indexed.
    /// </summary>
    private bool TryVector(JsonElement v, int n, TemplateSite site, out object? value)
    {
        value = null;
        if (!TryFloats(v, n, n, $"an array of {n} numbers", site, out var f)) return false;
        value = n switch
        {
            2 => new Vector2(f[0], f[1]),
            3 => new Vector3(f[0], f[1], f[2]),
            4 => new Vector4(f[0], f[1], f[2], f[3]),
            _ => throw new ArgumentOutOfRangeException(nameof(n), n, "vectors have 2, 3 or 4 components"),
        };
        return true;
    }

    private bool TryRotation(JsonElement v, TemplateSite site, out object? value)
    {
        value = null;
        if (!TryFloats(v, 3, 4, "Euler angles [x, y, z] in degrees or a quaternion [x, y, z, w]", site, out var f)) return false;
        // The length alone decides the meaning: three numbers are angles in degrees, four are
        // quaternion components in the order x, y, z, w.
        if (f.Length == 3)
        {
            value = MathX.Euler(f[0], f[1], f[2]);
            return true;
        }
        var q = new Quaternion(f[0], f[1], f[2], f[3]);
        // The limit applies to the squared length, so it rejects a length below about 0.000001.
        // Other quaternions are stored as written, without being scaled to length one.
        if (q.LengthSquared() < 1e-12f)
        {
            _build.Report(site, "a quaternion of length zero is no rotation");
            return false;
        }
        value = q;
        return true;
    }

    private bool TryColor(JsonElement v, TemplateSite site, out object? value)
    {
        value = null;
        const string Expected = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] (all values at most 1: fractions, otherwise bytes 0-255)";
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // Seven characters are "#" and six digits, nine are "#" and eight. Testing the form
            // here turns a malformed colour into a reported problem before Color.FromHex sees it.
            if (s.Length is 7 or 9 && s[0] == '#' && IsHex(s.AsSpan(1)))
            {
                value = Color.FromHex(s);
                return true;
            }
            return Wrong(site, Expected, v);
        }
        if (!TryFloats(v, 3, 4, Expected, site, out var f)) return false;
        // The scale is chosen for the whole colour, not per channel. [1, 0.5, 0] has nothing above
        // 1 and is read as fractions; [255, 128, 0] is read as bytes; [1, 1, 1] is therefore full
        // white and not three bytes of value 1.
        bool fractions = true;
        foreach (var x in f)
        {
            if (x > 1f) fractions = false;
        }
        for (int i = 0; i < f.Length; i++)
        {
            // Fractions need no upper check, because a value above 1 would have switched the
            // colour to bytes. Bytes must be whole, so [2, 0.5, 0] is rejected at its second
            // channel.
            bool bad = fractions ? f[i] < 0f : f[i] < 0f || f[i] > 255f || f[i] != MathF.Floor(f[i]);
            if (!bad) continue;
            _build.Report(site.With($"[{i}]"), fractions
                ? $"colour channel {f[i].ToString(CultureInfo.InvariantCulture)} is below 0"
                : $"colour channel {f[i].ToString(CultureInfo.InvariantCulture)} is not a byte 0-255 (a value above 1 makes every channel a byte)");
            return false;
        }
        // Bytes are scaled to the range 0 to 1, so 128 becomes about 0.502. A fourth channel is
        // scaled like the others, and a missing one gives an alpha of 1.
        float k = fractions ? 1f : 1f / 255f;
        value = new Color(f[0] * k, f[1] * k, f[2] * k, f.Length == 4 ? f[3] * k : 1f);
        return true;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Accepts a member name or a number. Names must match exactly, including case.
    /// </summary>
    private bool TryEnum(JsonElement v, Type t, TemplateSite site, out object? value)
    {
        value = null;
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            var names = Enum.GetNames(t);
            // Only a flags enum may list several names, as in "A, B"; for other enums the whole
            // string must be one name. Checking each part against the names also rejects numbers
            // in quotes, which Enum.Parse would accept.
            var parts = flags ? s.Split(',', StringSplitOptions.TrimEntries) : [s];
            foreach (var part in parts)
            {
                if (Array.IndexOf(names, part) >= 0) continue;
                _build.Report(site, $"unknown {t.Name} '{part}'; expected one of {string.Join(", ", names)}");
                return false;
            }
            // Parses the full string, since Enum.Parse itself combines a comma-separated list. It
            // cannot meet an unknown name, because every part was checked above.
            value = Enum.Parse(t, s);
            return true;
        }
        if (v.ValueKind == JsonValueKind.Number)
        {
            var under = Enum.GetUnderlyingType(t);
            // The range is that of the underlying type, so 300 is out of range for an enum based
            // on byte.
            if (!TryInteger(v, under, site, out var n)) return false;
            var e = Enum.ToObject(t, n!);
            // A number for a flags enum may combine members and so match no single one, which is
            // why only other enums must name a defined value.
            if (!flags && !Enum.IsDefined(t, e))
            {
                _build.Report(site, $"{v.GetRawText()} is not a value of {t.Name}");
                return false;
            }
            value = e;
            return true;
        }
        return Wrong(site, $"a {t.Name} name or number", v);
    }

    /// <summary>
    /// Null gives a null array, while [] gives an empty one.
    /// </summary>
    private bool TryArray(JsonElement v, Type element, TemplateSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, "an array", v);
        // The array has its full length from the start, so a failed element leaves the type's
        // default in its slot: [1, "x", 3] for int[] holds 1, 0, 3, and the result is false.
        var array = Array.CreateInstance(element, v.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (TryRead(e, element, site.With($"[{i}]"), out var x)) array.SetValue(x, i);
            else ok = false;
            i++;
        }
        value = array;
        return ok;
    }

    private bool TryList(JsonElement v, Type listType, TemplateSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, "an array", v);
        var element = listType.GetGenericArguments()[0];
        // The argument is the list's initial capacity, not its count; the list starts empty.
        var list = (IList)Activator.CreateInstance(listType, v.GetArrayLength())!;
        bool ok = true;
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // A failed element is left out, so list positions can fall behind. The separate
            // counter follows the JSON, so problems still name the position in the file.
            if (TryRead(e, element, site.With($"[{i}]"), out var x)) list.Add(x);
            else ok = false;
            i++;
        }
        value = list;
        return ok;
    }

    private bool TryRecord(JsonElement v, Type t, TemplateSite site, out object? value)
    {
        value = null;
        // A struct cannot be null, so null for one goes on to the next line and is reported as a
        // mismatch.
        if (v.ValueKind == JsonValueKind.Null && !t.IsValueType) return true;
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, $"an object of {t.Name} fields", v);
        // Keys that the JSON omits keep what the fresh record holds, so a record's own defaults
        // survive.
        var record = CreateRecord(t);
        var fields = TemplateFieldMap.Of(t);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool ok = true;
        foreach (var p in v.EnumerateObject())
        {
            var fieldSite = site.With("." + p.Name);
            // JsonDocument keeps repeated keys, so they have to be caught here. The first
            // occurrence is read and later ones are reported.
            if (!seen.Add(p.Name))
            {
                _build.Report(fieldSite, "the key appears twice");
                ok = false;
            }
            else if (!fields.TryGetValue(p.Name, out var f))
            {
                // The suggestion ignores case only: "Speed" finds "speed", but a name with a wrong
                // letter gets no hint.
                var hint = TemplateFieldMap.Suggest(t, p.Name);
                _build.Report(fieldSite, hint == null ? $"{t.Name} has no template field '{p.Name}'" : $"{t.Name} has no template field '{p.Name}' (did you mean '{hint}'?)");
                ok = false;
            }
            else if (TryRead(p.Value, f.FieldType, fieldSite, out var x))
            {
                // The record stays typed as object so that this also works for structs: reflection
                // changes the boxed copy, and that same box is returned.
                f.SetValue(record, x);
            }
            else
            {
                ok = false;
            }
        }
        value = record;
        return ok;
    }

    /// <summary>A fresh record of a type, as a template that sets none of its fields gets it.</summary>
    internal static object CreateRecord(Type t)
    {
        // TemplateFormatter.Record uses this method to decide which fields equal their defaults
        // and can be left out. A change to how records are created here therefore changes what
        // formatting removes.
        if (t.IsValueType) return Activator.CreateInstance(t)!;
        // Non-public constructors count too. A class without a parameterless constructor is
        // allocated without running any, so its field initialisers do not run and its fields are
        // zero or null.
        var ctor = t.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
    }

    /// <summary>
    /// A broad test of shape only: non-generic classes and interfaces other than object, string,
    /// arrays and delegates. Whether such an asset exists is left to the registry.
    /// </summary>
    private static bool IsAssetKind(Type t)
        => (t.IsClass || t.IsInterface) && !t.IsGenericType && !t.IsArray && t != typeof(object) && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t);

    private bool TryAsset(JsonElement v, Type t, TemplateSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        string? name = null;
        if (v.ValueKind == JsonValueKind.String) name = v.GetString();
        else if (v.ValueKind == JsonValueKind.Object && OnlyKey(v, "asset", site) && v.GetProperty("asset").ValueKind == JsonValueKind.String) name = v.GetProperty("asset").GetString();
        if (name == null) return Wrong(site, $"the name of a {t.Name} asset", v);
        // The lookup takes the field's type as well as the name, and a miss names both in the
        // problem.
        if (_loader.Assets.TryGet(t, name, out var asset))
        {
            value = asset;
            return true;
        }
        _build.Report(site, $"missing {t.Name} asset '{name}'");
        return false;
    }

    /// <summary>
    /// Reports the first key other than the expected one and stops there.
    /// </summary>
    private bool OnlyKey(JsonElement obj, string key, TemplateSite site)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name == key) continue;
            _build.Report(site, $"unexpected key '{p.Name}' beside \"{key}\"");
            return false;
        }
        return true;
    }

    private bool TryObjectReference(JsonElement v, Type t, TemplateSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        var expected = t == typeof(GameObject)
            ? "{\"ref\": \"Node/Path\"} or {\"template\": \"Name\"}"
            : t == typeof(Transform) ? "{\"ref\": \"Node/Path\"}" : "{\"ref\": \"Node/Path\", \"component\": \"Type\"}";
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, expected, v);
        string? path = null;
        string? template = null;
        string? componentName = null;
        // The allowed keys depend on the field type: "template" is for GameObject fields and
        // "component" for component fields. One key out of place, or a value that is not a string,
        // rejects the whole reference.
        foreach (var p in v.EnumerateObject())
        {
            bool isString = p.Value.ValueKind == JsonValueKind.String;
            if (p.Name == "ref" && isString) path = p.Value.GetString();
            else if (p.Name == "template" && isString && t == typeof(GameObject)) template = p.Value.GetString();
            else if (p.Name == "component" && isString && typeof(Component).IsAssignableFrom(t)) componentName = p.Value.GetString();
            else return Wrong(site, expected, v);
        }
        if (template != null)
        {
            if (path != null) return Wrong(site, expected, v);
            // Passing false for instance lets a reference point at a template that is still being
            // built, even this one, by handing out its root; an instance would be a cycle. The
            // loader reports failures itself, so null needs no further report.
            value = _loader.ResolveTemplate(_build, template, site, instance: false);
            return value != null;
        }
        if (path == null) return Wrong(site, expected, v);
        if (!_build.TryResolve(path, site, out var go)) return false;
        if (t == typeof(GameObject))
        {
            value = go;
            return true;
        }
        if (t == typeof(Transform))
        {
            value = go.Transform;
            return true;
        }
        // The search starts from the declared field type. For a field of a base type, "component"
        // narrows it to one derived type, which chooses between several fitting components on the
        // node.
        var want = t;
        if (componentName != null)
        {
            if (!_loader.Types.TryFind(componentName, out var named, out var error))
            {
                _build.Report(site, error);
                return false;
            }
            if (!t.IsAssignableFrom(named))
            {
                _build.Report(site, $"a {named.Name} does not fit a {t.Name} field");
                return false;
            }
            want = named;
        }
        var c = go.GetComponent(want);
        if (c == null)
        {
            _build.Report(site, $"'{path}' has no {want.Name}");
            return false;
        }
        value = c;
        return true;
    }

    /// <summary>
    /// Lets an event be written as a bare array of bindings. TryRead sends only arrays here, so the
    /// list is not null when TryList succeeds, and problems are labelled with the index directly
    /// after the event's field.
    /// </summary>
    private bool TryEventShorthand(JsonElement v, TemplateSite site, out object? value)
    {
        value = null;
        if (!TryList(v, typeof(List<EventBinding>), site, out var list)) return false;
        value = new GameEvent { bindings = (List<EventBinding>)list! };
        return true;
    }

    private bool TryBinding(JsonElement v, TemplateSite site, out object? value)
    {
        value = null;
        const string Expected = "an event binding {\"target\": \"Node/Path\", \"component\": \"Type\", \"operation\": \"Name\", \"argument\": value}";
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, Expected, v);
        string? path = null;
        string? componentName = null;
        string? operation = null;
        object? argument = null;
        // Records failures inside the loop without leaving it, so that every bad key of the
        // binding is reported.
        bool ok = true;
        foreach (var p in v.EnumerateObject())
        {
            var keySite = site.With("." + p.Name);
            switch (p.Name)
            {
                case "target":
                case "component":
                case "operation":
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        ok = Wrong(keySite, "a string", p.Value);
                        break;
                    }
                    var s = p.Value.GetString();
                    if (p.Name == "target") path = s;
                    else if (p.Name == "component") componentName = s;
                    else operation = s;
                    break;
                case "argument":
                    if (!TryArgument(p.Value, keySite, out argument)) ok = false;
                    break;
                default:
                    _build.Report(keySite, $"unknown binding key '{p.Name}'");
                    ok = false;
                    break;
            }
        }
        if (path == null)
        {
            _build.Report(site.With(".target"), "a binding needs a target node path");
            return false;
        }
        if (string.IsNullOrEmpty(operation))
        {
            _build.Report(site.With(".operation"), "a binding needs an operation name");
            return false;
        }
        // The node is looked up only once all keys have been read without problems, since the
        // later checks depend on them.
        if (!ok || !_build.TryResolve(path, site.With(".target"), out var go)) return false;
        // The argument's runtime type takes part in finding the operation: 3 looks for one that
        // fits an int, 3.0 for one that fits a float. It is null when the argument is missing or
        // null.
        var argType = argument?.GetType();
        Component? target = null;
        if (componentName != null)
        {
            if (!_loader.Types.TryFind(componentName, out var type, out var error))
            {
                _build.Report(site.With(".component"), error);
                return false;
            }
            target = go.GetComponent(type);
            if (target == null)
            {
                _build.Report(site.With(".component"), $"'{path}' has no {type.Name}");
                return false;
            }
            // Searches the component's actual type, which may derive from the named one, so an
            // operation that only the derived type declares is found as well.
            if (EventBinding.FindOperation(target.GetType(), operation, argType) == null)
            {
                _build.Report(site.With(".operation"), $"{target.GetType().Name} has no operation {EventBinding.Describe(operation, argType)}");
                return false;
            }
        }
        else
        {
            // Without a component name the first component in the node's order with a fitting
            // operation wins. Placing another such component before it changes the target.
            foreach (var c in go.Components)
            {
                if (EventBinding.FindOperation(c.GetType(), operation, argType) == null) continue;
                target = c;
                break;
            }
            if (target == null)
            {
                _build.Report(site.With(".operation"), $"no component on '{path}' has an operation {EventBinding.Describe(operation, argType)}");
                return false;
            }
        }
        value = new EventBinding(target, operation, argument);
        return true;
    }

    private bool TryArgument(JsonElement v, TemplateSite site, out object? argument)
    {
        argument = null;
        switch (v.ValueKind)
        {
            case JsonValueKind.Null:
                return true;
            case JsonValueKind.True:
            case JsonValueKind.False:
                argument = v.GetBoolean();
                return true;
            case JsonValueKind.String:
                argument = v.GetString();
                return true;
            case JsonValueKind.Number:
                // A number written without a fraction or exponent is an int; anything else is a float.
                var raw = v.GetRawText();
                // Decided by the text and not the value: 3 is an int, while 3.0 and 1e2 are
                // floats.
                bool whole = raw.IndexOfAny(['.', 'e', 'E']) < 0;
                if (whole && v.TryGetInt32(out var i))
                {
                    argument = i;
                    return true;
                }
                if (!whole && TryFloat(v, site, out var f))
                {
                    argument = f;
                    return true;
                }
                // Only the int case is reported here, because TryFloat has already reported its
                // own failure. A whole number too large for int, such as 3000000000, is rejected
                // and not turned into a float.
                if (whole) _build.Report(site, $"{raw} is out of range for int");
                return false;
            default:
                return Wrong(site, "an int, float, string or bool", v);
        }
    }
}
