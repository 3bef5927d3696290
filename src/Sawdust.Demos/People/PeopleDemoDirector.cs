using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Demos;

/// <summary>
/// Drives the person of the people demo: walks to the front of the chair, turns, sits down, settles onto the seat
/// with hips, hands and feet on their targets while looking at the camera, then collapses as a ragdoll.
/// </summary>
public sealed class PeopleDemoDirector : Component
{
    /// <summary>The person directed.</summary>
    public Human? walker;

    /// <summary>Where the hips rest on the seat.</summary>
    public Transform? seat;

    /// <summary>Where the left ankle rests.</summary>
    public Transform? leftFoot;

    /// <summary>Where the right ankle rests.</summary>
    public Transform? rightFoot;

    /// <summary>Where the left wrist rests.</summary>
    public Transform? leftHand;

    /// <summary>Where the right wrist rests.</summary>
    public Transform? rightHand;

    /// <summary>What the person looks at once seated.</summary>
    public Transform? lookAt;

    /// <summary>The spot in front of the chair where the person turns and sits.</summary>
    public Vector3 standSpot;

    /// <summary>Walking speed in metres per second.</summary>
    public float walkSpeed = 1.2f;

    /// <summary>Seconds the person sits on the targets before collapsing.</summary>
    public float collapseAfter = 0.85f;

    /// <summary>Playback speed of sitting down.</summary>
    public float sitSpeed = 1.3f;

    private Phase _phase;
    private float _timer;
    private float _blend = 1f;

    private enum Phase
    {
        Walk,
        Turn,
        Sit,
        Seated,
        Fallen,
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var h = walker;
        if (h == null) return;
        float dt = Time.DeltaTime;
        _timer += dt;
        var t = h.Transform;
        switch (_phase)
        {
            case Phase.Walk:
            {
                var to = standSpot - t.Position;
                to.Y = 0f;
                float step = walkSpeed * dt;
                if (to.Length() <= step)
                {
                    t.Position = standSpot;
                    Next(Phase.Turn);
                    break;
                }
                var dir = Vector3.Normalize(to);
                t.Position += dir * step;
                t.Rotation = MathX.LookRotation(dir);
                h.SetBlend(_blend = 1f);
                break;
            }
            case Phase.Turn:
            {
                _blend = MathX.MoveTowards(_blend, 0f, dt * 3f);
                h.SetBlend(_blend);
                var facing = MathX.LookRotation(-Vector3.UnitZ);
                t.Rotation = Quaternion.Slerp(t.Rotation, facing, MathX.Clamp01(dt * 9f));
                if (_timer > 0.3f)
                {
                    t.Rotation = facing;
                    h.Animator.speed = sitSpeed;
                    h.Play("SitDown", 0.2f);
                    Next(Phase.Sit);
                }
                break;
            }
            case Phase.Sit:
                if (h.Animator.CurrentStateName == "SitIdle")
                {
                    h.Animator.speed = 1f;
                    h.Reach(IKEffectorKind.Body, seat, 0f);
                    h.Reach(IKEffectorKind.LeftFoot, leftFoot, 0f);
                    h.Reach(IKEffectorKind.RightFoot, rightFoot, 0f);
                    h.Reach(IKEffectorKind.LeftHand, leftHand, 0f);
                    h.Reach(IKEffectorKind.RightHand, rightHand, 0f);
                    h.LookAtTarget(lookAt, bodyWeight: 0.4f);
                    h.LookAt.weight = 0f;
                    Next(Phase.Seated);
                }
                break;
            case Phase.Seated:
            {
                float w = MathX.Clamp01(_timer / 0.4f);
                w = w * w * (3f - (2f * w));
                var ik = h.IK;
                ik.body.positionWeight = w;
                ik.leftFoot.positionWeight = w;
                ik.rightFoot.positionWeight = w;
                ik.leftHand.positionWeight = w;
                ik.rightHand.positionWeight = w;
                h.LookAt.weight = w;
                if (_timer >= collapseAfter)
                {
                    h.Collapse(0.25f);
                    Next(Phase.Fallen);
                }
                break;
            }
            default:
                break;
        }
    }

    private void Next(Phase phase)
    {
        _phase = phase;
        _timer = 0f;
    }
}
