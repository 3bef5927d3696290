namespace Sawdust.Game.Shop;

/// <summary>Tournament reward chest.</summary>
public enum ChestType
{
    /// <summary>Spills 25 coins.</summary>
    Bronze = 0,

    /// <summary>Spills 50 coins.</summary>
    Silver = 1,

    /// <summary>Spills 75 coins.</summary>
    Gold = 2,
}
