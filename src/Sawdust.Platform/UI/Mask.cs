namespace Sawdust.Platform.UI;

/// <summary>A rectangle mask whose own image can be hidden, so it only clips.</summary>
public sealed class Mask : RectMask
{
    /// <summary>Whether the image on the masking element is drawn.</summary>
    public bool showMaskGraphic = true;

    /// <inheritdoc/>
    public override bool ShowsOwnGraphic => showMaskGraphic;
}
