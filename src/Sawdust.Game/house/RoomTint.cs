using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.House;

/// <summary>
/// Gives a room object's renderer its own colour on top of a library material: a sofa's fabric, the glow of a lamp
/// shade, the daylight in a window pane, a patch of sunlight on the floor or the sky over the garden. The renderer
/// gets its own copy of its first material when the object is created; the shared material stays as it was.
/// </summary>
public sealed class RoomTint : Component
{
    /// <summary>The surface colour, alpha included (alpha shows only when <see cref="transparent"/> is set).</summary>
    public Color color = Color.White;

    /// <summary>Light the surface gives off by itself.</summary>
    public Color emission = Color.Black;

    /// <summary>Highlight strength from 0 (matte) to 1 (polished); below 0 keeps the material's own.</summary>
    public float glossiness = -1f;

    /// <summary>Repeats of the material's texture across the mesh (floor boards, tiles); zero keeps the material's own.</summary>
    public Vector2 textureScale;

    /// <summary>Drawn see-through with the colour's alpha.</summary>
    public bool transparent;

    /// <summary>Shown at its colour without sun, ambient light or shadows.</summary>
    public bool unlit;

    /// <summary>Both sides of each triangle are drawn.</summary>
    public bool doubleSided;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var m = GetComponent<Renderer>()?.Material;
        if (m == null) return;
        m.Color = color;
        m.EmissionColor = emission;
        if (glossiness >= 0f) m.Glossiness = glossiness;
        if (textureScale != Vector2.Zero) m.TextureScale = textureScale;
        if (transparent) m.Transparent = true;
        if (unlit) m.Unlit = true;
        if (doubleSided) m.DoubleSided = true;
    }
}
