namespace Sawdust.Platform.Core;

/// <summary>Whether an operation works in the object's own frame or in the world's.</summary>
public enum Space
{
    /// <summary>The world frame.</summary>
    World,

    /// <summary>The object's local frame.</summary>
    Self,
}
