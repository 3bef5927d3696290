using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Lumber;

/// <summary>
/// One axe the lumberjack can hold: what it does to a tree (power, luck, swing speed), the model shown in his hand
/// and where that model sits in the hand while standing, walking and in the shop. Written inline in the lumberjack's
/// template, one record per axe index.
/// </summary>
[Serializable]
public sealed class AxeData
{
    /// <summary>Chunks knocked off per hit grow with it (five times the power, at least 1 and at most 5).</summary>
    public float power;

    /// <summary>Each whole point raises a hit's chance of throwing out a coin by 30 in 100.</summary>
    public float luck;

    /// <summary>Added to the chop speed, a third of it.</summary>
    public float speed;

    /// <summary>Axes of the same order share one model, so switching between them keeps the one in hand.</summary>
    public int order;

    /// <summary>The model held in the hand.</summary>
    public GameObject? axeTemplate;

    /// <summary>The model's place in the hand while standing.</summary>
    public Vector3 walkPos;

    /// <summary>The model's turn in the hand while standing (Euler degrees).</summary>
    public Vector3 walkRot;

    /// <summary>The model's place in the hand while moving.</summary>
    public Vector3 movePos;

    /// <summary>The model's turn in the hand while moving (Euler degrees).</summary>
    public Vector3 moveRot;

    /// <summary>The model's place in the hand in the shop.</summary>
    public Vector3 shopPos;

    /// <summary>The model's turn in the hand in the shop (Euler degrees).</summary>
    public Vector3 shopRot;
}
