namespace Sawdust.Game.Lumber;

/// <summary>The lumberjack's animation states; each value plays the animator state of the same name.</summary>
public enum PlayerStates
{
    /// <summary>Walking: idle, walk and run blended on "Blend".</summary>
    Move = 0,

    /// <summary>Standing proud in the shop.</summary>
    ShopIdle = 1,

    /// <summary>The battle cry after an upgrade.</summary>
    ShopBattleCry = 2,

    /// <summary>A taunt in the shop.</summary>
    ShopTaunt = 3,

    /// <summary>The steady forehand chop.</summary>
    ChopSimple = 4,

    /// <summary>An overhead chop.</summary>
    ChopSimple2 = 5,

    /// <summary>A chop with a step into it.</summary>
    ChopSimple3 = 6,

    /// <summary>A jumping chop.</summary>
    ChopSimple4 = 7,

    /// <summary>A backhand chop.</summary>
    ChopSimple5 = 8,

    /// <summary>Two swings in a row.</summary>
    ChopCombo = 9,

    /// <summary>Three swings in a row.</summary>
    ChopCombo2 = 10,

    /// <summary>A kick at the trunk.</summary>
    ChopKick = 11,

    /// <summary>Ready in a tournament.</summary>
    TournamentIdle = 12,

    /// <summary>The tournament swing.</summary>
    TournamentChop = 13,
}
