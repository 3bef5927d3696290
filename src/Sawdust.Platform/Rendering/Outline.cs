using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// A highlight line around the mesh renderers of this object and its children. It fades in over
/// <see cref="fadeInTime"/> real seconds each time it is enabled; its colour (alpha included) can be tweened too.
/// </summary>
public sealed class Outline : Component, IColorTarget
{
    /// <summary>The line's colour; its alpha multiplies the fade.</summary>
    public Color color = Color.White;

    /// <summary>Line width in pixels at a 960-pixel-high window (it scales with the window).</summary>
    public float width = 5f;

    /// <summary>Real seconds the highlight takes to fade in when enabled (0 shows it at once).</summary>
    public float fadeInTime = 0.25f;

    private double _enabledAt;

    /// <summary>The line's colour (tweens).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the outline still exists.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>The fade-in progress from 0 to 1 at the engine's current real time.</summary>
    public float Fade
    {
        get
        {
            if (fadeInTime <= 0f) return 1f;
            return MathX.Clamp01((float)(Time.UnscaledTime - _enabledAt) / fadeInTime);
        }
    }

    /// <summary>The colour drawn now: the colour with its alpha times the fade.</summary>
    public Color CurrentColor => color.WithAlpha(color.A * Fade);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _enabledAt = Time.UnscaledTime;
        RenderRegistry.Of(Engine).Outlines.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Outlines.Remove(this);
}
