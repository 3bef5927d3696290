using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// The enabled renderers, cameras, lights, masks and outlines of an engine. Components add themselves when enabled
/// and leave when disabled, so a backend draws a frame without walking the scene.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>Enabled mesh renderers (and subclasses).</summary>
    public RenderList<MeshRenderer> Meshes { get; } = new();

    /// <summary>Enabled sprite renderers.</summary>
    public RenderList<SpriteRenderer> Sprites { get; } = new();

    /// <summary>Enabled sprite masks.</summary>
    public RenderList<SpriteMask> Masks { get; } = new();

    /// <summary>Enabled trail renderers.</summary>
    public RenderList<TrailRenderer> Trails { get; } = new();

    /// <summary>Enabled outlines.</summary>
    public RenderList<Outline> Outlines { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>Enabled lights in the order they were enabled.</summary>
    public List<Light> Lights { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
            {
                if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
            }
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The first enabled light (the sun), or null.</summary>
    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The registry of an engine, created on first use.</summary>
    public static RenderRegistry Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var r = engine.Services.Find<RenderRegistry>();
        if (r == null)
        {
            r = new RenderRegistry();
            engine.Services.Set(r);
        }
        return r;
    }
}
