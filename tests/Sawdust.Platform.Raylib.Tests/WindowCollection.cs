namespace Sawdust.Platform.Raylib.Tests;

/// <summary>Scene drawing tests share one window; Raylib has one window per process, so they never run beside other window tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Scene window";
}
