namespace Sawdust.Platform.Rendering;

/// <summary>A rectangle of texture pixels; X and Y are the top-left corner, counted from the texture's top-left.</summary>
/// <param name="X">Left edge in pixels.</param>
/// <param name="Y">Top edge in pixels.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
