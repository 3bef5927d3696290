using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// What the test sequences drive: a person who walks, turns and puts hands, feet, body and gaze on the object and
/// collapses on a failure; a rack of props that drop one by one; a ball that is thrown; or a press.
/// </summary>
public sealed class Tester : Component
{
    /// <summary>Walk blend of a person standing still.</summary>
    public const float IdleValue = 0f;

    /// <summary>Walk blend of a walking person.</summary>
    public const float WalkValue = 1f;

    /// <summary>The point the camera follows while the object falls apart.</summary>
    public Transform? camTarget;

    /// <summary>The targets a person's body parts follow.</summary>
    public Effector[] effectors = [];

    private TesterDetails? _details;
    private Human? _human;
    private float _blendValue;
    private bool _debugToggle;
    private int _fallenProps;
    private float _fallD;

    /// <summary>World position of the camera target (the tester's own position without one).</summary>
    public Vector3 camT => camTarget != null ? camTarget.Position : Transform.Position;

    /// <summary>The option being tested.</summary>
    public TesterDetails? Details => _details;

    /// <summary>The person of a human tester, once it exists.</summary>
    public Human? Person => _human ??= GetComponentInChildren<Human>(true);

    /// <summary>The current walk blend (0 idle, 1 walking).</summary>
    public float BlendValue => _blendValue;

    /// <summary>Props dropped so far.</summary>
    public int FallenProps => _fallenProps;


    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var person = _human;
        if (person != null && person.animator != null) person.SetBlend(_blendValue);
    }

    /// <summary>Prepares the tester for the option: dresses a person, sets a rack's props waiting, or stands a press's frame.</summary>
    public void Setup(TesterDetails d)
    {
        ArgumentNullException.ThrowIfNull(d);
        _details = d;
        if (d.type == TesterType.Human)
        {
            GetComponentInChildren<HumanLoader>(true)?.Init(d);
            _human = GetComponentInChildren<Human>(true);
        }
        else if (d.type == TesterType.FallingProp)
        {
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
            _fallenProps = 0;
            if (d.wateringPot) SetupWateringPot();
        }
        else if (d.type == TesterType.Press)
        {
            // The machine stays where it was brought in; only the head and its rod come down.
            GetComponentInChildren<PressFrame>(true)?.Stand();
        }
    }

    /// <summary>The last effector of a type, or none.</summary>
    public Effector? RequestEffector(EffectorType eType)
    {
        if (eType < EffectorType.Body || eType > EffectorType.LookAt)
            throw new ArgumentOutOfRangeException(nameof(eType), eType, "unknown effector type");
        for (int i = effectors.Length - 1; i >= 0; i--)
        {
            var e = effectors[i];
            if (e != null && e.Type == eType) return e;
        }
        return null;
    }

    /// <summary>The person starts walking (walk blend to 1 over 0.2 s).</summary>
    public void WalkHuman() => BlendTo(WalkValue, 0.2f);

    /// <summary>The person stops walking (walk blend to 0 over 0.4 s).</summary>
    public void StopHuman() => BlendTo(IdleValue, 0.4f);

    /// <summary>Moves every effector out of the tester into the level, so it stays put while the body moves on.</summary>
    public void ReleaseEffectors()
    {
        var level = GetComponentInParent<Level>(true);
        var into = level != null ? level.Transform : Transform.Parent;
        foreach (var e in effectors)
            if (e != null) e.Transform.SetParent(into, keepWorldPose: true);
    }

    /// <summary>Drops the props one by one over a duration, the first at once.</summary>
    public void MakePropsFall(float duration)
    {
        int n = Transform.ChildCount;
        if (n == 0) return;
        _fallD = duration / n;
        Fall();
    }

    /// <summary>Drops the next prop and, while props remain, schedules the one after.</summary>
    public void Fall()
    {
        if (_fallenProps >= Transform.ChildCount) return;
        Transform.GetChild(_fallenProps).GameObject.SetActive(true);
        _fallenProps++;
        if (_fallenProps < Transform.ChildCount) Call(nameof(Fall), _fallD);
    }

    /// <summary>Tilts the ball holder for the throw.</summary>
    public void BasketballInit() => Transform.RotateTo(new Vector3(-30f, 0f, 0f), 0.2f);

    /// <summary>Throws the ball towards the hoop at a horizontal end position; physics takes over before it lands.</summary>
    public void ShootBasketball(float endX)
    {
        GetComponentInParent<TestRun>(true)?.FirstSequenceComplete();
        float power = JumpPower(_details?.weight ?? 0f);
        Transform.Jump(new Vector3(endX, 1.8f, 3.55f), power, 1, 0.8f).SetEase(Ease.InOutCubic);
        Call(nameof(EnablePhysics), 0.6f);
    }

    /// <summary>Arc height of a throw for a ball weight: 0.2 for 4, 0.3 for 7, 0.4 for 10, else none.</summary>
    public static float JumpPower(float weight) => weight switch
    {
        4f => 0.2f,
        7f => 0.3f,
        10f => 0.4f,
        _ => 0f,
    };

    /// <summary>The first body of the tester stops being kinematic: gravity and collisions take over.</summary>
    public void EnablePhysics()
    {
        var body = GetComponentInChildren<Rigidbody>(true);
        if (body == null) return;
        Tweens.KillTransformTweensOf(body.Transform);
        body.IsKinematic = false;
    }

    /// <summary>A person collapses as a ragdoll, then screams.</summary>
    public void PuppetFall()
    {
        if (_details?.type != TesterType.Human) return;
        var person = Person;
        if (person == null) return;
        person.Collapse(0.25f).OnComplete(PlayScream);
    }

    /// <summary>The scream of a falling person.</summary>
    public void PlayScream() => AudioController.Instance?.PlayFemaleScreamSound();

    /// <summary>Stops the effector moves of a person.</summary>
    public void StopAllAnims()
    {
        (Engine.Services.Find<ILog>() ?? NullLog.Instance).Debug("Stop Anims");
        if (_details?.type != TesterType.Human) return;
        foreach (var e in effectors)
            if (e != null) Tweens.KillTransformTweensOf(e.Transform);
    }

    /// <summary>Shows or hides the effector markers.</summary>
    public void ToggleDebug()
    {
        _debugToggle = !_debugToggle;
        if (_details?.type != TesterType.Human) return;
        foreach (var e in effectors)
        {
            var r = e?.GetComponent<MeshRenderer>();
            if (r != null) r.Enabled = _debugToggle;
        }
    }

    private void BlendTo(float value, float duration)
    {
        Tweens.Kill(this);
        Tweens.To(GetBlend, SetBlendValue, value, duration).SetTarget(this);
    }

    private float GetBlend() => _blendValue;

    private void SetBlendValue(float v) => _blendValue = v;

    private void SetupWateringPot()
    {
        if (GameController.Instance?.TestSuccess == false)
        {
            Call(nameof(EnablePhysics), 0.9f);
            return;
        }
        Transform.MoveLocal(new Vector3(0.054f, 0.583f, 0.11f), 0.4f).SetDelay(0.9f);
        Transform.RotateLocal(new Vector3(0f, 0f, 34f), 0.4f).SetDelay(0.9f);
    }
}
