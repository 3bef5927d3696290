using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Levels;

/// <summary>
/// What a level asks of the game that plays it: the tool templates and their skins, the loot-box coin, the wood-chip
/// materials, the pace of the scripted steps, the repeat cost and whether touches count now. The level cycle is the
/// host of the level in play; a level without a host plays at normal pace with touches open, skin 0 and no chips,
/// and has no tools to make.
/// </summary>
public interface ILevelHost
{
    /// <summary>Whether touches are held off the game now (a purchase, a panel, an advert, the debug panel).</summary>
    bool TouchBlocked { get; }

    /// <summary>Multiplier of every scripted step's timings.</summary>
    float StepSpeed { get; }

    /// <summary>Planks a repeated (late-game) level costs.</summary>
    int RepeatPlankCost { get; }

    /// <summary>The coin a loot-box level drops, if any.</summary>
    GameObject? CoinTemplate { get; }

    /// <summary>The template of the tool of a kind (hammer, drill, saw, axe, grinder), if the game has one.</summary>
    GameObject? ToolTemplate(WaitingPiece kind);

    /// <summary>The skin the tool model named <paramref name="tool"/> shows.</summary>
    int SkinOf(ShelfTool tool);

    /// <summary>The wood-chip material of a wood variant, if there is one.</summary>
    Material? WoodChips(int variant);
}
