namespace Sawdust.Platform.Services;

/// <summary>One typed value of the save store.</summary>
internal readonly record struct SaveValue(SaveValueKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    /// <summary>A whole-number value.</summary>
    public static SaveValue OfInt(int value) => new(SaveValueKind.Int, value, 0f, null);

    /// <summary>A fraction value.</summary>
    public static SaveValue OfFloat(float value) => new(SaveValueKind.Float, 0, value, null);

    /// <summary>A text value.</summary>
    public static SaveValue OfString(string value) => new(SaveValueKind.String, 0, 0f, value);

    /// <summary>Whether both hold the same type and the same bits (NaN equals NaN, 0 differs from -0).</summary>
    public bool SameAs(SaveValue other) =>
        Kind == other.Kind && Kind switch
        {
            SaveValueKind.Int => IntValue == other.IntValue,
            SaveValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
            SaveValueKind.String => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
            _ => throw new ArgumentOutOfRangeException(nameof(other), Kind, "unknown save value kind"),
        };
}
