namespace Sawdust.Game.Testing;

/// <summary>What tests the built object.</summary>
public enum TesterType
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>A person sits or stands on it.</summary>
    Human = 1,

    /// <summary>Props are dropped onto it.</summary>
    FallingProp = 2,

    /// <summary>A ball is thrown.</summary>
    Basketball = 3,

    /// <summary>The object is shaken.</summary>
    Earthquake = 4,

    /// <summary>A press pushes down.</summary>
    Press = 5,
}
