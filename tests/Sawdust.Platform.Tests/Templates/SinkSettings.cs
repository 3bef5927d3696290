namespace Sawdust.Platform.Tests.Templates;

/// <summary>A nested record written as a JSON object, holding a reference that instantiation must remap.</summary>
[Serializable]
public sealed class SinkSettings
{
    public float weight;

    public List<int> steps = new();

    public HitTally? counter;
}
