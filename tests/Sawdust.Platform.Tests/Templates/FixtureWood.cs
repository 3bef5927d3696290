namespace Sawdust.Platform.Tests.Templates;

/// <summary>An asset kind the tests register by name.</summary>
public sealed class FixtureWood(string name)
{
    public string Name { get; } = name;
}
