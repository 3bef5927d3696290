namespace Sawdust.Game.Lumber;

// The area's side of the upgrade shop: the panel it opens when the lumberjack steps onto the marker.
public sealed partial class LumberjackArea
{
    /// <summary>The upgrade shop (it registers itself when it is made).</summary>
    public LumberShopPanel? shop;

    /// <summary>Every axe tile's axe is owned.</summary>
    public bool VpAvailable => shop?.VpAvailable ?? false;

    /// <summary>Both upgrades are at their highest level.</summary>
    public bool FullPower => shop?.FullPower ?? false;

    /// <summary>He has reached the shop marker: the shop opens.</summary>
    public void EnterShop() => shop?.EnterShop();
}
