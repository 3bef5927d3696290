namespace Sawdust.Platform.UI;

/// <summary>How a screen-space canvas turns the window size into a scale factor from its reference resolution.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of width and height ratios: the whole reference area always fits, the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>The larger of the two ratios: the reference area covers the window, the canvas is cut along one side.</summary>
    Shrink,

    /// <summary>A logarithmic blend of the width ratio (match 0) and the height ratio (match 1).</summary>
    MatchWidthOrHeight,
}
