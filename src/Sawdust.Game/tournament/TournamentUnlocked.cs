using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Arena;

/// <summary>
/// An arena decoration (a flag, a banner, a roof over the stands) that stays plain until the trophy's progress reaches
/// its threshold, or the trophy is unlocked, and then shows its colours: flags rise up their poles, the rest pulse.
/// </summary>
public sealed class TournamentUnlocked : Component
{
    /// <summary>Trophy progress that unlocks it.</summary>
    public int requiredProgress;

    /// <summary>The plain look, shown while locked.</summary>
    public GameObject? lockedLook;

    /// <summary>The coloured look, shown once unlocked.</summary>
    public GameObject? unlockedLook;

    /// <summary>A pole does not pulse.</summary>
    public bool pole;

    /// <summary>A flag rises to its local height when unlocked.</summary>
    public bool isFlag;

    /// <summary>The height a flag rises to.</summary>
    public float flagHeight = 0.98f;

    private bool _unlocked;

    /// <summary>It shows its colours.</summary>
    public bool Unlocked => _unlocked;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (_unlocked) return;
        lockedLook?.SetActive(true);
        unlockedLook?.SetActive(false);
    }

    /// <summary>Unlocks when the stored trophy progress reaches the threshold or the trophy is unlocked.</summary>
    public void Check()
    {
        var data = DataController.Instance;
        if (data == null) return;
        if (data.GetTournamentProgress >= requiredProgress || data.GetTournamentUnlocked) Unlock();
    }

    /// <summary>Shows the colours, once.</summary>
    public void Unlock()
    {
        if (_unlocked) return;
        _unlocked = true;
        lockedLook?.SetActive(false);
        unlockedLook?.SetActive(true);
        var look = unlockedLook?.Transform;
        if (look == null) return;
        if (isFlag)
        {
            var p = look.LocalPosition;
            look.LocalPosition = new Vector3(p.X, 0.2f * flagHeight, p.Z);
            look.MoveLocalY(flagHeight, 0.5f);
        }
        if (!pole) look.ScaleTo(look.LocalScale * 1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
    }
}
