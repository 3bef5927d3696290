using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// A chunk of a chopped tree, or a coin it throws out. A chunk flies off on its own body, lands on the ground and
/// shrinks away; a coin lands, then flies to the lumberjack and adds one coin to the money.
/// </summary>
public sealed class TreeLeaf : Component, ICollisionHandler
{
    /// <summary>Set on the tree coin.</summary>
    public bool isCoin;

    /// <summary>Seconds after which a chunk or coin that found no ground (it came to rest on a trunk or on the lumberjack) acts as if it had landed.</summary>
    public float landWithin = 2.5f;

    private bool _hitGround;
    private bool _shrink;
    private float _speed;
    private Rigidbody? _myBody;
    private TrailRenderer? _trail;
    private Transform? _target;
    private float _airborne;

    /// <summary>The chunk or coin has touched the ground.</summary>
    public bool HitGround => _hitGround;

    /// <summary>The coin is flying to the lumberjack.</summary>
    public bool Homing => _target != null;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _myBody = GetComponent<Rigidbody>();
        if (!isCoin) return;
        _trail = GetComponent<TrailRenderer>();
        if (_trail == null) return;
        _trail.width = 0.08f;
        var size = GetComponent<MeshRenderer>()?.CurrentMesh?.Bounds.Size ?? Vector3.One;
        _trail.startWidth = 2f * size.Length();
    }

    /// <summary>Throws the chunk with a force; most chunks shrink a little and land, some shrink away in the air.</summary>
    public void Fall(Vector3 force)
    {
        if (_myBody != null)
        {
            _myBody.IsKinematic = false;
            _myBody.AddForce(force);
        }
        var random = Engine.Services.Get<RandomSource>();
        if (random.Range(0, 100) <= 70) Transform.ScaleTo(Transform.LocalScale * TreeD.ShrunkChunk, 0.35f);
        else Transform.ScaleTo(0f, 0.2f).OnComplete(Destroy);
    }

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag("Ground")) Landed();
    }

    // The first touch of the ground (or the fallback for one that never comes): a coin homes in, a chunk shrinks away.
    private void Landed()
    {
        if (_hitGround) return;
        _hitGround = true;
        if (isCoin)
        {
            Call(nameof(MoveToLumberjack), 0.1f);
            return;
        }
        float delay = Engine.Services.Get<RandomSource>().Range(0.15f, 0.35f);
        Transform.ScaleTo(0f, 0.5f).SetDelay(delay).OnComplete(Destroy);
    }

    /// <inheritdoc/>
    public void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>The coin stops falling and homes in on the lumberjack.</summary>
    public void MoveToLumberjack()
    {
        if (_myBody != null) _myBody.IsKinematic = true;
        _speed = 3f;
        _target = GetComponentInParent<LumberjackArea>(true)?.lumberjack?.Transform;
        if (!isCoin) Transform.ScaleTo(0.04f, 1f);
    }

    /// <summary>Takes a coin that never reached the lumberjack: it counts, and goes (the field is being cleared).</summary>
    public void Settle()
    {
        if (isCoin && !_shrink) GameController.Instance?.AddCoin();
        _shrink = true;
        Destroy();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_hitGround && (_myBody == null || !_myBody.IsKinematic))
        {
            _airborne += Time.DeltaTime;
            if (_airborne >= landWithin) Landed();
        }
        if (_target == null || _shrink) return;
        float dt = Time.DeltaTime;
        _speed = Math.Clamp(_speed + (0.2f * dt), 1f, 5f);
        var goal = _target.Position + new Vector3(0f, 0.65f, 0f);
        var p = MathX.MoveTowards(Transform.Position, goal, _speed * dt);
        Transform.Position = p;
        if (Vector3.Distance(p, goal) > 0.01f) return;
        _shrink = true;
        if (isCoin) GameController.Instance?.AddCoin();
        Transform.ScaleTo(0f, 0.2f).OnComplete(Destroy);
    }

    /// <summary>Stops its tweens and goes.</summary>
    public void Destroy()
    {
        Tweens.KillTransformTweensOf(Transform);
        GameObject.Destroy();
    }
}
