namespace Sawdust.Game.Arena;

/// <summary>How a tap on the tournament bar reads: a happy face near the centre, nothing in between, a sad face at the ends.</summary>
public enum TapGrade
{
    /// <summary>Near the centre.</summary>
    Good,

    /// <summary>Between the centre and the ends.</summary>
    Middle,

    /// <summary>Near an end.</summary>
    Bad,
}
