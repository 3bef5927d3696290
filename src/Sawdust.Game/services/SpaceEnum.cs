namespace Sawdust.Game;

/// <summary>The frame a <see cref="Rotator"/> turns in.</summary>
public enum SpaceEnum
{
    /// <summary>About the object's own axes.</summary>
    Local = 0,

    /// <summary>About the world axes.</summary>
    World = 1,
}
