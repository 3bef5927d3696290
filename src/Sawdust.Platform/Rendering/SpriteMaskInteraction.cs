namespace Sawdust.Platform.Rendering;

/// <summary>How a sprite renderer reacts to sprite masks.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not affect it.</summary>
    None,

    /// <summary>Shown only where a mask covers it.</summary>
    VisibleInsideMask,

    /// <summary>Shown only where no mask covers it.</summary>
    VisibleOutsideMask,
}
