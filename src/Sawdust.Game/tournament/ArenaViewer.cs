using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Arena;

/// <summary>
/// A spectator in the stands: a seated person of a small, medium or large build in a random outfit, shifting between
/// seated idles, who jumps up to cheer whenever a tree falls.
/// </summary>
public sealed class ArenaViewer : Component
{
    private static readonly Lazy<AnimatorController> Controller = new(ControllerLibrary.Viewer);
    private static readonly int BlendId = Animator.ParameterId(Human.BlendParameter);

    private Human? _human;
    private float _blend;
    private float _nextShift;

    /// <summary>The person.</summary>
    public Human? Person => _human;

    /// <summary>Times it cheered.</summary>
    public int Cheers { get; private set; }

    /// <summary>Builds the seated person of <paramref name="build"/> and dresses it in <paramref name="outfit"/>.</summary>
    public void Init(TesterBuild build, TesterDetails? outfit, int seed)
    {
        _human = HumanFactory.Create(Engine, HumanLoader.BuildOf(build), seed, "Person", Controller.Value);
        _human.Transform.SetParent(Transform, keepWorldPose: false);
        var loader = GameObject.AddComponent<HumanLoader>();
        if (outfit != null) loader.Init(outfit);
        _blend = Random.Range(0f, 1f);
        _nextShift = Random.Range(2f, 6f);
        _human.animator?.Play("Seated", 0f);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var animator = _human?.animator;
        if (animator == null) return;
        _nextShift -= Time.DeltaTime;
        if (_nextShift <= 0f)
        {
            _nextShift = Random.Range(3f, 7f);
            float to = Random.Range(0f, 1f);
            Platform.Tweens.Tweens.To(() => _blend, v => _blend = v, to, 0.6f).SetTarget(this);
        }
        animator.SetFloat(BlendId, _blend);
    }

    /// <summary>A tree fell: a hop (or two) out of the seat with a little sway, after a short reaction.</summary>
    public void Cheer()
    {
        if (_human == null) return;
        Cheers++;
        var t = _human.Transform;
        Tweens.KillTransformTweensOf(t);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        int hops = Random.Range(1, 3);
        float delay = Random.Range(0f, 0.25f);
        t.JumpLocal(Vector3.Zero, Random.Range(0.12f, 0.22f), hops, 0.35f * hops).SetDelay(delay);
        t.PunchRotation(new Vector3(0f, 0f, Random.Range(-12f, 12f)), 0.5f, 6).SetDelay(delay);
    }

    private RandomSource Random => Engine.Services.Get<RandomSource>();
}
