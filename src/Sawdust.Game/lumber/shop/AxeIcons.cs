using System.Runtime.CompilerServices;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The picture of an axe on its shop tile: the record's own sprite, or else a render of its model made once per
/// record (none where nothing can draw, as in the headless game).
/// </summary>
public static class AxeIcons
{
    private const int Size = 256;
    private static readonly ConditionalWeakTable<AxeData, Sprite> Made = new();

    /// <summary>The icon of <paramref name="axe"/>.</summary>
    public static Sprite? Of(Engine engine, AxeData axe)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(axe);
        if (axe.sprite != null) return axe.sprite;
        if (Made.TryGetValue(axe, out var made)) return made;
        if (axe.axeTemplate == null) return null;
        var sprite = TemplateSnapshots.Of(engine).Render(axe.axeTemplate, Size);
        if (sprite != null) Made.AddOrUpdate(axe, sprite);
        return sprite;
    }
}
