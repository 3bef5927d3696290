namespace Sawdust.Platform.People;

/// <summary>
/// The proportions of a person before clothes and body fat: height and width factors around a medium adult of about
/// 1.7 m, limb thickness, head and hand size. The three tester sizes are <see cref="Small"/>, <see cref="Medium"/>
/// and <see cref="Large"/>.
/// </summary>
[Serializable]
public sealed class HumanBuild
{
    /// <summary>A name for the build ("Small", "Medium", "Large" or the game's own).</summary>
    public string name = "Medium";

    /// <summary>Scale of every length against the medium build.</summary>
    public float height = 1f;

    /// <summary>Scale of shoulder, torso and hip width against the medium build.</summary>
    public float width = 1f;

    /// <summary>Scale of arm and leg thickness.</summary>
    public float limbThickness = 1f;

    /// <summary>Scale of the head; heads are drawn a little large on purpose.</summary>
    public float headSize = 1f;

    /// <summary>Scale of the hands.</summary>
    public float handSize = 1f;

    /// <summary>A short, slight person (a light tester).</summary>
    public static HumanBuild Small => new() { name = "Small", height = 0.88f, width = 0.9f, limbThickness = 0.9f, headSize = 1.06f, handSize = 1.02f };

    /// <summary>An average adult.</summary>
    public static HumanBuild Medium => new();

    /// <summary>A tall, broad person (a heavy tester).</summary>
    public static HumanBuild Large => new() { name = "Large", height = 1.08f, width = 1.16f, limbThickness = 1.14f, headSize = 1.02f, handSize = 1.06f };

    /// <summary>A number that changes when any proportion changes (the dresser rebuilds on it).</summary>
    public int Signature => HashCode.Combine(height, width, limbThickness, headSize, handSize);

    /// <summary>A copy of this build.</summary>
    public HumanBuild Clone() => new()
    {
        name = name,
        height = height,
        width = width,
        limbThickness = limbThickness,
        headSize = headSize,
        handSize = handSize,
    };
}
