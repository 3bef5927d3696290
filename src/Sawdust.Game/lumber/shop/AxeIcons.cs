using System.Numerics;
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
        var snapshots = TemplateSnapshots.Of(engine);
        if (!snapshots.IsAvailable) return null;

        // The model lies along its handle: for the picture it is stood up on a slant with the blade's face to the viewer.
        var root = new GameObject("AxePicture");
        try
        {
            root.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
            var model = GameObject.Instantiate(axe.axeTemplate, root.Transform);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var sprite = snapshots.Render(root, Size);
            if (sprite != null) Made.AddOrUpdate(axe, sprite);
            return sprite;
        }
        finally
        {
            root.Destroy();
        }
    }
}
