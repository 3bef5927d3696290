using System.Runtime.CompilerServices;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The pictures of the lumberjack's outfits in the skins menu: a person of his build dressed in the outfit, drawn
/// once per outfit (none where nothing can draw, as in the headless game).
/// </summary>
public static class SkinPictures
{
    private const int Size = 256;
    private static readonly ConditionalWeakTable<TesterDetails, Sprite> Made = new();

    /// <summary>The picture of <paramref name="outfit"/>, dressed through <paramref name="selectors"/>.</summary>
    public static Sprite? Of(Engine engine, TesterDetails outfit, DressSlot[] selectors, int seed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(outfit);
        if (Made.TryGetValue(outfit, out var made)) return made;
        var snapshots = TemplateSnapshots.Of(engine);
        if (!snapshots.IsAvailable) return null;
        var root = new GameObject("OutfitPicture");
        try
        {
            var human = HumanFactory.Create(engine, HumanLoader.BuildOf(TesterBuild.Medium), seed, "Person");
            human.Transform.SetParent(root.Transform, keepWorldPose: false);

            // The picture is taken from the front: he turns to face it.
            human.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
            var loader = root.AddComponent<HumanLoader>();
            loader.selectors = selectors;
            loader.Init(outfit);
            var sprite = snapshots.Render(root, Size);
            if (sprite != null) Made.AddOrUpdate(outfit, sprite);
            return sprite;
        }
        finally
        {
            root.Destroy();
        }
    }
}
