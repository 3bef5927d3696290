namespace Sawdust.Platform.Raylib.Tests;

/// <summary>Interface drawing tests open and close a Raylib window of their own, so they never run beside another window test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiWindowCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "UI window";
}
