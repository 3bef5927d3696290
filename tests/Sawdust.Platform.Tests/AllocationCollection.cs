namespace Sawdust.Platform.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run one at a time, after the parallel tests, so that nothing else
/// warming up code on the machine shows in their figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Frame allocations";
}
