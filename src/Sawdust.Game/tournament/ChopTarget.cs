namespace Sawdust.Game.Arena;

/// <summary>
/// A tournament tree as the chops see it. In the race each chop tilts the tree a little further until the tilt passes
/// 18 degrees; in the final every chop adds damage towards the same threshold. Once it is down no chop counts.
/// </summary>
public sealed class ChopTarget
{
    /// <summary>A tree for the race (tilting) or for the final (taking damage).</summary>
    public ChopTarget(bool final) => Final = final;

    /// <summary>This is the final's big tree.</summary>
    public bool Final { get; }

    /// <summary>Degrees the tree leans.</summary>
    public float Tilt { get; private set; }

    /// <summary>Damage taken (the final only).</summary>
    public float Damage { get; private set; }

    /// <summary>The tree is down.</summary>
    public bool Down { get; private set; }

    /// <summary>What decides the fall: damage in the final, tilt in the race.</summary>
    public float Value => Final ? Damage : Tilt;

    /// <summary>The progress bar's fill: up to 0.9 while standing, full once down.</summary>
    public float Fill => Down ? 1f : Math.Clamp(Value / TournamentRules.FellAt, 0f, 1f) - 0.1f;

    /// <summary>
    /// A chop lands: the tilt grows by <paramref name="tilt"/> and, in the final, the damage by <paramref name="damage"/>.
    /// Returns true when this chop fells the tree; a chop on a tree already down does nothing and returns false.
    /// </summary>
    public bool Chop(float tilt, float damage)
    {
        if (Down) return false;
        Tilt += tilt;
        if (Final) Damage += damage;
        if (Value <= TournamentRules.FellAt) return false;
        Down = true;
        return true;
    }
}
