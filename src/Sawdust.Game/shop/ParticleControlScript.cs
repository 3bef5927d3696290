using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Shop;

/// <summary>
/// The coin burst of a money collect: a screen-space particle system bursts a number of coins at a point of the
/// screen, lets them spread for half a second, then flies each one straight to an interface element (the money
/// icon), where it vanishes.
/// </summary>
public sealed class ParticleControlScript : Component
{
    /// <summary>Seconds the burst spreads before the coins fly.</summary>
    public const float SpreadSeconds = 0.5f;

    /// <summary>Distance (window pixels) under which a coin counts as arrived and vanishes.</summary>
    public const float ArrivedDistance = 0.05f;

    /// <summary>Particles in the burst; set by the caller before each play.</summary>
    public int coinsCount = 1;

    /// <summary>Seconds a coin takes to reach the target.</summary>
    public float pTime = 0.6f;

    /// <summary>The picture of a coin, for a system that has no material of its own.</summary>
    public Sprite? particleSprite;

    /// <summary>Stored by each play; no effect on the flight.</summary>
    public bool isLvlComplete;

    private ParticleSystem? _ps;
    private RectTransform? _target;
    private Vector2[] _starts = [];
    private bool _moreCoins;
    private bool _spreading;
    private bool _flying;
    private float _spread;
    private float _timer;

    /// <summary>Whether a flight routine runs (spreading or flying).</summary>
    public bool IsRunning => _spreading || _flying;

    /// <summary>Whether the coins are flying to the target.</summary>
    public bool IsFlying => _flying;

    /// <summary>Accumulated half frame times of the running flight.</summary>
    public float Timer => _timer;


    /// <summary>The particle system of the burst.</summary>
    public ParticleSystem? System => _ps ??= GetComponent<ParticleSystem>();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var ps = System;
        if (ps == null || ps.material != null || particleSprite == null) return;
        ps.material = new Material("CoinParticle")
        {
            MainTexture = particleSprite.Texture,
            Transparent = true,
            Unlit = true,
        };
    }

    /// <summary>
    /// Bursts <see cref="coinsCount"/> coins at <paramref name="pos"/> (window pixels, from the top left) and flies
    /// them to <paramref name="targetUI"/>.
    /// </summary>
    public void PlayControlledParticles(Vector3 pos, RectTransform? targetUI, bool lvlComplete, bool isMoreCoins)
    {
        isLvlComplete = lvlComplete;
        _moreCoins = isMoreCoins;
        var ps = System;
        if (ps == null) return;
        _target = targetUI;
        Transform.Position = pos;
        int count = Math.Max(0, coinsCount);
        if (ps.bursts.Count == 0) ps.bursts.Add(new ParticleBurst(0f, count));
        else ps.bursts[0] = new ParticleBurst(0f, count);
        if (ps.maxParticles < count) ps.maxParticles = count;
        if (_starts.Length < ps.maxParticles) _starts = new Vector2[ps.maxParticles];
        ps.Stop(clear: true);
        ps.Play();
        _spreading = true;
        _flying = false;
        _spread = 0f;
        _timer = 0f;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_spreading && !_flying) return;
        var ps = _ps;
        if (ps == null) return;
        float dt = Time.DeltaTime;
        if (_spreading)
        {
            _spread += dt;
            if (_spread < SpreadSeconds) return;
            _spreading = false;
            _flying = true;
            var live = ps.GetParticles();
            for (int i = 0; i < live.Length && i < _starts.Length; i++) _starts[i] = new Vector2(live[i].Position.X, live[i].Position.Y);
        }
        Fly(ps, dt);
    }

    // One pass of the flight: every coin moves straight at the target by its start distance / pTime per second
    // and stops on it; a coin already there vanishes. The flight ends after about a second of frames.
    private void Fly(ParticleSystem ps, float dt)
    {
        var goal = TargetPoint();
        float time = pTime > 1e-4f ? pTime : 1e-4f;
        var live = ps.GetParticles();
        for (int i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            var at = new Vector2(p.Position.X, p.Position.Y);
            var start = i < _starts.Length ? _starts[i] : at;
            float left = Vector2.Distance(at, goal);
            if (left < ArrivedDistance)
            {
                p.StartColor = p.StartColor.WithAlpha(0f);
                p.Color = p.Color.WithAlpha(0f);
            }
            float step = Vector2.Distance(start, goal) / time * dt;
            var next = left <= step || left < 1e-6f ? goal : at + ((goal - at) * (step / left));
            p.Position = new Vector3(next, 0f);
            p.Velocity = Vector3.Zero;
        }
        _timer += dt * 0.5f;
        if (_timer <= 0.5f) return;
        ps.Stop(clear: true);
        _flying = false;
        _timer = 0f;
    }

    private Vector2 TargetPoint()
    {
        if (_target != null && _target.IsAlive) return _target.ScreenPosition;
        return new Vector2(Transform.Position.X, Transform.Position.Y);
    }
}
