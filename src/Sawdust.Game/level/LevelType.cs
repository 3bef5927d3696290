namespace Sawdust.Game.Levels;

/// <summary>Kind of level.</summary>
public enum LevelType
{
    /// <summary>An ordinary level.</summary>
    Normal = 0,

    /// <summary>The first tutorial level.</summary>
    FirstLevel = 1,

    /// <summary>The second tutorial level.</summary>
    SecondLevel = 2,

    /// <summary>A bonus level without a test.</summary>
    Bonus = 3,

    /// <summary>A bonus level that drops coins and pays a fixed 50.</summary>
    LootBox = 4,

    /// <summary>An automatic level whose test is chosen for the player.</summary>
    Auto = 5,
}
