namespace Sawdust.Game;

/// <summary>The story panel and the tool shop as the level cycle sees them: the panel's scene reference and the tools' skin selection.</summary>
public sealed partial class GameController
{
    /// <summary>The level-finished panel and the house value.</summary>
    public StoryGroup? storyGroup;

    /// <summary>The tool shop: the skin each tool shows.</summary>
    public ShopController? shopController;

    /// <summary>The skin <paramref name="tool"/> shows, as the shop stored it (skin 0 without a shop).</summary>
    public int GetSelection(ShelfTool tool) => shopController?.GetSelection(tool) ?? 0;
}
