namespace Sawdust.Platform.Core;

/// <summary>
/// Whether an operation works in the object's own frame or in the world's. Templates give it by name ("Self" or
/// "Local", "World") or by number: 0 is the object's own frame, 1 the world's.
/// </summary>
public enum Space
{
    /// <summary>The object's local frame (0).</summary>
    Self = 0,

    /// <summary>Another name of <see cref="Self"/>, the one the game's rotator templates use.</summary>
    Local = Self,

    /// <summary>The world frame (1).</summary>
    World = 1,
}
