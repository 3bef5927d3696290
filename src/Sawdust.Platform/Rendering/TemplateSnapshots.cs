using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// Renders a template (an object tree with mesh renderers) to a sprite, for icons of furniture and tools. The window
/// backend installs the drawing; without one (headless) nothing is drawn and <see cref="Render"/> returns null.
/// </summary>
public sealed class TemplateSnapshots
{
    /// <summary>The backend's drawing: a template and a square size in pixels to a sprite.</summary>
    public Func<GameObject, int, Sprite?>? Backend { get; set; }

    /// <summary>Whether a backend can draw snapshots.</summary>
    public bool IsAvailable => Backend != null;

    /// <summary>A square sprite of a template seen from the front and a little above, on a transparent background; null where nothing can draw.</summary>
    public Sprite? Render(GameObject template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        return Backend?.Invoke(template, size);
    }

    /// <summary>The snapshot service of an engine, created (without a backend) on first use.</summary>
    public static TemplateSnapshots Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var s = engine.Services.Find<TemplateSnapshots>();
        if (s == null)
        {
            s = new TemplateSnapshots();
            engine.Services.Set(s);
        }
        return s;
    }
}
