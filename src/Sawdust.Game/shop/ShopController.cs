using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Services;

namespace Sawdust.Game;

/// <summary>
/// The tool shop's side of the level: which skin each tool shows, read from the shop's save keys, and the story
/// panel's instant unlock of a new tool's skin 1. The seven tools stand on the shelf in a fixed order; each keeps
/// its selection and owned skins under its own key prefix.
/// </summary>
public sealed class ShopController : Component
{
    /// <summary>The shelf's tools by position, named as the level's tools ask for them.</summary>
    public static readonly IReadOnlyList<string> ShelfTools = ["Hammer", "Screwdriver", "Drill", "Saw", "ElectricSaw", "Axe", "Grinder"];

    /// <summary>The skin the story panel's video unlocks.</summary>
    public const int RewardSkin = 1;

    /// <summary>The save-key prefix of each shelf position; a missing or empty entry uses the tool's own name.</summary>
    public List<string> toolNames = new(ShelfTools);

    private SaveStore Store => Engine.Services.Get<SaveStore>();

    /// <summary>The skin the tool named <paramref name="tool"/> shows: its stored selection when it is skin 1 or 2, otherwise (or for a name no shelf tool has) skin 0.</summary>
    public int GetSelection(string tool)
    {
        ArgumentNullException.ThrowIfNull(tool);
        int position = ShelfPosition(tool);
        return position < 0 ? 0 : ShopSelection.Get(Store, KeyPrefix(position));
    }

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

    private static int ShelfPosition(string tool)
    {
        for (int i = 0; i < ShelfTools.Count; i++)
        {
            if (string.Equals(ShelfTools[i], tool, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private string KeyPrefix(int position)
        => position < toolNames.Count && !string.IsNullOrEmpty(toolNames[position]) ? toolNames[position] : ShelfTools[position];
}
