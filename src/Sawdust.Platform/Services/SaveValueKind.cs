namespace Sawdust.Platform.Services;

/// <summary>The type a save entry was stored with.</summary>
internal enum SaveValueKind
{
    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A single-precision fraction.</summary>
    Float,

    /// <summary>A text.</summary>
    String,
}
