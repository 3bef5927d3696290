using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Arena;

/// <summary>
/// A tree standing in the arena: a stump (kicked away after the fall) and a pivot carrying the trunk and crown, which
/// leans a little further with each chop and topples back towards the stands once the tree is down.
/// </summary>
public sealed class ArenaTree : Component
{
    /// <summary>The stump the winner kicks.</summary>
    public Transform? stump;

    /// <summary>What leans and falls: the trunk and crown.</summary>
    public Transform? pivot;

    /// <summary>The final's big tree takes damage instead of leaning.</summary>
    public bool big;

    private ChopTarget? _target;

    /// <summary>The tree's chop state.</summary>
    public ChopTarget Target => _target ??= new ChopTarget(big);

    /// <summary>
    /// A chop of <paramref name="tilt"/> degrees and <paramref name="damage"/> lands; the pivot leans to match (a race
    /// tree sideways as well, the final's only forward). <paramref name="fallSign"/> picks the side it falls to. True
    /// when this chop fells it.
    /// </summary>
    public bool Chop(float tilt, float damage, float fallSign)
    {
        var target = Target;
        if (target.Down) return false;
        bool felled = target.Chop(tilt, damage);
        if (pivot != null)
        {
            float t = MathF.Min(target.Tilt, TournamentRules.FellAt + 2f);
            Tweens.KillTransformTweensOf(pivot);
            pivot.ShakeRotation(0.25f, new Vector3(2f, 0f, 2f), 12);
            pivot.RotateLocal(big ? new Vector3(t, 0f, 0f) : new Vector3(0.8f * t, 0f, -0.5f * t * fallSign), 0.12f);
        }
        if (felled) Fall(fallSign);
        return felled;
    }

    /// <summary>Kicks the stump away.</summary>
    public void KickStump(float side)
    {
        if (stump == null) return;
        AudioController.Instance?.PlayAxeHitWoodSound();
        var end = stump.LocalPosition + new Vector3(0.35f * side, 0f, 0.25f);
        stump.JumpLocal(end, 0.25f, 1, 0.45f);
        stump.RotateLocal(new Vector3(0f, 0f, 90f * side), 0.45f);
    }

    private void Fall(float side)
    {
        AudioController.Instance?.PlayTreeFallSound();
        if (pivot == null) return;
        Tweens.KillTransformTweensOf(pivot);
        // Away from the camera, towards the stands: nobody in front is under it and the fallen trees keep clear of the final.
        var lie = big ? new Vector3(82f, 0f, 0f) : new Vector3(78f, 0f, -12f * side);
        pivot.RotateLocal(lie, 0.7f).SetEase(Ease.InSine).OnComplete(() => pivot.ShakePosition(0.2f, 0.02f));
    }
}
