using Sawdust.Platform.Core;

namespace Sawdust.Game.House;

/// <summary>One stage of a room prop: whether it costs money and which objects it shows.</summary>
[Serializable]
public sealed class Upgrade
{
    /// <summary>The stage has a price.</summary>
    public bool hasCost;

    /// <summary>The stage shows objects (its variant and <see cref="enableObjects"/>).</summary>
    public bool objEnabling;

    /// <summary>Price of the stage.</summary>
    public double cost;

    /// <summary>Objects activated at this stage.</summary>
    public List<GameObject> enableObjects = new();

    /// <summary>Whether the stage has a price.</summary>
    public bool HasCost => hasCost;

    /// <summary>Whether the stage shows objects.</summary>
    public bool ObjEnabling => objEnabling;

    /// <summary>Price of the stage.</summary>
    public double Cost => cost;

    /// <summary>Objects activated at this stage.</summary>
    public IReadOnlyList<GameObject> EnableObjects => enableObjects;
}
