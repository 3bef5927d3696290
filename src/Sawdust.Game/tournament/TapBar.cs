using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Arena;

/// <summary>
/// The tournament's tap bar: a marker sweeps from one end to the other and back, 0.9 s a crossing, starting near an
/// end chosen at random; the nearer the centre it is when the player taps, the better the chop.
/// </summary>
public sealed class TapBar : Component
{
    /// <summary>Seconds for the marker to cross the bar once it sweeps.</summary>
    public const float Crossing = 0.9f;

    /// <summary>The sweeping marker; its parent is the bar.</summary>
    public RectTransform? marker;

    /// <summary>The bar's pictures, faded in and out together.</summary>
    public List<Graphic> images = new();

    private bool _canTap;
    private float _x;
    private float _wait;
    private float _firstRun;
    private float _firstFrom;
    private float _firstTo;
    private float _t;
    private bool _sweeping;

    /// <summary>The bar takes a tap.</summary>
    public bool CanTap => _canTap;

    /// <summary>The marker's place: -195 at the left end, 0 in the centre, 195 at the right end.</summary>
    public float MarkerX => _x;

    /// <inheritdoc/>
    protected override void OnCreate() => SetAlpha(0f);

    /// <summary>Shows the bar and starts the marker near one end.</summary>
    public void Activate()
    {
        var random = Engine.Services.Get<RandomSource>();
        _x = random.Range(0, 2) == 0 ? random.Range(150, 195) : random.Range(-195, -150);
        _firstFrom = _x;
        _firstTo = _x >= 0f ? -TournamentRules.BarEnd : TournamentRules.BarEnd;
        _firstRun = ((MathF.Abs(_x) + TournamentRules.BarEnd) / 351f) + 0.1f;
        _wait = 0.1f;
        _t = 0f;
        _sweeping = false;
        _canTap = true;
        Place();
        foreach (var g in images)
        {
            if (g == null) continue;
            Tweens.Kill(g);
            g.Fade(1f, 0.05f);
        }
    }

    /// <summary>Takes the tap: the marker stops where it is and the bar fades. Returns its place.</summary>
    public float Take()
    {
        _canTap = false;
        foreach (var g in images)
        {
            if (g == null) continue;
            Tweens.Kill(g);
            g.Fade(0f, 0.15f).SetDelay(0.15f);
        }
        return _x;
    }

    /// <summary>Hides the bar at once (the chopping is over).</summary>
    public void Kill()
    {
        _canTap = false;
        foreach (var g in images)
        {
            if (g == null) continue;
            Tweens.Kill(g);
            g.Fade(0f, 0.05f);
        }
    }

    /// <summary>Puts the marker at a place (the simulated player aims this way in tests).</summary>
    public void SetMarker(float x)
    {
        _x = Math.Clamp(x, -TournamentRules.BarEnd, TournamentRules.BarEnd);
        Place();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_canTap) return;
        float dt = Time.DeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        _t += dt;
        if (!_sweeping)
        {
            float u = Math.Clamp(_t / _firstRun, 0f, 1f);
            _x = _firstFrom + ((_firstTo - _firstFrom) * u);
            if (_t >= _firstRun + 0.1f)
            {
                _sweeping = true;
                _t = 0f;
            }
        }
        else
        {
            // Back and forth between the ends, starting back towards the side it came from.
            float phase = (_t / Crossing) % 2f;
            float u = phase <= 1f ? phase : 2f - phase;
            float from = _firstTo, to = -_firstTo;
            _x = from + ((to - from) * u);
        }
        Place();
    }

    private void Place()
    {
        if (marker != null) marker.anchoredPosition = new Vector2(_x, marker.anchoredPosition.Y);
    }

    private void SetAlpha(float a)
    {
        foreach (var g in images)
        {
            if (g != null) g.color = g.color.WithAlpha(a);
        }
    }
}
