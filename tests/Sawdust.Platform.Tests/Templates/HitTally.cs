/*
 * Gives event bindings something observable to act on: each void method changes one value that a
 * test reads back afterwards.
 */
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.Templates;

/// <summary>A target for event bindings that records every call it gets.</summary>
public sealed class HitTally : Component
{
    public int step = 1;

    public int Total { get; private set; }

    public float Sum { get; private set; }

    public string? LastWord { get; private set; }

    public bool Flag { get; private set; }

    public int Pings { get; private set; }

    /// <summary>
    /// Scaled by step, so Hit(2) with step 5 adds 10.
    /// </summary>
    public void Hit(int amount) => Total += amount * step;

    public void Add(float amount) => Sum += amount;

    public void Say(string word) => LastWord = word;

    public void Toggle(bool value) => Flag = value;

    public void Ping() => Pings++;

    /// <summary>
    /// Returns a value, and a binding that names it is expected to be reported.
    /// </summary>
    public int Peek() => Total;
}
