using Sawdust.Game.Tools;
namespace Sawdust.Game.Shop;

/// <summary>What a rewarded-video button grants.</summary>
public enum RvType
{
    /// <summary>Multiplies the level's earnings.</summary>
    LevelEnd = 0,

    /// <summary>A tool skin.</summary>
    ToolSkin = 1,

    /// <summary>A lumberjack axe.</summary>
    Axe = 2,

    /// <summary>A power upgrade.</summary>
    AxePower = 3,

    /// <summary>A speed upgrade.</summary>
    AxeSpeed = 4,

    /// <summary>Extra planks.</summary>
    ExtraPlanks = 5,
}
