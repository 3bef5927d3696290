namespace Sawdust.Game.Arena;

/// <summary>Where a tournament stands, from the player walking about the area to the walk back out of the arena.</summary>
public enum ArenaPhase
{
    /// <summary>The player is in the lumberjack area.</summary>
    Outside,

    /// <summary>Walking through the tunnel into the arena.</summary>
    Entering,

    /// <summary>In the arena, the start button offered.</summary>
    Waiting,

    /// <summary>The qualifying race is on.</summary>
    Race,

    /// <summary>The race is over and the two finalists walk to the big tree.</summary>
    Qualified,

    /// <summary>The final is on.</summary>
    Final,

    /// <summary>The chest is down and waits to be opened.</summary>
    Chest,

    /// <summary>The prize is shown and waits to be collected.</summary>
    Rewards,

    /// <summary>Walking back out to the area.</summary>
    Leaving,
}
