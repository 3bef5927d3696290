using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// The ball of a ball test: an arc of dots shows the throw while its aim point slides from side to side, a press
/// throws the ball at the hoop, and the board, the ring, the net and the ground each answer the ball as it lands.
/// The ball only counts as through the hoop (the net swells, the extra coin) when it fits inside the ring as built.
/// </summary>
public sealed class Basketball : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>Uniform scale of a shown aim dot.</summary>
    public const float DotScale = 0.025f;

    /// <summary>Local x the aim point slides to (and back from, for ever) while the player aims.</summary>
    public const float AimSlideX = -0.22f;

    /// <summary>Money an extra coin caught in the net pays on a passing test.</summary>
    public const int NetCoin = 10;

    /// <summary>Where the arc of dots starts (its x and z count).</summary>
    public Transform? start;

    /// <summary>The aim point: the arc ends here and the throw goes to its world x.</summary>
    public Transform? end;

    /// <summary>The dots of the aim arc, first to last.</summary>
    public Transform[] lineDots = [];

    /// <summary>Which ball this is; it picks the sound of the ball landing on the ground.</summary>
    public BallType ballType;

    private Tester? _tester;
    private Transform? _ring;
    private Rotator? _myRotator;
    private bool _canTap;
    private bool _hitBasket;
    private bool _hitRing;
    private bool _hitFillet;

    /// <summary>Which ball this is.</summary>
    public BallType Type => ballType;

    /// <summary>The tester that carries and throws the ball.</summary>
    public Tester? Thrower => _tester;

    /// <summary>The throw can be made now.</summary>
    public bool CanTap => _canTap;

    /// <summary>The ball has been thrown and spins.</summary>
    public bool IsSpinning => _myRotator != null && _myRotator.Enabled;

    /// <summary>The ball has dropped through the hoop's net this throw.</summary>
    public bool WentThrough => _hitFillet;

    /// <summary>The radius of the ball as it collides (its sphere collider, scaled).</summary>
    public float Radius => GetComponent<SphereCollider>() is { } sphere ? sphere.radius * MaxAbs(Transform.LossyScale) : 0f;

    /// <summary>The hoop's ring (the object tagged "Ring") in the ball's level, or none.</summary>
    public Transform? Ring => _ring != null && !_ring.GameObject.IsDestroyed ? _ring : _ring = FindRing();

    /// <summary>
    /// The local x of <see cref="end"/> at which the throw goes straight at the ring's centre, wherever the hoop was
    /// built (0 without a ring).
    /// </summary>
    public float AimCentre
    {
        get
        {
            var ring = Ring;
            if (ring == null || end == null) return 0f;
            var parent = end.Parent;
            return parent != null ? parent.InverseTransformPoint(ring.Position).X : ring.Position.X;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _tester = GetComponentInParent<Tester>(true);
        _myRotator = GetComponentInChildren<Rotator>(true);
        foreach (var dot in lineDots)
        {
            if (dot == null) continue;
            dot.LocalScale = Vector3.Zero;
            dot.ScaleTo(DotScale, 0.2f).SetDelay(0.2f);
        }
        end?.MoveLocalX(AimSlideX, 1.4f).SetLoops(-1, LoopType.Yoyo);
        GameController.Instance?.CheckShowTut(TutMode.Tap, true);
        Call(nameof(AllowThrow), 0.25f);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        PlaceDots();
        if (_canTap && Input.Pressed && GameController.Instance?.BlockTouch != true) Tapped();
    }

    /// <summary>
    /// The clear radius inside a ring: the least distance, across the ring's plane, from its centre to the inner
    /// side of any of its solid colliders (unlimited for a ring with nothing solid).
    /// </summary>
    public static float RimInnerRadius(Transform ring)
    {
        ArgumentNullException.ThrowIfNull(ring);
        float scale = MaxAbs(ring.LossyScale);
        float inner = float.PositiveInfinity;
        foreach (var c in ring.GameObject.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            if (c.isTrigger) continue;
            float k = MaxAbs(c.Transform.LossyScale);
            float half = c switch
            {
                CapsuleCollider capsule => capsule.radius * k,
                SphereCollider sphere => sphere.radius * k,
                BoxCollider box => MathF.Min(box.size.X, box.size.Z) * 0.5f * k,
                _ => 0f,
            };
            var at = ring.InverseTransformPoint(c.Transform.TransformPoint(c.center));
            inner = MathF.Min(inner, (new Vector2(at.X, at.Z).Length() * scale) - half);
        }
        return MathF.Max(inner, 0f);
    }

    /// <summary>A ball of a radius passes through a ring with an inner radius only when it is smaller.</summary>
    public static bool FitsThrough(float ballRadius, float rimInnerRadius) => ballRadius < rimInnerRadius;

    /// <summary>Height of aim dot <paramref name="i"/>: a tent rising by 0.1 a dot from 1.3 to 1.8 at dot 5, then falling again.</summary>
    public static float DotHeight(int i) => i <= 4 ? 1.3f + 0.1f * i : 2.3f - 0.1f * i;

    /// <summary>The throw becomes possible.</summary>
    public void AllowThrow() => _canTap = true;

    /// <summary>The throw: the aim freezes, the dots vanish, the hand goes, the ball spins and flies at the aim's x.</summary>
    public void Tapped()
    {
        _canTap = false;
        _hitFillet = false;
        if (end != null) Tweens.Kill(end);
        foreach (var dot in lineDots)
        {
            if (dot == null) continue;
            Tweens.Kill(dot);
            dot.ScaleTo(0f, 0.2f);
        }
        GameController.Instance?.CheckKillTut(true);
        if (_myRotator != null) _myRotator.Enabled = true;
        _tester?.ShootBasketball(end != null ? end.Position.X : Transform.Position.X);
    }

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision)
    {
        var audio = AudioController.Instance;
        if (Tagged(collision, "Basket") != null)
        {
            if (_hitBasket) return;
            _hitBasket = true;
            audio?.PlayBallHitBasketSound();
        }
        else if (Tagged(collision, "Ring") is { } ring)
        {
            if (_hitRing) return;
            _hitRing = true;
            ring.Transform.Parent?.RotateLocal(new Vector3(0f, 0f, -1.25f), 0.12f).SetLoops(2, LoopType.Yoyo);
            audio?.PlayBallHitRingSound();
        }
        else if (Tagged(collision, "Ground") != null)
        {
            HitGround();
        }
    }

    /// <inheritdoc/>
    public void OnCollisionExit(Collision collision)
    {
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.GameObject.CompareTag("Fillet")) return;

        // The net answers once a throw: a ball that bobs in and out of it must not pay again.
        if (_hitFillet) return;

        // A ball too big for the ring cannot have gone through it, whatever slipped past the colliders.
        var ring = RingAbove(other.Transform) ?? Ring;
        if (ring != null && !FitsThrough(Radius, RimInnerRadius(ring))) return;
        _hitFillet = true;
        var holder = other.Transform.Parent;
        if (holder != null && holder.ChildCount > 0) SwellNet(holder.GetChild(0));
        AudioController.Instance?.PlayBallHitFilletSound();
        if (GameController.Instance?.TestSuccess == true) SpawnExtraCoin();
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The ball lands on the ground: it stops spinning, the device vibrates and the ball's own landing sound plays.</summary>
    public void HitGround()
    {
        if (_myRotator != null) _myRotator.Enabled = false;
        GameController.Instance?.Vibrate();
        var audio = AudioController.Instance;
        switch (ballType)
        {
            case BallType.Basketball: audio?.PlayBasketballHitGroundSound(); break;
            case BallType.Football: audio?.PlayFootballHitGroundSound(); break;
            case BallType.BowlingBall: audio?.PlayBowlingBallHitGroundSound(); break;
            default: throw new ArgumentOutOfRangeException(nameof(ballType), ballType, "unknown ball type");
        }
    }

    private void PlaceDots()
    {
        if (start == null || end == null) return;
        var a = start.Position;
        var b = end.Position;
        int k = lineDots.Length;
        for (int i = 0; i < k; i++)
        {
            var dot = lineDots[i];
            if (dot == null) continue;
            float f = (float)i / k;
            dot.Position = new Vector3(a.X + (b.X - a.X) * f, DotHeight(i), a.Z + (b.Z - a.Z) * f);
        }
    }

    // The net fills out as the ball drops through, sags back, then bounces a few times.
    private static void SwellNet(Transform net)
    {
        Tweens.Kill(net);
        net.ScaleTo(new Vector3(1.12f, 1.75f, 1.12f), 0.25f);
        net.ScaleTo(new Vector3(1.05f, 1.65f, 1.05f), 0.1f).SetDelay(0.32f);
        net.ScaleTo(new Vector3(1.05f, 1.72f, 1.05f), 0.25f).SetDelay(0.42f).SetLoops(6, LoopType.Yoyo);
    }

    private void SpawnExtraCoin()
    {
        if (!Engine.Templates.Contains("ExtraCoin")) return;
        var go = Engine.Pools.Spawn("Generic", "ExtraCoin", Transform.Position + new Vector3(0f, 0.2f, 0f), Quaternion.Identity);
        go.GetComponent<ExtraCoin>()?.Spawned(NetCoin);
    }

    private Transform? FindRing()
    {
        var root = GetComponentInParent<Levels.Level>(true)?.Transform;
        return root != null ? Tagged(root, "Ring") : null;
    }

    // The first active object below a transform (depth first) that carries a tag.
    private static Transform? Tagged(Transform t, string tag)
    {
        if (t.GameObject.CompareTag(tag)) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var found = Tagged(child, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static Transform? RingAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.CompareTag("Ring")) return p;
        return null;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    // The tagged object the ball touched: the collider's own object, or the owner of the body it belongs to.
    private static GameObject? Tagged(in Collision collision, string tag)
    {
        var own = collision.Collider?.GameObject;
        if (own != null && own.CompareTag(tag)) return own;
        return collision.Other.CompareTag(tag) ? collision.Other : null;
    }
}
