namespace Sawdust.Platform.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border corners keep their size, the edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only a part is shown, by <see cref="Image.fillMethod"/> and <see cref="Image.fillAmount"/> (progress bars, timers).</summary>
    Filled,
}
