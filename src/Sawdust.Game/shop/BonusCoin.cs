using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Shop;

/// <summary>
/// A 3D coin or plank that hops out of a chest or a finished object with a spin and then falls under physics;
/// collected, it becomes a plank icon flying to the plank counter.
/// </summary>
public sealed class BonusCoin : Component
{
    /// <summary>This is a plank, not a coin.</summary>
    public bool isPlank;

    private Rigidbody? _myBody;
    private bool _collected;


    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _myBody = GetComponent<Rigidbody>();
        var random = Engine.Services.Get<RandomSource>();
        var offset = new Vector3(random.Range(-0.25f, 0.25f), random.Range(0.12f, 0.35f), random.Range(-0.25f, 0.25f));
        float delay = random.Range(0f, 0.25f);
        var turn = new Vector3(random.Range(-180, 180), random.Range(-180, 180), random.Range(-180, 180));
        Transform.RotateTo(turn, random.Range(0.25f, 0.7f)).SetDelay(delay);
        Transform.Jump(Transform.Position + offset, random.Range(0.2f, 0.45f), 1, random.Range(0.5f, 1f)).SetDelay(delay).OnComplete(Fall);
    }

    /// <summary>Turns the coin into a plank icon flying to the plank counter (once).</summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        var gc = GameController.Instance;
        if (gc?.collectUI != null && gc.canvas != null)
        {
            var icon = Instantiate(gc.collectUI, gc.canvas).GetComponent<CollectUI>();
            icon?.Setup(Transform.Position);
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        GameObject.Destroy(0.1f);
    }

    // The hop is over: physics takes the coin.
    private void Fall()
    {
        if (_myBody != null) _myBody.IsKinematic = false;
    }
}
