namespace Sawdust.Game.Tools;

/// <summary>A level as the material changers see it: the wood variant its pieces are made of.</summary>
public interface IWoodLevel
{
    /// <summary>The level's wood variant: 0 keeps the pieces' own wood, above 0 picks "WoodRough"/"WoodSmooth" of that number.</summary>
    int CustomMat { get; }
}
