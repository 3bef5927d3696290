using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>The sun: a directional light shining along its transform's forward, with colour, intensity and soft shadows.</summary>
public sealed class Light : Component, IColorTarget
{
    /// <summary>Brightness multiplier (game state: levels and props change it).</summary>
    public float intensity = 1f;

    /// <summary>The light's colour.</summary>
    public Color color = new(1f, 0.96f, 0.88f);

    /// <summary>Whether the light casts shadows.</summary>
    public bool shadows = true;

    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light left).</summary>
    public float shadowStrength = 0.8f;

    /// <summary>The sun of the engine running on this thread: the first enabled light.</summary>
    public static Light? Sun => Engine.HasCurrent ? RenderRegistry.Of(Engine.Current).Sun : null;

    /// <summary>The intensity as a property (tweens and game code).</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = MathF.Max(0f, value);
    }

    /// <summary>The light's colour (tweens).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the light still exists.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Lights.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Lights.Remove(this);
}
