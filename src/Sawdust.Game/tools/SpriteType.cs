namespace Sawdust.Game.Tools;

/// <summary>Kind of mark sprite a material changer tints.</summary>
public enum SpriteType
{
    /// <summary>A hammer dent.</summary>
    HammerHole = 0,

    /// <summary>A drill mark.</summary>
    DrillMark = 1,

    /// <summary>A saw cut.</summary>
    SawCut = 2,
}
