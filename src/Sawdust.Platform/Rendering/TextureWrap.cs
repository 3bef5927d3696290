namespace Sawdust.Platform.Rendering;

/// <summary>What a texture shows outside its 0..1 coordinates.</summary>
public enum TextureWrap
{
    /// <summary>The texture tiles.</summary>
    Repeat,

    /// <summary>The edge pixels stretch outward.</summary>
    Clamp,
}
