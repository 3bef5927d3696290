using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// Scene-wide lighting of an engine: hemisphere ambient (sky, equator, ground), how far shadows reach from the
/// camera, optional distance fog and a soft rim light for the casual look.
/// </summary>
public sealed class RenderSettings
{
    private float _shadowDistance = 10f;

    /// <summary>Ambient light from above.</summary>
    public Color AmbientSky { get; set; } = new(0.70f, 0.76f, 0.86f);

    /// <summary>Ambient light from the horizon.</summary>
    public Color AmbientEquator { get; set; } = new(0.62f, 0.58f, 0.56f);

    /// <summary>Ambient light bounced from below.</summary>
    public Color AmbientGround { get; set; } = new(0.46f, 0.38f, 0.32f);

    /// <summary>Multiplier of all ambient light.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>How far from the camera shadows are drawn, in world units (the shadow map covers this much of the view).</summary>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set => _shadowDistance = float.IsFinite(value) && value > 0.1f ? value : 0.1f;
    }

    /// <summary>Whether distance fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>The fog's colour.</summary>
    public Color FogColor { get; set; } = new(0.85f, 0.88f, 0.92f);

    /// <summary>Distance where fog starts.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd { get; set; } = 60f;

    /// <summary>Strength of the soft light around silhouettes (0 switches it off).</summary>
    public float RimStrength { get; set; } = 0.18f;

    /// <summary>The settings of an engine, created with defaults on first use.</summary>
    public static RenderSettings Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var s = engine.Services.Find<RenderSettings>();
        if (s == null)
        {
            s = new RenderSettings();
            engine.Services.Set(s);
        }
        return s;
    }

    /// <summary>The settings of the engine running on this thread.</summary>
    public static RenderSettings Current => Of(Engine.Current);
}
