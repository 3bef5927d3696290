using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.House;

/// <summary>
/// Someone sitting in a room (on the sofa, at the kitchen table, on a garden chair): the figure drifts between five
/// seated idles, taking a new one over 2.5 s whenever a seated loop ends, never the same one twice in a row.
/// </summary>
public sealed class Viewer : Component
{
    /// <summary>The seated idles the figure blends between.</summary>
    public static readonly float[] BlendValues = [0f, 0.25f, 0.5f, 0.75f, 1f];

    /// <summary>Seconds a change of seated idle takes.</summary>
    public const float ChangeTime = 2.5f;

    private static readonly int Blend = Animator.ParameterId("Blend");

    // Every viewer plays the one seated controller, shared like any other asset.
    private static readonly Lazy<AnimatorController> SeatedController = new(ControllerLibrary.Viewer);

    /// <summary>The figure's build.</summary>
    public TesterBuild build = TesterBuild.Medium;

    /// <summary>Seed of the figure's looks.</summary>
    public int seed = 1;

    /// <summary>The figure's looks (hair, skin, clothes); left out, the seed decides.</summary>
    public TesterDetails? details;

    private RandomSource? _random;
    private Animator? _animator;
    private Transform? _figure;
    private bool _changingAnim;
    private float _animToPlay;
    private float _blendValue;
    private float _previousAnim;

    /// <summary>The seated idle the figure is moving to (or rests in).</summary>
    public float AnimToPlay => _animToPlay;

    /// <summary>The blend the figure shows now.</summary>
    public float BlendValue => _blendValue;

    /// <summary>How many idles the figure has drawn so far.</summary>
    public int Draws { get; private set; }

    /// <summary>Whether a change of idle is running.</summary>
    public bool ChangingAnim => _changingAnim;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        // The figure draws from its own seeded source: decoration must not shift the game's random sequence (a seeded
        // replay plays the same whoever sits in the house).
        _random = new RandomSource(seed);
        var human = GetComponentInChildren<Human>(true);
        if (human == null)
        {
            human = HumanFactory.Create(Engine, HumanLoader.BuildOf(build), seed, "Person", SeatedController.Value);
            human.Transform.SetParent(Transform, keepWorldPose: false);
            Dress(human);
        }
        _figure = human.Transform;
        _animator = human.GameObject.GetComponent<Animator>();
        if (_animator != null) _animator.EventRaised += OnAnimationEvent;
        RandomizeState();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_animator != null) _animator.EventRaised -= OnAnimationEvent;
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        // The seated clips sway the hips; the figure itself stays on its seat.
        if (_figure != null)
        {
            _figure.LocalPosition = Vector3.Zero;
            _figure.LocalRotation = Quaternion.Identity;
        }
        _animator?.SetFloat(Blend, _blendValue);
    }

    /// <summary>A seated loop ended: unless a change is running, the figure takes another idle.</summary>
    public void SitAnimFinished()
    {
        if (_changingAnim) return;
        RandomizeState();
    }

    private void OnAnimationEvent(AnimationEvent e)
    {
        if (e.Name == nameof(SitAnimFinished)) SitAnimFinished();
    }

    // A new idle, never the one before (the first draw only avoids the starting 0), reached over 2.5 s.
    private void RandomizeState()
    {
        var random = _random ??= new RandomSource(seed);
        float next;
        do next = BlendValues[random.Range(0, BlendValues.Length)];
        while (next == _previousAnim);
        _animToPlay = next;
        _previousAnim = next;
        Draws++;
        _changingAnim = true;
        Tweens.Kill(this);
        Tweens.To(() => _blendValue, v => _blendValue = v, next, ChangeTime).SetTarget(this).OnComplete(ChangeDone);
    }

    private void ChangeDone() => _changingAnim = false;

    private void Dress(Human human)
    {
        var d = details;
        var dresser = human.dresser ?? human.GameObject.GetComponentInChildren<HumanDresser>(true);
        if (d == null || dresser == null) return;
        dresser.bodyFat = Math.Clamp(d.fatness, 0, BodyMeasure.MaxFat);
        dresser.Set(DressSlot.Hair, d.hair);
        dresser.Set(DressSlot.Head, d.head);
        dresser.Set(DressSlot.Skin, d.skin);
        dresser.Set(DressSlot.Shoes, d.shoe);
        dresser.Apply();
    }
}
