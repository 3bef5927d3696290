using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>Clips the elements below to this element's rectangle (its on-screen bounds); clipped parts are neither drawn nor hit.</summary>
public class RectMask : Component
{
    /// <summary>Whether the graphic on the masking element itself is drawn.</summary>
    public virtual bool ShowsOwnGraphic => true;
}
