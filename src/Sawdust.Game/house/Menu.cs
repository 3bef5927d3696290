using Sawdust.Game.Levels;
namespace Sawdust.Game.House;

/// <summary>Which screen the house controller shows.</summary>
public enum Menu
{
    /// <summary>The building screen.</summary>
    Level = 0,

    /// <summary>The house overview.</summary>
    Overview = 1,

    /// <summary>Inside a room.</summary>
    Decorate = 2,

    /// <summary>The level result screen.</summary>
    Over = 3,

    /// <summary>The lumberjack area.</summary>
    Lumberjack = 4,
}
