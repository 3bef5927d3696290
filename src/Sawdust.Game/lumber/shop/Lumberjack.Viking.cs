using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

// The viking power on the lumberjack: the glowing pick-up his hits may throw out, and for 25 seconds after its video
// the helmet, glow and golden axe, with the body and swing of the highest levels and quicker feet.
public sealed partial class Lumberjack
{
    /// <summary>How long the power lasts.</summary>
    public const float VikingSeconds = 25f;

    /// <summary>Walking is this much faster while the power is on.</summary>
    public const float VikingWalkBoost = 1.15f;

    /// <summary>The viking helmet, worn with the golden axe.</summary>
    public GameObject? vikingHelmetTemplate;

    /// <summary>The golden glow about him while he holds the golden axe.</summary>
    public GameObject? vikingGlowTemplate;

    /// <summary>The pick-up a hit may throw out (one, reused).</summary>
    public GameObject? vikingPickupTemplate;

    private GameObject? _vikingHelmet;
    private ParticleSystem? _vikingGlow;
    private VikingPower? _vikingPickup;
    private VikingPower? _vikingPower;
    private bool _vikingPowerOn;
    private Tween? _vikingTimer;

    /// <summary>The viking helmet on his head, none until first worn.</summary>
    public GameObject? VikingHelmet => _vikingHelmet;

    /// <summary>The golden glow, none until first shown.</summary>
    public ParticleSystem? VikingGlow => _vikingGlow;

    /// <summary>The power is on.</summary>
    public bool VikingPowerOn => _vikingPowerOn;

    /// <summary>The pick-up now out, none when another may come.</summary>
    public VikingPower? VikingPickupOut => _vikingPower;

    /// <summary>The reused pick-up object, none until the first one is thrown out.</summary>
    public VikingPower? VikingPickup => _vikingPickup;

    /// <summary>
    /// Whether a hit may throw out a pick-up now: none is out, a video can be shown, the power is off, some axe is still
    /// to be won and some upgrade still to be bought, and more than four trees stand.
    /// </summary>
    public bool CanSpawnVikingPower()
    {
        // The first visit teaches chopping and hauling: no video interrupts it.
        if (_vikingPower != null || _vikingPowerOn || InTournament || _tutSession) return false;
        if (OrvaneController.Instance?.AdAvailable() != true) return false;
        if (lArea == null || lArea.VpAvailable || lArea.FullPower) return false;
        return lArea.TressAvailable > 4;
    }

    /// <summary>Remembers the pick-up now out and launches it.</summary>
    public void VikingPowerSpawned(VikingPower vp)
    {
        ArgumentNullException.ThrowIfNull(vp);
        _vikingPower = vp;
        vp.Spawned(this);
    }

    /// <summary>The pick-up has gone: another may come.</summary>
    public void VpNoLongerAvailable() => _vikingPower = null;

    /// <summary>He touched the pick-up: he stands still while its video plays.</summary>
    public void AdBlocked()
    {
        _blocked = true;
        SetIdle();
    }

    /// <summary>The video closed without paying: he walks on without the power, and a new pick-up may come.</summary>
    public void AdReleased()
    {
        _blocked = false;
        _vikingPower = null;
    }

    /// <summary>The pick-up's video paid: helmet, glow and golden axe, the best body and swing, and a 25-second timer.</summary>
    public void VikingAdWatched()
    {
        _blocked = false;
        _vikingPowerOn = true;
        var fill = lArea?.shop?.VikingFill;
        _vikingTimer?.Kill();
        if (fill != null)
        {
            lArea!.shop!.ShowVikingTimer(true);
            fill.fillAmount = 1f;
            _vikingTimer = fill.FillTo(0f, VikingSeconds).SetEase(Ease.Linear).OnComplete(VikingPowerUpFinished);
        }
        else
        {
            _vikingTimer = Tweens.To(() => 0f, _ => { }, 1f, VikingSeconds).OnComplete(VikingPowerUpFinished);
        }
        SetAxe(LumberShopPanel.GoldenAxe);
        ApplyUpgrades();
    }

    /// <summary>The power ends: the timer goes, his own axe comes back with his own levels.</summary>
    public void VikingPowerUpFinished()
    {
        if (!_vikingPowerOn) return;
        _vikingPowerOn = false;
        _vikingTimer?.Kill();
        _vikingTimer = null;
        lArea?.shop?.ShowVikingTimer(false);
        SetAxe(DataController.Instance?.GetAxe ?? 0);
        ApplyUpgrades();
    }

    // A hit may throw out the pick-up, from the tree low down at its cut.
    private void MaybeSpawnVikingPower(TreeD tree)
    {
        if (vikingPickupTemplate == null || !CanSpawnVikingPower()) return;
        if (_vikingPickup == null || _vikingPickup.IsDestroyed)
        {
            _vikingPickup = Instantiate(vikingPickupTemplate, lArea!.Transform).GetComponent<VikingPower>()
                ?? throw new InvalidOperationException("viking pick-up template has no VikingPower");
        }
        var t = _vikingPickup.Transform;
        t.Position = tree.Transform.Position - new Vector3(0f, 0.2f, 0f);
        t.LocalEulerAngles = new Vector3(-15f, 180f, 0f);
        VikingPowerSpawned(_vikingPickup);
    }

    // The helmet and the glow come with the golden axe and go with any other.
    private void ShowViking(bool on)
    {
        if (on && _vikingHelmet == null && vikingHelmetTemplate != null && _human != null)
        {
            _vikingHelmet = Instantiate(vikingHelmetTemplate, _human.Bone(HumanBone.Head));
            _vikingHelmet.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        }
        if (on && _vikingGlow == null && vikingGlowTemplate != null)
        {
            _vikingGlow = Instantiate(vikingGlowTemplate, Transform).GetComponent<ParticleSystem>();
        }
        _vikingHelmet?.SetActive(on);
        if (_vikingGlow == null) return;
        if (on) _vikingGlow.Play();
        else _vikingGlow.Stop();
    }
}
