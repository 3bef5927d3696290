namespace Sawdust.Game.House;

/// <summary>What a selectable room-prop option shows.</summary>
public enum OptionType
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Scene objects.</summary>
    SceneObjects = 1,

    /// <summary>A human figure.</summary>
    Human = 2,
}
