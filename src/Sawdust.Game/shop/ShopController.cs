using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Shop;

/// <summary>
/// The tool shop's side of the level: which skin each tool shows, read from the shop's save keys, and the story
/// panel's instant unlock of a new tool's skin 1. The seven tools stand on the shelf in a fixed order; each keeps
/// its selection and owned skins under its own key prefix.
/// </summary>
public sealed class ShopController : Component
{
    /// <summary>The skin the story panel's video unlocks.</summary>
    public const int RewardSkin = 1;

    /// <summary>The save-key prefix of each shelf position (<see cref="ShelfTool"/> order); a missing or empty entry uses the tool's own name.</summary>
    public List<string> toolNames = [.. Enum.GetNames<ShelfTool>()];

    private SaveStore Store => Engine.Services.Get<SaveStore>();

    /// <summary>The skin <paramref name="tool"/> shows: its stored selection when it is skin 1 or 2, otherwise skin 0.</summary>
    public int GetSelection(ShelfTool tool) => ShopSelection.Get(Store, KeyPrefix((int)tool));

    /// <summary>Whether skin 1 of a new tool is owned already (the story panel then has nothing to offer for it).</summary>
    public bool Skin1Owned(WaitingPiece tool) => Store.GetInt(ShopSelection.Skin1Key(KeyPrefix(RewardPosition(tool)))) == 1;

    /// <summary>
    /// The story panel's reward: skin 1 of the new <paramref name="tool"/> is owned and selected at once, written to
    /// the shop's keys, and the level's tool model takes the skin with a burst of its particles.
    /// </summary>
    public void UnlockSkinInstant(WaitingPiece tool)
    {
        string prefix = KeyPrefix(RewardPosition(tool));
        var store = Store;
        store.SetInt(ShopSelection.SelectedKey(prefix), RewardSkin);
        store.SetInt(ShopSelection.Skin1Key(prefix), 1);

        // The shop writes all three entries of a tool together; a tool the shop never stored owns no skin 2 yet.
        string skin2 = ShopSelection.Skin2Key(prefix);
        if (!store.HasKey(skin2)) store.SetInt(skin2, 0);

        var changer = GameController.Instance?.CurrentLevel?.toolMc;
        if (changer == null) return;
        changer.SetToolMat(RewardSkin);
        changer.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Play();
    }

    /// <summary>The shelf position of a new tool whose skin can be unlocked: drill 2, saw 3, electric saw 4, axe 5, grinder 6.</summary>
    public static int RewardPosition(WaitingPiece tool) => tool switch
    {
        WaitingPiece.Drill => 2,
        WaitingPiece.Saw => 3,
        WaitingPiece.ElectricSaw => 4,
        WaitingPiece.Axe => 5,
        WaitingPiece.Grinder => 6,
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "this tool has no skin to unlock"),
    };

    /// <summary>Whether a tool has a skin the story panel can unlock (every level tool but the hammer).</summary>
    public static bool HasRewardSkin(WaitingPiece tool)
        => tool is WaitingPiece.Drill or WaitingPiece.Saw or WaitingPiece.ElectricSaw or WaitingPiece.Axe or WaitingPiece.Grinder;

    private string KeyPrefix(int position)
        => position < toolNames.Count && !string.IsNullOrEmpty(toolNames[position]) ? toolNames[position] : ((ShelfTool)position).ToString();
}
