namespace Sawdust.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, after the 3D scene, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>A panel standing in the 3D scene, placed by its transform (one canvas unit is one local unit) and drawn with the 3D camera.</summary>
    WorldSpace,
}
