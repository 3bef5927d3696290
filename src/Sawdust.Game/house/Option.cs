using Sawdust.Platform.Core;

namespace Sawdust.Game.House;

/// <summary>The variants a room prop can show, one per test option the player may have chosen in its level.</summary>
[Serializable]
public sealed class Option
{
    /// <summary>What a variant is made of.</summary>
    public OptionType optionType;

    /// <summary>One scene object per variant, for <see cref="OptionType.SceneObjects"/>.</summary>
    public List<GameObject> objects = new();

    /// <summary>The prop has no variants.</summary>
    public bool NoOption => optionType == OptionType.None;

    /// <summary>The variants are scene objects.</summary>
    public bool IsObject => optionType == OptionType.SceneObjects;

    /// <summary>The variant objects.</summary>
    public IReadOnlyList<GameObject> GetObjects => objects;
}
