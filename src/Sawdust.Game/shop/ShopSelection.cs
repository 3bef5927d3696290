using Sawdust.Platform.Services;

namespace Sawdust.Game.Shop;

/// <summary>
/// The tool shop's save keys and the selected skin they hold. Each shop tool stores three integers under its tool name
/// followed by "_selected" (skin 0, 1 or 2), "_skin1_unlocked" and "_skin2_unlocked" (1 when owned).
/// </summary>
public static class ShopSelection
{
    /// <summary>The suffix of the selected-skin key.</summary>
    public const string SelectedSuffix = "_selected";

    /// <summary>The suffix of the skin-1-owned key.</summary>
    public const string Skin1Suffix = "_skin1_unlocked";

    /// <summary>The suffix of the skin-2-owned key.</summary>
    public const string Skin2Suffix = "_skin2_unlocked";

    /// <summary>The key of a tool's selected skin.</summary>
    public static string SelectedKey(string toolName) => toolName + SelectedSuffix;

    /// <summary>The key that says whether a tool's skin 1 is owned.</summary>
    public static string Skin1Key(string toolName) => toolName + Skin1Suffix;

    /// <summary>The key that says whether a tool's skin 2 is owned.</summary>
    public static string Skin2Key(string toolName) => toolName + Skin2Suffix;

    /// <summary>The skin a tool shows in a level: the stored selection when it is skin 1 or 2, otherwise skin 0.</summary>
    public static int Get(SaveStore store, string toolName)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(toolName);
        string key = SelectedKey(toolName);
        if (!store.HasKey(key)) return 0;
        int selected = store.GetInt(key);
        return selected is 1 or 2 ? selected : 0;
    }
}
