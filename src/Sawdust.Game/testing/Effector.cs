using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// A target that a tester's body part follows: body, a hand, a foot, or the gaze. The test sequences move these
/// targets onto the object; binding switches the body part's following on, unbinding lets the animation take it back.
/// </summary>
public sealed class Effector : Component
{
    /// <summary>The body part that follows this target.</summary>
    public EffectorType myType;

    private Human? _human;
    private bool _bound;

    /// <summary>The body part that follows this target.</summary>
    public EffectorType Type => myType;

    /// <summary>The body part follows the target right now.</summary>
    public bool IsBound => _bound;

    /// <inheritdoc/>
    protected override void OnCreate() => FindHuman();

    /// <inheritdoc/>
    protected override void OnDisable() => Tweens.KillTransformTweensOf(Transform);

    /// <summary>The body part starts following the target.</summary>
    public void Bind() => Weigh(1f);

    /// <summary>The body part lets go of the target.</summary>
    public void Unbind() => Weigh(0f);

    /// <summary>Binds after a delay, or at once when the delay is not positive.</summary>
    public void BindWithDelay(float delay)
    {
        if (delay > 0f) Call(nameof(Bind), delay);
        else Bind();
    }

    private void Weigh(float weight)
    {
        _bound = weight > 0f;
        var human = FindHuman();
        if (human == null) return;
        switch (myType)
        {
            case EffectorType.Body: human.Reach(IKEffectorKind.Body, Transform, weight); break;
            case EffectorType.LeftHand: human.Reach(IKEffectorKind.LeftHand, Transform, weight); break;
            case EffectorType.RightHand: human.Reach(IKEffectorKind.RightHand, Transform, weight); break;
            case EffectorType.LeftFoot: human.Reach(IKEffectorKind.LeftFoot, Transform, weight); break;
            case EffectorType.RightFoot: human.Reach(IKEffectorKind.RightFoot, Transform, weight); break;
            case EffectorType.LookAt: human.LookAtTarget(weight > 0f ? Transform : null, weight); break;
            default: throw new ArgumentOutOfRangeException(nameof(myType), myType, "unknown effector type");
        }
    }

    // The person may be built after the targets (its loader makes it at creation), and targets are later moved out
    // of the tester into the level, so the person is looked up once it exists and then kept.
    private Human? FindHuman()
    {
        if (_human != null) return _human;
        _human = GetComponentInParent<Human>(true) ?? GetComponentInParent<Tester>(true)?.GetComponentInChildren<Human>(true);
        return _human;
    }
}
