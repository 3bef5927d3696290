using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Sdk;
using Sawdust.Platform.Services;
using Sawdust.Platform.Templates;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Shop;

/// <summary>
/// A button that offers a reward for watching a rewarded video. Its kind decides what a click does, how it looks
/// without a video and, at the level end, the sliding pointer that sets how much the video multiplies the
/// earnings. Once the video has paid and closed, the button raises its reward event, whose template bindings grant
/// the reward. Supported kinds: the level-end claim, the out-of-planks offer and the tool-skin unlock.
/// </summary>
public sealed class RvButton : Component
{
    /// <summary>The animator parameter that moves (1) or stops (0) the multiplier pointer.</summary>
    public static readonly int PointerSpeed = Animator.ParameterId("pointerSpeed");

    private static readonly Color NoVideoTint = Color.FromBytes(120, 120, 120, 255);
    private static readonly Color AxeVideoTint = Color.FromBytes(51, 165, 255, 255);
    private static readonly Color VideoTint = Color.FromBytes(255, 81, 100, 255);

    /// <summary>What the reward grants.</summary>
    public RvType myType;

    /// <summary>The placement name passed to the SDK with the video.</summary>
    public string rvPlacement = "";

    /// <summary>The amount offered ("+" amount "$" for money, "+" count for planks).</summary>
    public Text? earningText;

    /// <summary>The level-end multiplier pointer; its anchored x picks the multiplier.</summary>
    public RectTransform? endRewardPointer;

    /// <summary>Moves the pointer along the bar; "pointerSpeed" is 1 while it moves and 0 when it stops.</summary>
    public Animator? endRewardPointerAnim;

    /// <summary>Half the pointer's travel along the bar, for the slide built when the animator has no controller of its own.</summary>
    public float pointerTravel = 250f;

    /// <summary>Seconds of one slide there and back, for the slide built when the animator has no controller of its own.</summary>
    public float pointerPeriod = 1.6f;

    /// <summary>The level-end multiplier bar.</summary>
    public GameObject? rvBar;

    /// <summary>Icons that show whether a video is available; the first one is also tinted on buttons without earnings.</summary>
    public List<Image> adIcons = new();

    /// <summary>Per icon, the picture while a video is available.</summary>
    public List<Sprite> adAvailableSprites = new();

    /// <summary>Per icon, the picture while none is.</summary>
    public List<Sprite> noAdAvailableSprites = new();

    /// <summary>This tool-skin button belongs to the story panel, not to the shop.</summary>
    public bool toolSkinInStory;

    /// <summary>The new-tool pictures: drill, saw, electric saw, axe, grinder.</summary>
    public List<Sprite> toolSkins = new();

    /// <summary>Shows the new tool's picture.</summary>
    public Image? toolSkinImage;

    /// <summary>For the shop's tool-skin button: the shop whose centred tool it unlocks skin 1 of.</summary>
    public ShopController? shopController;

    /// <summary>Raised when the reward is claimed; the template binds the granting operation.</summary>
    public GameEvent rewardEvent = new();

    private bool _endLevelCounterOn;
    private bool _canShowAd;
    private bool _canUpdate;
    private bool _giveGift;
    private int _endLevelMultiplier = 1;
    private int _money;
    private bool _claimed;
    private int _shownMultiplier = -1;
    private int _shownMoney = -1;
    private Button? _thisButton;
    private IPublisherSdk? _sdk;
    private Action<string>? _onOpened;
    private Action<string>? _onRewarded;
    private Action<string>? _onClosed;
    private Action? _pulse;

    /// <summary>The kind shows an earnings figure (level end, extra planks).</summary>
    public bool HasEarnings => myType is RvType.LevelEnd or RvType.ExtraPlanks;

    /// <summary>The level-end claim button.</summary>
    public bool IsLevelEnd => myType == RvType.LevelEnd;

    /// <summary>A tool-skin button.</summary>
    public bool IsToolSkin => myType == RvType.ToolSkin;

    /// <summary>An axe entry's button.</summary>
    public bool IsAxe => myType == RvType.Axe;

    /// <summary>A lumberjack upgrade button.</summary>
    public bool IsAxeUpgrade => myType is RvType.AxeSpeed or RvType.AxePower;

    /// <summary>The multiplier the level-end video would apply (1 to 5).</summary>
    public int GetMultiplier => _endLevelMultiplier;

    /// <summary>The pointer stopped in the gift zone (the right part of the x5 zone).</summary>
    public bool GiveGift => _giveGift;

    /// <summary>This tool-skin button belongs to the story panel.</summary>
    public bool ToolSkinInStory => toolSkinInStory;

    /// <summary>Whether the button offers a video now.</summary>
    public bool CanShowAd => _canShowAd;


    /// <summary>The level money the level-end button offers to multiply.</summary>
    public int OfferedMoney => _money;

    /// <summary>The button on the same object.</summary>
    public Button? ThisButton => _thisButton;

    private static OrvaneController? Bridge => OrvaneController.Instance;

    private bool VideoAvailable => Bridge?.AdAvailable() ?? false;

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (myType is not (RvType.LevelEnd or RvType.ExtraPlanks or RvType.ToolSkin))
            throw new NotSupportedException($"rewarded-video button '{Name}': {myType} buttons belong to the lumberjack shop, which this game does not have yet");
        _thisButton = GetComponent<Button>();
        _thisButton?.AddListener(OnClick);
        BuildPointerSlide();

        // The SDK outlives scene loads: the handlers are taken off again when the button goes.
        _sdk = Engine.Services.Find<IPublisherSdk>();
        if (_sdk == null) return;
        _sdk.AdOpened += _onOpened = OnAdOpen;
        _sdk.AdRewarded += _onRewarded = OnReward;
        _sdk.AdClosed += _onClosed = OnAdClosed;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // The out-of-planks offer is shown with its panel: it offers the level's whole plank need.
        if (myType == RvType.ExtraPlanks && GameController.Instance is { } gc) SetPlanks(gc.PlanksFromRv);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (myType != RvType.LevelEnd)
        {
            _canShowAd = true;
            if (_thisButton != null) _thisButton.interactable = true;
        }
        Call(nameof(CanUpdate), 0.3f);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        switch (myType)
        {
            case RvType.LevelEnd:
                if (_thisButton != null && _thisButton.interactable) SetLevelEndStats();

                // Once clicked the offer is frozen: the video on screen makes the SDK report none available, and
                // that must not reset the multiplier the player stopped on.
                if (_claimed) return;
                break;
            case RvType.ToolSkin:
                // The shop's button selects an owned skin 1 without a video, so it takes taps even with none to show.
                if (_canUpdate && shopController != null && !toolSkinInStory && shopController.AlreadyUnlocked())
                {
                    if (_thisButton != null) _thisButton.interactable = true;
                    return;
                }
                if (_thisButton != null) _thisButton.interactable = VideoAvailable;
                break;
            case RvType.ExtraPlanks:
                if (_thisButton != null) _thisButton.interactable = VideoAvailable;
                break;
            case RvType.Axe:
            case RvType.AxePower:
            case RvType.AxeSpeed:
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(myType), myType, "unknown rewarded-video kind");
        }
        bool available = VideoAvailable;
        if (_canShowAd == available) return;
        _canShowAd = available;
        ChangeUI();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_sdk != null)
        {
            _sdk.AdOpened -= _onOpened;
            _sdk.AdRewarded -= _onRewarded;
            _sdk.AdClosed -= _onClosed;
            _sdk = null;
        }
        _thisButton?.RemoveListener(OnClick);
        base.OnDestroy();
    }

    /// <summary>The button's click: the level-end claim stops its pointer and shows the video (or collects plainly without one); the others show the video.</summary>
    public void OnClick()
    {
        if (_thisButton != null) _thisButton.interactable = false;
        switch (myType)
        {
            case RvType.LevelEnd:
                AudioController.Instance?.PlayButtonSound();
                StopPointerAnim();
                _claimed = true;
                if (_canShowAd)
                {
                    ShowAd();
                    return;
                }
                _endLevelMultiplier = 1;
                _giveGift = false;
                Call(nameof(ClaimReward), 0.2f);
                return;
            case RvType.ExtraPlanks:
                AudioController.Instance?.PlayButtonSound();
                if (_canShowAd) ShowAd();
                return;
            case RvType.ToolSkin:
                AudioController.Instance?.PlayButtonSound();
                if (!toolSkinInStory && shopController != null && shopController.AlreadyUnlocked())
                {
                    shopController.SkinAlreadyUnlocked();
                    return;
                }

                // With no video to show, input would stay blocked waiting for one: show only when there is one.
                if (VideoAvailable) ShowAd();
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(myType), myType, "unsupported rewarded-video kind");
        }
    }

    /// <summary>Raises the reward event.</summary>
    public void ClaimReward() => rewardEvent.Invoke();

    /// <summary>The multiplier pointer moves.</summary>
    public void StartPointerAnim() => endRewardPointerAnim?.SetFloat(PointerSpeed, 1f);

    /// <summary>The multiplier pointer stops with a little pulse.</summary>
    public void StopPointerAnim()
    {
        endRewardPointer?.Transform.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
        endRewardPointerAnim?.SetFloat(PointerSpeed, 0f);
    }

    /// <summary>Reads whether a video can be shown now, updates the icons and answers it.</summary>
    public bool RvAvailable()
    {
        _canShowAd = VideoAvailable;
        SetIcons();
        return _canShowAd;
    }

    /// <summary>The level-end button offers <paramref name="money"/>: it pops in and pulses, takes clicks, and shows the multiplier bar when a video can be shown.</summary>
    public void MakeInteractable(int money)
    {
        // The button waits hidden at scale zero: it pops in first, so the pulse runs about its full size.
        Tweens.Kill(Transform);
        Transform.LocalScale = new System.Numerics.Vector3(0.7f);
        Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(_pulse ??= Pulse);
        _money = money;
        _claimed = false;
        _endLevelMultiplier = 1;
        _giveGift = false;
        if (_thisButton != null) _thisButton.interactable = true;
        rvBar?.SetActive(_canShowAd);
        _endLevelCounterOn = rvBar != null && rvBar.ActiveSelf;
        ShowPlainAmount();
    }

    /// <summary>After the collect: the bar goes, the button shrinks away and takes no clicks, the multiplier is 1 again.</summary>
    public void ResetButton()
    {
        rvBar?.SetActive(false);
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        _endLevelMultiplier = 1;
        _giveGift = false;
        _endLevelCounterOn = false;
        _claimed = false;
        if (_thisButton != null) _thisButton.interactable = false;
    }

    /// <summary>The out-of-planks offer shows <paramref name="planks"/> planks and breathes gently.</summary>
    public void SetPlanks(int planks)
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = new System.Numerics.Vector3(0.85f);
        Transform.ScaleTo(0.87f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (earningText != null) earningText.text = "+" + planks.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The story panel's new-tool button shows the level's new tool; the piece and the hammer have no skin to offer.</summary>
    public void SetTool(WaitingPiece tool)
    {
        int index = tool switch
        {
            WaitingPiece.Drill => 0,
            WaitingPiece.Saw => 1,
            WaitingPiece.ElectricSaw => 2,
            WaitingPiece.Axe => 3,
            WaitingPiece.Grinder => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no skin picture for this tool"),
        };
        if (_thisButton != null) _thisButton.interactable = true;
        if (toolSkinImage != null && index < toolSkins.Count) toolSkinImage.sprite = toolSkins[index];
    }

    /// <summary>The unlocked-state checks may run (0.3 s after the start).</summary>
    public void CanUpdate() => _canUpdate = true;

    /// <summary>Whether the unlocked-state checks of tool-skin and axe buttons run yet (0.3 s after the start).</summary>
    public bool Updating => _canUpdate;


    /// <summary>The multiplier of a pointer place on the bar: 2 at the ends, 5 in the middle (each zone includes its lower bound).</summary>
    public static int MultiplierAt(float x)
    {
        if (x < -220f) return 2;
        if (x < -163.2f) return 3;
        if (x < -83f) return 4;
        if (x < 87f) return 5;
        if (x < 155f) return 4;
        if (x < 210f) return 3;
        return 2;
    }

    /// <summary>Whether a pointer place lies in the gift zone, the right part of the x5 zone.</summary>
    public static bool GiftAt(float x) => x >= 31f && x < 87f;

    // Any advert came on screen.
    private void OnAdOpen(string unit)
    {
        var bridge = Bridge;
        bridge?.AdOpened();
        if (bridge != null && ReferenceEquals(bridge.CurrentAd, GameObject)) Log.Debug("opened ad " + Name);
    }

    // A rewarded video paid; only the button that asked for it takes the reward.
    private void OnReward(string placement)
    {
        var bridge = Bridge;
        if (bridge == null || !ReferenceEquals(bridge.CurrentAd, GameObject)) return;
        Log.Debug("reward: " + placement);
        bridge.RewardAdWatched();
    }

    // Any advert left the screen; the owner of the video releases input and claims when the video paid.
    private void OnAdClosed(string unit)
    {
        var bridge = Bridge;
        if (bridge == null) return;
        bridge.AdClosed();
        if (!ReferenceEquals(bridge.CurrentAd, GameObject)) return;
        GameController.Instance?.Restore(true);
        if (bridge.AdReward) Call(nameof(ClaimReward), 0.2f);
        bridge.ClearCurrentAd();
    }

    private void ShowAd()
    {
        Bridge?.SetCurrentAd(GameObject);
        GameController.Instance?.Block(TouchBlockReason.Video);
        Log.Debug("Show Ad: " + rvPlacement);
        var sdk = _sdk ?? Engine.Services.Find<IPublisherSdk>();
        if (sdk != null)
        {
            sdk.ShowRewardedVideo(rvPlacement);
            return;
        }

        // Nothing can show the video: release input as a refused request would.
        GameController.Instance?.Restore(true);
        Bridge?.ClearCurrentAd();
    }

    private void ChangeUI()
    {
        SetIcons();
        if (IsLevelEnd) LevelRewardChanges();
    }

    private void SetIcons()
    {
        for (int i = 0; i < adIcons.Count; i++)
        {
            var icon = adIcons[i];
            if (icon == null) continue;
            var sprites = _canShowAd ? adAvailableSprites : noAdAvailableSprites;
            if (i < sprites.Count && sprites[i] != null) icon.sprite = sprites[i];
        }
        if (HasEarnings || adIcons.Count == 0 || adIcons[0] == null) return;
        adIcons[0].color = !_canShowAd ? NoVideoTint : IsAxe ? AxeVideoTint : VideoTint;
    }

    private void LevelRewardChanges()
    {
        var gc = GameController.Instance;
        if (_canShowAd)
        {
            _endLevelMultiplier = 1;
            gc?.ShowNoThanks();
        }
        else
        {
            _endLevelMultiplier = 1;
            _giveGift = false;
            gc?.HideNoThanks();
        }

        // Without a video a click pays the plain amount, so the button says so.
        ShowPlainAmount();
        rvBar?.SetActive(_canShowAd);
        _endLevelCounterOn = rvBar != null && rvBar.ActiveSelf;
    }

    private void SetLevelEndStats()
    {
        if (!_endLevelCounterOn || rvBar == null || !rvBar.ActiveSelf || endRewardPointer == null) return;
        float x = endRewardPointer.AnchoredX;
        _endLevelMultiplier = MultiplierAt(x);
        _giveGift = GiftAt(x);
        if (earningText == null || (_shownMultiplier == _endLevelMultiplier && _shownMoney == _money)) return;
        _shownMultiplier = _endLevelMultiplier;
        _shownMoney = _money;
        earningText.text = "+" + ((long)_endLevelMultiplier * _money).ToString(CultureInfo.InvariantCulture) + "$";
    }

    private void ShowPlainAmount()
    {
        _shownMultiplier = 1;
        _shownMoney = _money;
        if (earningText != null) earningText.text = "+" + _money.ToString(CultureInfo.InvariantCulture) + "$";
    }

    private void Pulse() => Transform.ScaleTo(1.02f, 0.5f).SetLoops(-1, LoopType.Yoyo);

    // The pointer's slide along the bar: a template animator without a controller gets a plain back-and-forth one.
    private void BuildPointerSlide()
    {
        var anim = endRewardPointerAnim;
        if (anim == null || anim.controller != null) return;
        var controller = new AnimatorController("RewardPointer");
        controller.AddPropertyState("Slide", PropertyClip.PingPong("Slide", "anchoredPosition.x", -pointerTravel, pointerTravel, pointerPeriod))
            .WithSpeedParameter("pointerSpeed");
        controller.AddParameter("pointerSpeed", 1f);
        anim.controller = controller;
    }
}
