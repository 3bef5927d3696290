namespace Sawdust.Game.Testing;

/// <summary>The build of a tester's person (a <see cref="HumanLoader"/>'s <c>build</c>).</summary>
public enum TesterBuild
{
    /// <summary>A small person.</summary>
    Small = 0,

    /// <summary>A person of medium build.</summary>
    Medium = 1,

    /// <summary>A large person.</summary>
    Large = 2,
}
