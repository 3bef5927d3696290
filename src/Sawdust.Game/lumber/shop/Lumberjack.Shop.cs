using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.People;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

// The lumberjack at the upgrade shop: stepping onto the marker, the shop poses and battle cry, the scripted walk back
// out, and the outfit pictures of the skins menu.
public sealed partial class Lumberjack
{
    /// <summary>How near the marker he must come for the shop to open.</summary>
    public const float ShopReach = 0.4f;

    private bool _inShop;

    /// <summary>He stands in the shop.</summary>
    public bool InShop => _inShop;

    /// <summary>His speed multiplier from the upgrades (before the held axe's part).</summary>
    public float SpeedMultiplier => _speedMultiplier;

    /// <summary>The animation speed sent to the animator: the upgrades' multiplier plus a third of the axe's speed.</summary>
    public float ChopSpeed => _speedMultiplier + ((HeldAxeData?.speed ?? 0f) / 3f);

    /// <summary>The axe index in his hand.</summary>
    public int HeldAxeIndex => _axeIndex;

    /// <summary>Stepping onto the shop marker with empty hands takes him into the shop.</summary>
    public void CheckForShop()
    {
        if (_carryingPlanks || _inShop || lArea?.shop == null) return;
        var marker = shopArea ?? lArea.lShop;
        if (marker == null || FlatDistance(marker.Position) >= ShopReach) return;
        _camFollow?.SetTarget(null);
        DisableJoystick();
        _blocked = true;
        StopChopping();
        GameController.Instance?.Vibrate();
        lArea.EnterShop();
    }

    /// <summary>The shop pose: the arrow stops pointing, the axe rests on the shoulder, the logs ride higher and he stands proud.</summary>
    public void SetShopAnims()
    {
        _inShop = true;
        guideArrow?.InShop();
        ShopShadows();
        if (logStackRoot != null && _human != null)
        {
            var spine = _human.Bone(HumanBone.Spine);
            if (logStackRoot.Parent != spine) logStackRoot.SetParent(spine, keepWorldPose: false);
            logStackRoot.LocalPosition = new Vector3(0f, -0.151f, -0.184f);
            logStackRoot.LocalEulerAngles = new Vector3(-21.355f, 0f, 0f);
        }
        CurrentState = PlayerStates.ShopIdle;
    }

    /// <summary>An upgrade: he squares up to the shop pose and lets out a battle cry, and the upgrade takes hold.</summary>
    public void LumberjackUpgrade()
    {
        var shop = lArea?.shop;
        if (shop != null)
        {
            Transform.RotateTo(shop.lumberjackShopRot, 0.15f);
            Transform.MoveTo(shop.lumberjackShopPos, 0.15f);
        }
        CurrentState = PlayerStates.ShopBattleCry;
        ApplyUpgrades();
    }

    /// <summary>Back to the shop idle, unless already in it.</summary>
    public void GoToShopIdle()
    {
        if (_currentState != PlayerStates.ShopIdle) CurrentState = PlayerStates.ShopIdle;
    }

    /// <summary>The shop taunt, unless already in it.</summary>
    public void GoToTaunt()
    {
        if (_currentState != PlayerStates.ShopTaunt) CurrentState = PlayerStates.ShopTaunt;
    }

    /// <summary>
    /// A scripted walk to <paramref name="target"/>'s pose: he turns to it, walks (or runs) there in a little over a
    /// second and takes its turn; out of the shop, the arrow points again and the joystick is his at the end.
    /// </summary>
    public void MoveTo(Transform target, bool outOfShop, bool run)
    {
        ArgumentNullException.ThrowIfNull(target);
        WalkingShadows();
        SetStackPos();
        CurrentState = PlayerStates.Move;
        Tweens.KillTransformTweensOf(Transform);
        Transform.LookAtTween(target.Position, 0.3f, yawOnly: true);
        float walk = _carryingPlanks ? 0.2f : 0.8f;
        Tweens.To(() => _blendValue, v => _blendValue = v, walk, 0.25f).SetDelay(0.05f);
        Transform.MoveTo(target.Position, 1.2f).SetDelay(0.1f);
        Tweens.To(() => _blendValue, v => _blendValue = v, run ? 1f : StandingValue, 0.25f).SetDelay(0.9f);
        // The last turn ends with the walk, so the joystick is handed over only once he has arrived.
        var turn = Transform.RotateTo(target.EulerAngles, 0.15f).SetDelay(1.15f);
        if (!outOfShop) return;
        _inShop = false;
        Call(nameof(RefreshGuide), 1.2f);
        turn.OnComplete(EnableJoystick);
    }

    /// <summary>The guide arrow points where it did before the shop, unless he has been given somewhere new to go since.</summary>
    public void RefreshGuide()
    {
        if (guideArrow != null && guideArrow.target == null) guideArrow.OutOfShop();
    }

    /// <summary>A picture of outfit <paramref name="skin"/> for its tile: the outfit's own sprite, or a render of him dressed in it.</summary>
    public Sprite? SkinPicture(int skin)
    {
        if (skin < 0 || skin >= skins.Count) return null;
        return skins[skin].sprite ?? SkinPictures.Of(Engine, skins[skin], skinSelectors, skin);
    }

    private void ShopShadows()
    {
        if (_axeSpawned == null)
        {
            SetAxe(DataController.Instance?.GetAxe ?? 0);
            return;
        }
        if (HeldAxeData is not { } record) return;
        _axeSpawned.Transform.MoveLocal(record.shopPos, 0.25f);
        _axeSpawned.Transform.RotateLocal(record.shopRot, 0.25f);
    }
}
