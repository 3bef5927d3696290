namespace Sawdust.Game.Services;

/// <summary>Remote-configuration test group.</summary>
public enum TestGroup
{
    /// <summary>Default behaviour.</summary>
    Control = 0,

    /// <summary>The redesigned level list, costs and unlock levels.</summary>
    RedesignLevels = 1,

    /// <summary>The meta redesign: swapped objects, early tournaments, a shorter lumberjack tutorial.</summary>
    RedesignMeta = 2,
}
