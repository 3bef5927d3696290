namespace Sawdust.Game.Tools;

/// <summary>
/// The seven tool models on the tool shop's shelf, in shelf order: each has its own three skins, named after it
/// ("HammerBody1", "ElectricSawMetal2"), and its own save keys in the shop.
/// </summary>
public enum ShelfTool
{
    /// <summary>The hammer.</summary>
    Hammer = 0,

    /// <summary>The drill's hand screwdriver.</summary>
    Screwdriver = 1,

    /// <summary>The drill.</summary>
    Drill = 2,

    /// <summary>The hand saw.</summary>
    Saw = 3,

    /// <summary>The electric circular saw (the saw tool's own model).</summary>
    ElectricSaw = 4,

    /// <summary>The level axe.</summary>
    Axe = 5,

    /// <summary>The angle grinder.</summary>
    Grinder = 6,
}
