namespace Sawdust.Platform.Services;

/// <summary>The built-in vibration patterns.</summary>
public enum HapticPreset
{
    /// <summary>A soft, cushioned tap.</summary>
    SoftImpact,

    /// <summary>A light tap.</summary>
    LightImpact,

    /// <summary>A medium tap.</summary>
    MediumImpact,

    /// <summary>A heavy thump.</summary>
    HeavyImpact,

    /// <summary>The tick of changing a selection.</summary>
    Selection,

    /// <summary>The pattern for a success.</summary>
    Success,

    /// <summary>The pattern for a warning.</summary>
    Warning,

    /// <summary>The pattern for a failure.</summary>
    Failure,
}
