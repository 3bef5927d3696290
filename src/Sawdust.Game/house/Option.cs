using System.Numerics;
using Sawdust.Game.Testing;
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

    /// <summary>One person per variant, for <see cref="OptionType.Human"/>: the build and looks of the level's tester.</summary>
    public List<TesterDetails> details = new();

    /// <summary>Local position of the person on the prop's first child.</summary>
    public Vector3 spawnPos;

    /// <summary>Local rotation (Euler degrees) of the person on the prop's first child.</summary>
    public Vector3 spawnRot;

    /// <summary>Whether the person sits (on a stool, a bench, a chair) rather than stands beside the prop.</summary>
    public bool seated = true;

    /// <summary>The prop has no variants.</summary>
    public bool NoOption => optionType == OptionType.None;

    /// <summary>The variants are scene objects.</summary>
    public bool IsObject => optionType == OptionType.SceneObjects;

    /// <summary>The variants are people.</summary>
    public bool IsHuman => optionType == OptionType.Human;

    /// <summary>The variant objects.</summary>
    public IReadOnlyList<GameObject> GetObjects => objects;

    /// <summary>The people of the variants.</summary>
    public IReadOnlyList<TesterDetails> GetDetails => details;

    /// <summary>Local position of a spawned person.</summary>
    public Vector3 HumanPos => spawnPos;

    /// <summary>Local rotation of a spawned person.</summary>
    public Vector3 HumanRot => spawnRot;
}
