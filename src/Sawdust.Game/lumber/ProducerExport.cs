using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// One plank from the saw machine: it slides out on the output belt and drops onto the output pile, is picked up
/// onto the lumberjack's carried pile, laid into the plank stock, and flies to the plank counter when the player
/// leaves for the house.
/// </summary>
public sealed class ProducerExport : Component
{
    /// <summary>Where the output belt drops the plank: the end of its slide along x.</summary>
    public const float OutputPileX = 11.33f;

    private PlankProducer? _producer;
    private Outline? _outlinable;
    private bool _collected;
    private bool _onPile;
    private bool _flown;
    private Action? _pushOut;
    private Action? _placed;

    /// <summary>The plank lies on the output pile, ready to be picked up.</summary>
    public bool OnPile => _onPile;

    /// <summary>The plank is carried or stocked.</summary>
    public bool Collected => _collected;

    /// <inheritdoc/>
    protected override void OnCreate() => _outlinable = GetComponent<Outline>();

    /// <summary>The stock's machine (planks laid in the stock by hand in tests are given it here).</summary>
    public void SetProducer(PlankProducer producer) => _producer = producer;

    /// <summary>The plank leaves the saw: it slides along the output belt and is pushed off onto the pile.</summary>
    public void Spawned(float speed, PlankProducer producer)
    {
        _producer = producer;
        Transform.MoveX(OutputPileX, speed).SetEase(Ease.InSine).OnComplete(_pushOut ??= PushOut);
    }

    /// <summary>The plank drops off the belt onto the output pile, where it can be picked up.</summary>
    public void PushOut()
    {
        if (_onPile || _collected) return;
        _onPile = true;
        GameObject.Layer = 0;
        _producer?.planksAvailable.Add(this);
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = false;
        var random = Engine.Services.Get<RandomSource>();
        body.AddForce(new Vector3(random.Range(-85, -15), random.Range(30, 50), 0f));
    }

    /// <summary>The plank jumps onto the top of the lumberjack's carried pile.</summary>
    public void Collect(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _collected = true;
        if (_outlinable != null) _outlinable.Enabled = true;
        Tweens.KillTransformTweensOf(Transform);
        GetComponent<Rigidbody>()?.DestroySelf();
        GetComponent<BoxCollider>()?.DestroySelf();
        Transform.SetParent(parent, keepWorldPose: true);
        Transform.JumpLocal(new Vector3(0f, 0.08f * parent.ChildCount, 0f), 0.85f, 1, 0.3f).OnComplete(_placed ??= Placed);
        Transform.RotateLocal(new Vector3(0f, 180f, 90f), 0.35f);
    }

    /// <summary>The plank is laid into a slot of the plank stock.</summary>
    public void MoveToPlankStack(Transform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (_outlinable != null) _outlinable.Enabled = false;
        Tweens.KillTransformTweensOf(Transform);
        Transform.SetParent(slot, keepWorldPose: true);
        Transform.JumpLocal(Vector3.Zero, 0.85f, 1, 0.3f).OnComplete(_placed ??= Placed);
        Transform.RotateLocal(new Vector3(0f, 0f, 90f), 0.3f);
    }

    /// <summary>The stocked plank flies to the plank counter as an icon (one plank there when it lands) and goes, once.</summary>
    public void Collect()
    {
        if (_flown) return;
        _flown = true;
        var game = GameController.Instance;
        if (game?.collectUI != null && game.canvas != null)
        {
            var icon = Instantiate(game.collectUI, game.canvas).GetComponent<CollectUI>();
            if (icon != null)
            {
                _producer?.IconLaunched(icon);
                icon.Setup(Transform.Position);
            }
        }
        else
        {
            game?.AddPlank();
        }
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>()) r.Enabled = false;
        Tweens.KillTransformTweensOf(Transform);
        GameObject.Destroy(0.1f);
    }

    private void Placed() => AudioController.Instance?.PlayWoodPlacementSound();
}
