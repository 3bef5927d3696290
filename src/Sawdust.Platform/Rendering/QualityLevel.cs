namespace Sawdust.Platform.Rendering;

/// <summary>How much a frame may cost: low draws without multisampling and with a smaller shadow map.</summary>
public enum QualityLevel
{
    /// <summary>No multisampling, a 1024 shadow map: for software renderers and weak graphics.</summary>
    Low,

    /// <summary>4x multisampling, a 2048 shadow map.</summary>
    High,
}
