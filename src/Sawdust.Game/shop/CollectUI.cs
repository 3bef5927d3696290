using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Shop;

/// <summary>
/// A plank icon on the interface that pops up over a place in the world, flies into the plank counter and adds
/// one plank there when it lands.
/// </summary>
public sealed class CollectUI : Component
{
    /// <summary>Where the icon lands inside the plank counter (anchored, relative to the counter's centre).</summary>
    public Vector2 landing = new(-56.7f, 7.2f);

    /// <summary>The turn the icon takes just before it lands (Euler degrees).</summary>
    public Vector3 landingTurn = new(27.4f, -5.8f, 50.8f);

    private RectTransform? _transform;
    private RectTransform? _canvasRect;
    private bool _landed;

    /// <summary>Raised once, when the icon has landed and its plank is on the counter.</summary>
    public event Action? Arrived;

    /// <summary>Whether the icon has landed.</summary>
    public bool Landed => _landed;

    private RandomSource Random => Engine.Services.Get<RandomSource>();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _transform = GetComponent<RectTransform>();
        _canvasRect = Transform.Parent?.GameObject.GetComponent<RectTransform>();
    }

    /// <summary>Places the icon over a world position, as the main camera sees it, and starts its flight.</summary>
    public void Setup(Vector3 pos)
    {
        var rect = _transform ??= GetComponent<RectTransform>();
        if (rect == null) throw new InvalidOperationException($"the plank icon '{Name}' has no rectangle");
        _canvasRect ??= Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var cam = RenderRegistry.Of(Engine).MainCamera;
        var size = _canvasRect?.Size ?? Vector2.Zero;
        var vp = cam != null ? cam.WorldToViewportPoint(pos) : new Vector3(0.5f, 0.5f, 1f);
        rect.AnchoredPosition = new Vector2((vp.X * size.X) - (size.X * 0.5f), (vp.Y * size.Y) - (size.Y * 0.5f));

        var random = Random;
        float side = random.Range(25, 50) * (random.Range(0, 2) == 0 ? -1f : 1f);
        var up = rect.AnchoredPosition + new Vector2(side, random.Range(120, 180));
        rect.AnchorTo(up, random.Range(0.1f, 0.3f)).OnComplete(Move);
        Transform.ScaleTo(1.1f, random.Range(0.05f, 0.2f) * 0.5f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The icon flies into the plank counter, turns, shrinks away and adds its plank.</summary>
    public void Move()
    {
        var rect = _transform;
        if (rect == null) return;
        float d = Random.Range(0.3f, 0.5f);
        var counter = GameController.Instance?.Counters.plankCounter?.Rect;
        if (counter != null) rect.SetParentKeepScreenPlace(counter);
        rect.AnchorTo(landing, d);
        Transform.RotateLocal(landingTurn, 0.15f).SetDelay(MathF.Max(0f, d - 0.15f));
        Transform.ScaleTo(0.5f, 0.25f).SetDelay(d * 0.5f);
        Transform.ScaleTo(0f, 0.2f).SetDelay(d).OnComplete(AddPlank);
    }

    /// <summary>The icon has landed: a wood sound, one plank on the counter, and the icon goes.</summary>
    public void AddPlank()
    {
        if (_landed) return;
        _landed = true;
        AudioController.Instance?.PlayWoodPlacementSound();
        GameController.Instance?.AddPlank();
        Arrived?.Invoke();
        Arrived = null;
        GameObject.Destroy();
    }
}
