using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.People;

/// <summary>
/// A person: ties the rig, the dresser, the animator, the full-body and look-at solvers and the ragdoll of one
/// object together, with the few operations the game asks of a person (play, blend, put a hand somewhere, look at
/// something, collapse).
/// </summary>
public sealed class Human : Component
{
    /// <summary>The float parameter a person's controller blends its movement on (<see cref="SetBlend"/> sets it).</summary>
    public const string BlendParameter = "Blend";

    /// <summary>The skeleton.</summary>
    public HumanRig? rig;

    /// <summary>The look.</summary>
    public HumanDresser? dresser;

    /// <summary>The animation state machine.</summary>
    public Animator? animator;

    /// <summary>The hips, hands and feet solver.</summary>
    public FullBodyIK? ik;

    /// <summary>The gaze.</summary>
    public LookAtIK? lookAt;

    /// <summary>The physics body for falls.</summary>
    public Ragdoll? ragdoll;

    /// <summary>The skeleton (found on the object when not set).</summary>
    public HumanRig Rig => rig ??= GameObject.GetComponent<HumanRig>() ?? throw new InvalidOperationException($"'{Name}' has no HumanRig");

    /// <summary>The animator (found on the object when not set).</summary>
    public Animator Animator => animator ??= GameObject.GetComponent<Animator>() ?? throw new InvalidOperationException($"'{Name}' has no Animator");

    /// <summary>The full-body solver (found on the object when not set).</summary>
    public FullBodyIK IK => ik ??= GameObject.GetComponent<FullBodyIK>() ?? throw new InvalidOperationException($"'{Name}' has no FullBodyIK");

    /// <summary>The look-at solver (found on the object when not set).</summary>
    public LookAtIK LookAt => lookAt ??= GameObject.GetComponent<LookAtIK>() ?? throw new InvalidOperationException($"'{Name}' has no LookAtIK");

    /// <summary>The ragdoll (found on the object when not set).</summary>
    public Ragdoll Ragdoll => ragdoll ??= GameObject.GetComponent<Ragdoll>() ?? throw new InvalidOperationException($"'{Name}' has no Ragdoll");

    /// <summary>The dresser (found on the object when not set).</summary>
    public HumanDresser Dresser => dresser ??= GameObject.GetComponent<HumanDresser>() ?? throw new InvalidOperationException($"'{Name}' has no HumanDresser");

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        rig ??= GameObject.GetComponent<HumanRig>();
        dresser ??= GameObject.GetComponent<HumanDresser>();
        animator ??= GameObject.GetComponent<Animator>();
        ik ??= GameObject.GetComponent<FullBodyIK>();
        lookAt ??= GameObject.GetComponent<LookAtIK>();
        ragdoll ??= GameObject.GetComponent<Ragdoll>();
    }

    /// <summary>The transform of a bone.</summary>
    public Transform Bone(HumanBone bone) => Rig.Bone(bone);

    /// <summary>Plays an animator state (the one playing keeps playing).</summary>
    public void Play(string state, float crossFade = 0.2f) => Animator.Play(state, crossFade);

    /// <summary>Sets the "Blend" parameter (for a tester's controller, idle 0 to walk 1).</summary>
    public void SetBlend(float value) => Animator.SetFloat(BlendParameter, value);

    /// <summary>Puts a part on a target with a position weight (0 lets go).</summary>
    public void Reach(IKEffectorKind part, Transform? target, float weight = 1f)
    {
        var e = IK.Effector(part);
        e.target = target;
        e.positionWeight = MathX.Clamp01(weight);
    }

    /// <summary>Looks at a target with the head and a share of the body (null looks where the animation looks).</summary>
    public void LookAtTarget(Transform? target, float bodyWeight = 0.5f, float headWeight = 1f)
    {
        var l = LookAt;
        l.target = target;
        l.bodyWeight = MathX.Clamp01(bodyWeight);
        l.headWeight = MathX.Clamp01(headWeight);
    }

    /// <summary>Goes limp: the ragdoll takes over and the pin weight falls to 0 over the given seconds.</summary>
    public Tween Collapse(float seconds = 0.25f)
    {
        var r = Ragdoll;
        r.pinWeight = 1f;
        r.IsActive = true;
        return Tweens.Tweens.To(() => r.PinWeight, v => r.PinWeight = v, 0f, seconds).SetTarget(r);
    }
}
