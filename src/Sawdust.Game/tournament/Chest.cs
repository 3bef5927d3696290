using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Arena;

/// <summary>
/// The reward chest: it grows in above the ground, drops, bounces and settles (once, however often it bounces), then
/// rocks until the player opens it; it bursts into 25, 50 or 75 coins by its kind and the prize's bonus planks, which
/// lie about until the prize is collected and then fly off.
/// </summary>
public sealed class Chest : Component
{
    private const float Gravity = -9.8f;
    private const float GroundY = 0.31f;

    /// <summary>Bronze, silver or gold.</summary>
    public ChestType chest;

    /// <summary>The lid, hinged at the back.</summary>
    public Transform? topHinge;

    /// <summary>A coin thrown out of the chest.</summary>
    public GameObject? coinTemplate;

    /// <summary>A bonus plank thrown out of the chest.</summary>
    public GameObject? plankTemplate;

    private Tournament? _tournament;
    private bool _falling;
    private bool _hitGround;
    private bool _settled;
    private int _contacts;
    private float _velocity;
    private Vector3 _finalPos;
    private readonly List<Flier> _chestSpawns = new();
    private readonly List<Flier> _leaving = new();

    /// <summary>It has touched the ground.</summary>
    public bool HitGround => _hitGround;

    /// <summary>It has settled and waits to be opened.</summary>
    public bool Settled => _settled;

    /// <summary>Times it touched the ground.</summary>
    public int Contacts => _contacts;

    /// <summary>Coins thrown out.</summary>
    public int CoinsSpawned { get; private set; }

    /// <summary>Bonus planks thrown out.</summary>
    public int PlanksSpawned { get; private set; }

    /// <summary>The chest's size by kind.</summary>
    public static float SizeOf(ChestType kind) => kind switch
    {
        ChestType.Bronze => 0.11f,
        ChestType.Silver => 0.09f,
        ChestType.Gold => 0.08f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such chest"),
    };

    /// <summary>Coins a chest of this kind bursts into.</summary>
    public static int CoinsOf(ChestType kind) => kind switch
    {
        ChestType.Bronze or ChestType.Silver or ChestType.Gold => 25 * ((int)kind + 1),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such chest"),
    };

    /// <summary>Grows in and drops, for the tournament that spawned it.</summary>
    public void Init(Tournament t)
    {
        _tournament = t;
        var p = Transform.Position;
        _finalPos = new Vector3(p.X, GroundY, p.Z);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(SizeOf(chest), 0.2f).SetDelay(0.25f).OnComplete(() => _falling = true);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (_falling) Drop(dt);
        for (int i = 0; i < _chestSpawns.Count; i++) _chestSpawns[i].Step(dt);
    }

    /// <summary>Rattles the lid, then bursts open: coins and <paramref name="planks"/> bonus planks fly out.</summary>
    public void Open(int planks)
    {
        if (topHinge != null)
        {
            topHinge.RotateLocal(new Vector3(-3f, 0f, 0f), 0.25f).SetLoops(2, LoopType.Yoyo);
            topHinge.RotateLocal(new Vector3(-3f, 0f, 0f), 0.1f).SetLoops(2, LoopType.Yoyo).SetDelay(0.5f);
        }
        int count = Math.Max(0, planks);
        Call(nameof(Burst), () => Burst(count), 0.7f);
    }

    /// <summary>The prize is collected: the planks fly up to the counter and the coins melt away.</summary>
    public void Clear()
    {
        foreach (var f in _chestSpawns)
        {
            if (f.Go.IsDestroyed) continue;
            var t = f.Go.Transform;
            f.Stop();
            if (f.IsPlank) t.MoveTo(t.Position + new Vector3(0f, 2.5f, -1f), 0.6f).SetEase(Ease.InSine).SetDelay(Random.Range(0f, 0.3f));
            t.ScaleTo(0f, 0.35f).SetDelay(f.IsPlank ? 0.45f : Random.Range(0f, 0.3f)).OnComplete(() =>
            {
                if (!f.Go.IsDestroyed) f.Go.Destroy();
            });
        }
        // Whatever is still on its way out goes with the chest.
        _leaving.AddRange(_chestSpawns);
        _chestSpawns.Clear();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        foreach (var f in _chestSpawns.Concat(_leaving))
        {
            if (!f.Go.IsDestroyed) f.Go.Destroy();
        }
        _chestSpawns.Clear();
        _leaving.Clear();
    }

    private RandomSource Random => Engine.Services.Get<RandomSource>();

    // A simple drop: gravity, a bounce that loses most of its speed, and a settle 0.65 s after the first touch.
    private void Drop(float dt)
    {
        _velocity += Gravity * dt;
        var p = Transform.Position;
        p.Y += _velocity * dt;
        if (p.Y <= GroundY)
        {
            p.Y = GroundY;
            _contacts++;
            _velocity = MathF.Abs(_velocity) > 0.6f ? -_velocity * 0.35f : 0f;
            if (!_hitGround)
            {
                _hitGround = true;
                AudioController.Instance?.PlayWoodPlacementSound();
                Call(nameof(Settle), 0.65f);
            }
        }
        Transform.Position = p;
    }

    /// <summary>Once after the first touch: it stops, moves to its place and rocks, and the open button shows.</summary>
    public void Settle()
    {
        if (_settled) return;
        _settled = true;
        _falling = false;
        _tournament?.ShowOpenChestButton();
        float s = SizeOf(chest);
        Transform.ScaleTo(new Vector3(s * 1.05f, s, s * 1.05f), 1f).SetLoops(-1, LoopType.Yoyo);
        Transform.MoveTo(_finalPos, 0.35f);
        var y = Transform.EulerAngles.Y;
        Transform.RotateTo(new Vector3(0f, y, -8f), 0.2f).OnComplete(() => Transform.RotateTo(new Vector3(0f, y, 8f), 0.4f).SetLoops(-1, LoopType.Yoyo));
    }

    private void Burst(int planks)
    {
        Tweens.KillTransformTweensOf(Transform);
        Transform.LocalScale = new Vector3(SizeOf(chest));
        Transform.RotateTo(new Vector3(0f, 180f, 0f), 0.25f);
        GameController.Instance?.Vibrate();
        AudioController.Instance?.PlayChestOpenSound();
        topHinge?.RotateLocal(new Vector3(-100f, 0f, 0f), 0.4f);
        var p = Transform.Position + new Vector3(0f, 0.1f, 0f);
        int coins = CoinsOf(chest);
        for (int i = 0; i < coins; i++) Throw(coinTemplate, p, false);
        for (int i = 0; i < planks; i++) Throw(plankTemplate, p, true);
        CoinsSpawned += coins;
        PlanksSpawned += planks;
    }

    private void Throw(GameObject? template, Vector3 from, bool plank)
    {
        if (template == null) return;
        var at = from + new Vector3(Random.Range(-0.06f, 0.06f), Random.Range(0.08f, 0.15f), Random.Range(-0.06f, 0.06f));
        var go = Instantiate(template, at, MathX.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), 0f), Transform.Parent);
        var v = new Vector3(Random.Range(-0.9f, 0.9f), Random.Range(2.2f, 3.4f), Random.Range(-1.2f, 0.3f));
        _chestSpawns.Add(new Flier(go, v, plank, Random.Range(-400f, 400f)));
    }

    // One coin or plank in the air: it flies up, spins and comes to rest on the ground.
    private sealed class Flier(GameObject go, Vector3 velocity, bool plank, float spin)
    {
        private Vector3 _v = velocity;
        private bool _resting;

        public GameObject Go { get; } = go;

        public bool IsPlank { get; } = plank;

        public void Stop() => _resting = true;

        public void Step(float dt)
        {
            if (_resting || Go.IsDestroyed) return;
            var t = Go.Transform;
            _v.Y += Gravity * dt;
            var p = t.Position + (_v * dt);
            if (p.Y <= GroundY + 0.01f)
            {
                p.Y = GroundY + 0.01f;
                if (MathF.Abs(_v.Y) < 0.8f) _resting = true;
                _v = new Vector3(_v.X * 0.4f, -_v.Y * 0.3f, _v.Z * 0.4f);
            }
            t.Position = p;
            if (!_resting) t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * dt * MathF.PI / 180f);
        }
    }
}
