using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Templates;

/// <summary>
/// Whether a JSON value, read into a field of a given type the way the loader reads it, gives the value the field
/// has anyway: booleans, strings, enums, numbers, vectors, rotations, colours, and arrays and lists of them. A
/// reference, asset, template, event or record is never taken for its default (only null is, where null is the
/// default), nor is anything the loader would refuse, so that the loader still sees it and reports it.
/// </summary>
internal static class FieldDefaults
{
    /// <summary>True when reading <paramref name="json"/> into a field of type <paramref name="type"/> gives <paramref name="fallback"/>.</summary>
    public static bool IsDefault(JsonElement json, Type type, object? fallback)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null)
        {
            if (json.ValueKind == JsonValueKind.Null) return fallback == null;
            type = inner;
        }
        if (type == typeof(bool)) return json.ValueKind is JsonValueKind.True or JsonValueKind.False && fallback is bool b && json.GetBoolean() == b;
        if (type == typeof(string))
        {
            if (json.ValueKind == JsonValueKind.Null) return fallback == null;
            return json.ValueKind == JsonValueKind.String && fallback is string s && json.GetString() == s;
        }
        if (type.IsEnum) return TryEnum(json, type, out var e) && e.Equals(fallback);
        if (IsInteger(type)) return json.ValueKind == JsonValueKind.Number && json.TryGetDecimal(out var d) && fallback != null
                                    && d == Convert.ToDecimal(fallback, CultureInfo.InvariantCulture);
        if (type == typeof(float)) return TryFloats(json, 1, out var f) && fallback is float x && f[0] == x;
        if (type == typeof(double)) return json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var g) && fallback is double y && g == y;
        if (type == typeof(Vector2)) return TryFloats(json, 2, out var v2) && fallback is Vector2 a2 && new Vector2(v2[0], v2[1]) == a2;
        if (type == typeof(Vector3)) return TryFloats(json, 3, out var v3) && fallback is Vector3 a3 && new Vector3(v3[0], v3[1], v3[2]) == a3;
        if (type == typeof(Vector4)) return TryFloats(json, 4, out var v4) && fallback is Vector4 a4 && new Vector4(v4[0], v4[1], v4[2], v4[3]) == a4;
        if (type == typeof(Quaternion)) return TryRotation(json, out var q) && fallback is Quaternion r && q == r;
        if (type == typeof(Color)) return json.ValueKind == JsonValueKind.String && IsHexColor(json.GetString()!) && fallback is Color c && Color.FromHex(json.GetString()!) == c;
        if (type.IsArray && type.GetArrayRank() == 1) return SameList(json, type.GetElementType()!, fallback);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return SameList(json, type.GetGenericArguments()[0], fallback);
        return json.ValueKind == JsonValueKind.Null && fallback == null;
    }

    /// <summary>Whether the loader reads a value of this type as a record: an object of its own fields.</summary>
    public static bool IsRecord(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool) || type == typeof(string) || type.IsEnum || type.IsPrimitive || type == typeof(decimal)) return false;
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color)) return false;
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return false;
        if (type == typeof(EventBinding) || type == typeof(GameEvent) || type.IsArray || type.IsGenericType) return false;
        return CloneContext.IsDeepCopied(type);
    }

    /// <summary>The element type of an array or list field, or null for any other type.</summary>
    public static Type? ElementOf(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    private static bool SameList(JsonElement json, Type element, object? fallback)
    {
        if (json.ValueKind == JsonValueKind.Null) return fallback == null;
        if (json.ValueKind != JsonValueKind.Array || fallback is not IList list || list.Count != json.GetArrayLength()) return false;
        int i = 0;
        foreach (var e in json.EnumerateArray())
        {
            if (!IsDefault(e, element, list[i++])) return false;
        }
        return true;
    }

    private static bool IsInteger(Type t)
        => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
           || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static bool TryEnum(JsonElement json, Type type, out object value)
    {
        value = null!;
        if (json.ValueKind == JsonValueKind.String)
        {
            var s = json.GetString()!;
            var names = Enum.GetNames(type);
            var parts = type.IsDefined(typeof(FlagsAttribute), false) ? s.Split(',', StringSplitOptions.TrimEntries) : [s];
            foreach (var part in parts)
            {
                if (Array.IndexOf(names, part) < 0) return false;
            }
            value = Enum.Parse(type, s);
            return true;
        }
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt64(out var n)) return false;
        value = Enum.ToObject(type, n);
        return type.IsDefined(typeof(FlagsAttribute), false) || Enum.IsDefined(type, value);
    }

    // A number, or an array of n numbers, as floats the way the loader narrows them.
    private static bool TryFloats(JsonElement json, int n, out float[] values)
    {
        values = [];
        if (n == 1 && json.ValueKind == JsonValueKind.Number)
        {
            if (!json.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
            values = [(float)d];
            return true;
        }
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != n) return false;
        values = new float[n];
        int i = 0;
        foreach (var e in json.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !TryFloats(e, 1, out var one)) return false;
            values[i++] = one[0];
        }
        return true;
    }

    private static bool TryRotation(JsonElement json, out Quaternion q)
    {
        q = Quaternion.Identity;
        if (TryFloats(json, 3, out var e))
        {
            q = MathX.Euler(e[0], e[1], e[2]);
            return true;
        }
        if (!TryFloats(json, 4, out var r)) return false;
        q = new Quaternion(r[0], r[1], r[2], r[3]);
        return q.LengthSquared() >= 1e-12f;
    }

    private static bool IsHexColor(string s)
    {
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        foreach (var c in s.AsSpan(1))
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }
}
