namespace Sawdust.Platform.Tests.Templates;

/// <summary>A nested value record written as a JSON object.</summary>
[Serializable]
public struct SinkPoint
{
    public int x;

    public int y;
}
