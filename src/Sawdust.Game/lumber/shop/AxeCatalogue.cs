using Sawdust.Platform.Core;

namespace Sawdust.Game.Lumber;

/// <summary>The lumberjack's axes, one record per axe index (0 is owned from the start, 20 is the golden axe).</summary>
public sealed class AxeCatalogue : Component
{
    /// <summary>The records, in axe order.</summary>
    public List<AxeData> axes = new();
}
