using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The lumberjack's upgrade shop, opened when he steps onto the marker beside the kiosk: the speed and power tracks
/// (nine levels each, bought with money or, once a visit and track, with a video), the skins menu, the axes menu with
/// the golden axe, and the chop button that sends him back out ("Exit" when the field is bare).
/// </summary>
public sealed class LumberShopPanel : Component
{
    /// <summary>Highest level of each track.</summary>
    public const int MaxLevel = 9;

    /// <summary>Index of the golden axe, which has no tile of its own.</summary>
    public const int GoldenAxe = 20;

    /// <summary>The area this shop belongs to.</summary>
    public LumberjackArea? area;

    /// <summary>Price of the next speed level, by the current level.</summary>
    public List<int> speedCosts = new();

    /// <summary>Price of the next power level, by the current level.</summary>
    public List<int> powerCosts = new();

    /// <summary>Main camera position in the shop.</summary>
    public Vector3 shopCamPos = new(9.536f, 1.6f, 0.1f);

    /// <summary>Main camera rotation in the shop (Euler degrees).</summary>
    public Vector3 shopCamRot = new(45f, 0f, 0f);

    /// <summary>The lumberjack's place in the shop.</summary>
    public Vector3 lumberjackShopPos = new(9.536f, 0.3f, 1.72f);

    /// <summary>The lumberjack's turn in the shop (Euler degrees): he faces the player.</summary>
    public Vector3 lumberjackShopRot = new(0f, 180f, 0f);

    /// <summary>The axe catalogue: its records become the lumberjack's axes.</summary>
    public GameObject? catalogue;

    /// <summary>One tile of the skins and axes menus.</summary>
    public GameObject? tileTemplate;

    /// <summary>The shop panel's background (the tracks and menus sit on it).</summary>
    public RectTransform? shopBg;

    /// <summary>Tile background of something not owned yet.</summary>
    public Color lockedBg = Color.FromHex("#D9CFC2");

    /// <summary>Tile background of something owned.</summary>
    public Color availableBg = Color.FromHex("#FFFFFF");

    /// <summary>Tile background of what he wears or holds.</summary>
    public Color selectedBg = Color.FromHex("#FFE7A3");

    private static readonly Vector2 TickOnTile = new(110f, 130f);
    private static readonly Vector2 TickOnGolden = new(420f, 70f);

    private readonly Track _speed = new();
    private readonly Track _power = new();
    private readonly List<ShopTile> _skinTiles = new();
    private readonly List<ShopTile> _axeTiles = new();
    private GameObject? _panel;
    private Button? _chopButton;
    private Text? _chopLabel;
    private GameObject? _chopIcon;
    private Button? _skinsButton;
    private Button? _axesButton;
    private RectTransform? _skinsNotification;
    private RectTransform? _axesNotification;
    private GameObject? _skinsScroll;
    private GameObject? _axesScroll;
    private RectTransform? _skinsContent;
    private RectTransform? _axesContent;
    private GameObject? _menus;
    private GameObject? _closeButton;
    private GameObject? _scrollArrows;
    private RectTransform? _tick;
    private RectTransform? _goldenAxeRoot;
    private Button? _goldenAxeButton;
    private Image? _goldenAxeBg;
    private Image? _goldenAxeFill;
    private Image? _goldenPicture;
    private Text? _axesOutOfText;
    private GameObject? _goldenAxeAbilities;
    private GameObject? _goldenHint;
    private ShopBurst? _upgradeEffect;
    private GameObject? _vikingTimer;
    private Image? _vikingFill;
    private bool _inSkins;
    private bool _inAxes;
    private bool _speedAdUsed;
    private bool _powerAdUsed;
    private bool _open;
    private int _axeToUnlock = -1;
    private int _shownSkin = -1;
    private int _shownAxe = -1;

    /// <summary>The panel is up (from opening until the chop button is pressed).</summary>
    public bool IsOpen => _open;

    /// <summary>The skins menu is open.</summary>
    public bool InSkins => _inSkins;

    /// <summary>The axes menu is open.</summary>
    public bool InAxes => _inAxes;

    /// <summary>This visit's free video level of the speed track was taken.</summary>
    public bool SpeedAdUsed => _speedAdUsed;

    /// <summary>This visit's free video level of the power track was taken.</summary>
    public bool PowerAdUsed => _powerAdUsed;

    /// <summary>The speed track's buy button.</summary>
    public Button? SpeedButton => _speed.Button;

    /// <summary>The power track's buy button.</summary>
    public Button? PowerButton => _power.Button;

    /// <summary>The speed track's video offer.</summary>
    public RvButton? SpeedRv => _speed.Rv;

    /// <summary>The power track's video offer.</summary>
    public RvButton? PowerRv => _power.Rv;

    /// <summary>The speed track's price label.</summary>
    public Text? SpeedCostText => _speed.Cost;

    /// <summary>The speed track's level label.</summary>
    public Text? SpeedLevelText => _speed.Level;

    /// <summary>The speed track's max badge.</summary>
    public RectTransform? SpeedMax => _speed.Max;

    /// <summary>The power track's max badge.</summary>
    public RectTransform? PowerMax => _power.Max;

    /// <summary>The pips of the speed track.</summary>
    public IReadOnlyList<Image> SpeedFills => _speed.Pips;

    /// <summary>The pips of the power track.</summary>
    public IReadOnlyList<Image> PowerFills => _power.Pips;

    /// <summary>The chop (or exit) button.</summary>
    public Button? ChopButton => _chopButton;

    /// <summary>The chop button's label.</summary>
    public Text? ChopLabel => _chopLabel;

    /// <summary>The chop button's axe icon.</summary>
    public GameObject? ChopIcon => _chopIcon;

    /// <summary>The button that opens the skins menu.</summary>
    public Button? SkinsButton => _skinsButton;

    /// <summary>The button that opens the axes menu.</summary>
    public Button? AxesButton => _axesButton;

    /// <summary>The "new" badge of the skins button.</summary>
    public RectTransform? SkinsNotification => _skinsNotification;

    /// <summary>The "new" badge of the axes button.</summary>
    public RectTransform? AxesNotification => _axesNotification;

    /// <summary>The skins menu's tiles, in skin order.</summary>
    public IReadOnlyList<ShopTile> SkinTiles => _skinTiles;

    /// <summary>The axes menu's tiles, in axe order.</summary>
    public IReadOnlyList<ShopTile> AxeTiles => _axeTiles;

    /// <summary>The golden axe's entry in the axes menu.</summary>
    public Button? GoldenAxeButton => _goldenAxeButton;

    /// <summary>The golden axe's fill bar: the share of axes owned.</summary>
    public Image? GoldenAxeFill => _goldenAxeFill;

    /// <summary>The owned-out-of-all count under the golden axe.</summary>
    public Text? AxesOutOfText => _axesOutOfText;

    /// <summary>The tick on the chosen skin or axe.</summary>
    public RectTransform? SelectedTick => _tick;

    /// <summary>The close button of the menus.</summary>
    public GameObject? CloseButton => _closeButton;

    /// <summary>The viking power's timer bar (its parent is the timer panel).</summary>
    public Image? VikingFill => _vikingFill;

    /// <summary>The viking power's timer panel.</summary>
    public GameObject? VikingTimer => _vikingTimer;

    /// <summary>Shows or hides the viking power's timer panel.</summary>
    public void ShowVikingTimer(bool on)
    {
        if (_vikingTimer == null) return;
        _vikingTimer.SetActive(on);
        if (!on) return;
        Tweens.Kill(_vikingTimer.Transform);
        _vikingTimer.Transform.LocalScale = new Vector3(0.6f);
        _vikingTimer.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        // Going home ends the power: the timer does not follow him into the house.
        var lj = Lj;
        if (lj != null && lj.VikingPowerOn && lj.InHouse) lj.VikingPowerUpFinished();
    }

    /// <summary>The upgrade sparkle.</summary>
    public ShopBurst? UpgradeEffect => _upgradeEffect;

    /// <summary>Every axe tile's axe is owned: the golden axe can be chosen, and the viking pick-ups stop.</summary>
    public bool VpAvailable
    {
        get
        {
            var data = DataController.Instance;
            if (data == null) return false;
            for (int i = 0; i < data.axes.Count; i++)
            {
                if (data.axes[i] == 0) return false;
            }
            return data.axes.Count > 0;
        }
    }

    /// <summary>Both tracks are at their highest level.</summary>
    public bool FullPower => SpeedLevel >= MaxLevel && PowerLevel >= MaxLevel;

    private static int SpeedLevel => DataController.Instance?.GetLumberjackSpeed ?? 0;

    private static int PowerLevel => DataController.Instance?.GetLumberjackPower ?? 0;

    private Lumberjack? Lj => area?.lumberjack;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _panel = Find("Panel").GameObject;
        shopBg ??= _panel.GetComponent<RectTransform>();
        _speed.Bind(this, "Speed");
        _power.Bind(this, "Power");
        _chopButton = Find("ChopButton").GameObject.GetComponent<Button>();
        _chopLabel = Find("ChopButton/Label").GameObject.GetComponent<Text>();
        _chopIcon = Find("ChopButton/Icon").GameObject;
        _menus = Find("Panel/Menus").GameObject;
        _skinsButton = Find("Panel/Menus/SkinsButton").GameObject.GetComponent<Button>();
        _axesButton = Find("Panel/Menus/AxesButton").GameObject.GetComponent<Button>();
        _skinsNotification = Find("Panel/Menus/SkinsButton/SkinsNew").GameObject.GetComponent<RectTransform>();
        _axesNotification = Find("Panel/Menus/AxesButton/AxesNew").GameObject.GetComponent<RectTransform>();
        _skinsScroll = Find("Panel/SkinsScroll").GameObject;
        _axesScroll = Find("Panel/AxesScroll").GameObject;
        _skinsContent = Find("Panel/SkinsScroll/Content").GameObject.GetComponent<RectTransform>();
        _axesContent = Find("Panel/AxesScroll/Content").GameObject.GetComponent<RectTransform>();
        _closeButton = Find("Panel/CloseButton").GameObject;
        _scrollArrows = Find("Panel/ScrollArrows").GameObject;
        _tick = Find("Panel/Tick").GameObject.GetComponent<RectTransform>();
        _goldenAxeRoot = Find("Panel/GoldenAxeRoot").GameObject.GetComponent<RectTransform>();
        var golden = Find("Panel/GoldenAxeRoot/GoldenAxeButton").GameObject;
        _goldenAxeButton = golden.GetComponent<Button>();
        _goldenAxeBg = golden.GetComponent<Image>();
        _goldenPicture = Find("Panel/GoldenAxeRoot/GoldenAxeButton/Picture").GameObject.GetComponent<Image>();
        _goldenAxeFill = Find("Panel/GoldenAxeRoot/GoldenAxeButton/FillBack/Fill").GameObject.GetComponent<Image>();
        _axesOutOfText = Find("Panel/GoldenAxeRoot/GoldenAxeButton/FillBack/OutOf").GameObject.GetComponent<Text>();
        _goldenAxeAbilities = Find("Panel/GoldenAxeRoot/GoldenAxeButton/Abilities").GameObject;
        _goldenHint = Find("Panel/GoldenAxeRoot/GoldenAxeButton/Hint").GameObject;
        _upgradeEffect = Find("Panel/UpgradeEffect").GameObject.GetComponent<ShopBurst>();
        _vikingTimer = Find("VikingTimer").GameObject;
        _vikingFill = Find("VikingTimer/Back/Fill").GameObject.GetComponent<Image>();
        if (area != null) area.shop = this;
        var axes = catalogue?.GetComponent<AxeCatalogue>()?.axes;
        if (axes is { Count: > 0 } && area?.lumberjack != null) area.lumberjack.axeProps = axes;
        _panel.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnStart() => BuildTiles();

    /// <summary>A new visit: the free video levels are on offer again and the panel is closed.</summary>
    public void NewVisit()
    {
        Lj?.VikingPowerUpFinished();
        _speedAdUsed = false;
        _powerAdUsed = false;
        _inSkins = false;
        _inAxes = false;
        _open = false;
        CancelCall(nameof(CheckNoMoney));
        _panel?.SetActive(false);
        _chopButton?.GameObject.SetActive(false);
    }

    /// <summary>Both tracks are bought out: the visit starts out in the field with no panel.</summary>
    public bool AllMaxed => SpeedLevel >= speedCosts.Count && PowerLevel >= powerCosts.Count;

    /// <summary>Places the lumberjack and the camera at the shop at once (a visit that starts in the shop).</summary>
    public void PlaceInShop()
    {
        var lj = Lj;
        if (lj != null)
        {
            lj.Transform.Position = lumberjackShopPos;
            lj.Transform.EulerAngles = lumberjackShopRot;
        }
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return;
        cam.Transform.Position = shopCamPos;
        cam.Transform.EulerAngles = shopCamRot;
    }

    /// <summary>He has stepped onto the marker: he takes his shop pose, the marker fades and the camera comes round, then the panel opens.</summary>
    public void EnterShop()
    {
        var lj = Lj;
        if (lj == null) return;
        lj.SetShopAnims();
        Tweens.KillTransformTweensOf(lj.Transform);
        lj.Transform.RotateTo(lumberjackShopRot, 0.25f);
        lj.Transform.MoveTo(lumberjackShopPos, 0.25f);
        Call(nameof(FadeOutMarker), 0.3f);
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null)
        {
            EnableShopPanel();
            return;
        }
        Tweens.KillTransformTweensOf(cam.Transform);
        cam.Transform.MoveTo(shopCamPos, 0.65f).SetEase(Ease.InOutSine);
        cam.Transform.RotateTo(shopCamRot, 0.65f).SetEase(Ease.InOutSine).OnComplete(EnableShopPanel);
    }

    /// <summary>Fades the shop marker away while he stands in the shop.</summary>
    public void FadeOutMarker() => area?.FadeOutShopIcon();

    /// <summary>Opens the panel: "new" badges pulse, the tracks show, the chop button comes up and the upgrade buttons wiggle before they take taps.</summary>
    public void EnableShopPanel()
    {
        _open = true;
        var data = DataController.Instance;
        if (data?.GetNewSkinAvailable == true && !_inSkins) PulseBadge(_skinsNotification);
        if (data?.GetNewAxeAvailable == true && !_inAxes) PulseBadge(_axesNotification);
        UpdateShopUI(true);
        DisableButtons();
        _panel?.SetActive(true);
        if (shopBg != null)
        {
            Tweens.Kill(shopBg.Transform);
            shopBg.Transform.LocalScale = new Vector3(0.9f);
            shopBg.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        SetUpChopButton();
        Call(nameof(CheckNoMoney), 0.65f);
        _scrollArrows?.SetActive(false);
        Wiggle(_speed.Button, 0.2f, null);
        Wiggle(_power.Button, 0.4f, EnableButtons);
    }

    /// <summary>Refreshes the panel: the open menu's tiles, which parts show, and the two tracks.</summary>
    public void UpdateShopUI(bool instant)
    {
        if (_inSkins) SetupSkinsMenu();
        if (_inAxes) SetupAxesMenu();
        bool inMenu = _inSkins || _inAxes;
        _closeButton?.SetActive(inMenu);
        _skinsScroll?.SetActive(_inSkins);
        _axesScroll?.SetActive(_inAxes);
        UpdateGoldenAxeUI();
        _chopButton?.GameObject.SetActive(_open && !inMenu);
        CancelCall(nameof(CheckNoMoney));
        if (inMenu)
        {
            _speed.Rv?.GameObject.SetActive(false);
            _power.Rv?.GameObject.SetActive(false);
        }
        _scrollArrows?.SetActive(inMenu);
        _speed.Card?.SetActive(!inMenu);
        _power.Card?.SetActive(!inMenu);
        _menus?.SetActive(!inMenu);
        if (_tick != null && !inMenu) _tick.GameObject.SetActive(false);
        if (!inMenu) SetupAbilities(instant);
    }

    /// <summary>Refreshes the two tracks: level labels, prices, pips, and the max badge in place of the button at level 9.</summary>
    public void SetupAbilities(bool instant)
    {
        _speed.Show(SpeedLevel, speedCosts, instant);
        _power.Show(PowerLevel, powerCosts, instant);
    }

    /// <summary>Offers the free video level on every track whose next level he cannot pay for (once a visit and track).</summary>
    public void CheckNoMoney()
    {
        if (OrvaneController.Instance?.AdAvailable() != true) return;
        int money = DataController.Instance?.GetTotalMoney ?? 0;
        if (!_speedAdUsed && SpeedLevel < MaxLevel && SpeedLevel < speedCosts.Count && speedCosts[SpeedLevel] > money) _speed.OfferVideo();
        if (!_powerAdUsed && PowerLevel < MaxLevel && PowerLevel < powerCosts.Count && powerCosts[PowerLevel] > money) _power.OfferVideo();
    }

    /// <summary>The speed button: buys the next speed level, or shows that the money is short.</summary>
    public void SpeedButtonTap() => Buy(_speed, SpeedLevel, speedCosts, static d => d.UpgradeLumberjackSpeed());

    /// <summary>The power button: buys the next power level, or shows that the money is short.</summary>
    public void PowerButtonTap() => Buy(_power, PowerLevel, powerCosts, static d => d.UpgradeLumberjackPower());

    /// <summary>The speed video paid: one speed level for free (this visit's only one).</summary>
    public void SpeedUpgradeFromAd()
    {
        if (_speedAdUsed || SpeedLevel >= MaxLevel) return;
        _speedAdUsed = true;
        DataController.Instance?.UpgradeLumberjackSpeed();
        _speed.Rv?.GameObject.SetActive(false);
        Upgrade(0);
    }

    /// <summary>The power video paid: one power level for free (this visit's only one).</summary>
    public void PowerUpgradeFromAd()
    {
        if (_powerAdUsed || PowerLevel >= MaxLevel) return;
        _powerAdUsed = true;
        DataController.Instance?.UpgradeLumberjackPower();
        _power.Rv?.GameObject.SetActive(false);
        Upgrade(0);
    }

    /// <summary>Opens the skins menu.</summary>
    public void SkinsButtonTap() => OpenMenu(skins: true);

    /// <summary>Opens the axes menu.</summary>
    public void AxesButtonTap() => OpenMenu(skins: false);

    /// <summary>Closes whichever menu is open.</summary>
    public void CloseLPanelButtons()
    {
        _closeButton?.SetActive(false);
        AudioController.Instance?.PlayButtonSound();
        _inSkins = false;
        _inAxes = false;
        UpdateShopUI(true);
        Call(nameof(CheckNoMoney), 0.3f);
    }

    /// <summary>Outfit <paramref name="skinSelected"/> is chosen: its tile is marked and he wears it.</summary>
    public void SkinSelected(int skinSelected)
    {
        var data = DataController.Instance;
        if (data == null || skinSelected < 0 || skinSelected >= _skinTiles.Count) return;
        if (data.skins[skinSelected] == 0) return;
        AudioController.Instance?.PlayButtonSound();
        int was = data.GetSkin;
        if (was >= 0 && was < _skinTiles.Count) _skinTiles[was].SetBackground(availableBg);
        data.SetSkin(skinSelected);
        var tile = _skinTiles[skinSelected];
        tile.SetBackground(selectedBg);
        PutTick(tile.Rect, TickOnTile, 1.2f);
        if (_shownSkin != skinSelected) Lj?.SetSkin(skinSelected);
        _shownSkin = skinSelected;
    }

    /// <summary>
    /// An axe tile (or the golden axe entry) was pressed: an owned axe is put in his hand, a sold one is bought when
    /// the money covers it, a video axe is unlocked (its video has paid); a tournament axe is never unlocked here.
    /// </summary>
    public void AxeSelected(int axeSelected)
    {
        var data = DataController.Instance;
        if (data == null) return;
        if (axeSelected == GoldenAxe)
        {
            if (!VpAvailable) return;
            AudioController.Instance?.PlayButtonSound();
            DisableCurrentAxe();
            SetNewAxe(GoldenAxe);
        }
        else if (axeSelected >= 0 && axeSelected < _axeTiles.Count)
        {
            var tile = _axeTiles[axeSelected];
            var record = tile.Axe;
            if (data.axes[axeSelected] == 0)
            {
                if (record == null || record.tournamentUnlocked) { }
                else if (record.HasCost)
                {
                    if (data.GetTotalMoney < record.cost)
                    {
                        AudioController.Instance?.PlayButtonSound();
                        GameController.Instance?.NoMoneyEffect();
                        tile.NoMoneyEffect();
                    }
                    else
                    {
                        // What was bought is on disk before the money goes, so a crash in between never loses it.
                        Unlock(axeSelected);
                        GameController.Instance?.PurchaseMade(record.cost);
                    }
                }
                else
                {
                    Unlock(axeSelected);
                    UpdateShopUI(true);
                }
            }
            else
            {
                AudioController.Instance?.PlayButtonSound();
                DisableCurrentAxe();
                SetNewAxe(axeSelected);
            }
        }
        UpdateGoldenAxeUI();
    }

    /// <summary>The golden axe entry was pressed.</summary>
    public void GoldenAxeButtonTap() => AxeSelected(GoldenAxe);

    /// <summary>Remembers the axe whose video is about to show.</summary>
    public void SetAxeToUnlock(int axe)
    {
        _axeToUnlock = axe;
        (Engine.Services.Find<ILog>() ?? NullLog.Instance).Debug("Axe to unlock: " + axe.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The axe video paid: the remembered axe is unlocked and put in his hand.</summary>
    public void UnlockAxe()
    {
        (Engine.Services.Find<ILog>() ?? NullLog.Instance).Debug("Video watched, unlock axe: " + _axeToUnlock.ToString(CultureInfo.InvariantCulture));
        if (_axeToUnlock < 0) return;
        AxeSelected(_axeToUnlock);
        _axeToUnlock = -1;
    }

    /// <summary>The chop button: the panel goes, he walks back out to the field and the camera follows.</summary>
    public void ChopButtonTap()
    {
        if (!_open) return;
        AudioController.Instance?.PlayButtonSound();
        if (_chopButton != null)
        {
            _chopButton.interactable = false;
            _chopButton.Transform.ScaleTo(1.05f, 0.15f).OnComplete(ChopAnimFinished);
        }
        _open = false;
        CancelCall(nameof(CheckNoMoney));
        _speed.Rv?.GameObject.SetActive(false);
        _power.Rv?.GameObject.SetActive(false);
        _panel?.SetActive(false);
        if (_chopButton == null) ChopAnimFinished();
    }

    /// <summary>The chop button shrinks away; he walks out and the camera goes back to the field.</summary>
    public void ChopAnimFinished()
    {
        _chopButton?.Transform.ScaleTo(0f, 0.2f).OnComplete(HideChopButton);
        var lj = Lj;
        if (lj != null && area?.lumberjackStart != null) lj.MoveTo(area.lumberjackStart, outOfShop: true, run: false);
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null || area == null)
        {
            area?.FadeInShop();
            return;
        }
        Tweens.KillTransformTweensOf(cam.Transform);
        cam.Transform.MoveTo(area.lumberjackPos, 1f).SetDelay(0.3f).SetEase(Ease.InOutSine).OnComplete(area.FadeInShop);
        cam.Transform.RotateTo(area.lumberjackRot, 1f).SetDelay(0.3f).SetEase(Ease.InOutSine);
    }

    /// <summary>The speed, power and chop buttons take taps again.</summary>
    public void EnableButtons()
    {
        if (_speed.Button != null) _speed.Button.interactable = _speed.Button.GameObject.ActiveInHierarchy;
        if (_power.Button != null) _power.Button.interactable = _power.Button.GameObject.ActiveInHierarchy;
        if (_chopButton != null) _chopButton.interactable = true;
    }

    /// <summary>The speed, power and chop buttons take no taps.</summary>
    public void DisableButtons()
    {
        if (_speed.Button != null) _speed.Button.interactable = false;
        if (_power.Button != null) _power.Button.interactable = false;
        if (_chopButton != null) _chopButton.interactable = false;
    }

    /// <summary>The skins and axes buttons take taps again.</summary>
    public void EnableShopButtons()
    {
        if (_skinsButton != null) _skinsButton.interactable = true;
        if (_axesButton != null) _axesButton.interactable = true;
    }

    /// <summary>A menu button finished its press: the menu shows and both buttons relax.</summary>
    public void ShopBFinished()
    {
        UpdateShopUI(true);
        _skinsButton?.Transform.ScaleTo(1f, 0.1f);
        _axesButton?.Transform.ScaleTo(1f, 0.1f);
        Call(nameof(EnableShopButtons), 0.1f);
    }

    private void HideChopButton() => _chopButton?.GameObject.SetActive(false);

    private void Buy(Track track, int level, List<int> costs, Action<DataController> raise)
    {
        var data = DataController.Instance;
        if (data == null || level >= MaxLevel || level >= costs.Count) return;
        DisableButtons();
        if (track.Button != null)
        {
            Tweens.Kill(track.Button.Transform);
            track.Button.Transform.LocalScale = Vector3.One;
            track.Button.Transform.ScaleTo(1.15f, 0.15f).SetLoops(2, LoopType.Yoyo);
        }
        int cost = costs[level];
        if (data.GetTotalMoney < cost)
        {
            AudioController.Instance?.PlayButtonSound();
            GameController.Instance?.NoMoneyEffect();
            track.FlashPrice();
            Call(nameof(EnableButtons), 0.3f);
            return;
        }
        raise(data);
        Upgrade(cost);
    }

    private void Upgrade(int cost)
    {
        _upgradeEffect?.Play();
        UpdateShopUI(false);
        if (cost > 0) GameController.Instance?.PurchaseMade(cost);
        AudioController.Instance?.PlayUpgradeSound();
        Lj?.LumberjackUpgrade();
        CheckNoMoney();
        Call(nameof(EnableButtons), 0.5f);
    }

    private void OpenMenu(bool skins)
    {
        if (_skinsButton != null) _skinsButton.interactable = false;
        if (_axesButton != null) _axesButton.interactable = false;
        _inSkins = skins;
        _inAxes = !skins;
        var data = DataController.Instance;
        if (skins) data?.OpenedSkinPanel();
        else data?.OpenedAxesPanel();
        var badge = skins ? _skinsNotification : _axesNotification;
        if (badge != null)
        {
            Tweens.Kill(badge.Transform);
            badge.Transform.LocalScale = Vector3.Zero;
        }
        var button = skins ? _skinsButton : _axesButton;
        if (button == null) ShopBFinished();
        else button.Transform.ScaleTo(1.05f, 0.1f).OnComplete(ShopBFinished);
    }

    private void SetupSkinsMenu()
    {
        var data = DataController.Instance;
        if (data == null) return;
        for (int i = 0; i < _skinTiles.Count; i++)
        {
            bool owned = i < data.skins.Count && data.skins[i] != 0;
            _skinTiles[i].ShowSkin(owned, owned ? availableBg : lockedBg);
        }
        int chosen = data.GetSkin;
        if (chosen >= 0 && chosen < _skinTiles.Count && data.skins[chosen] != 0)
        {
            _skinTiles[chosen].SetBackground(selectedBg);
            PutTick(_skinTiles[chosen].Rect, TickOnTile, 1.2f);
        }
        FitContent(_skinsContent, _skinTiles.Count);
    }

    private void SetupAxesMenu()
    {
        var data = DataController.Instance;
        if (data == null) return;
        for (int i = 0; i < _axeTiles.Count; i++)
        {
            bool owned = i < data.axes.Count && data.axes[i] != 0;
            _axeTiles[i].ShowAxe(owned, owned ? availableBg : lockedBg);
        }
        int chosen = data.GetAxe;
        if (chosen == GoldenAxe)
        {
            // The golden axe has no tile: its tick goes on the golden entry instead.
            if (VpAvailable) SetNewAxe(GoldenAxe);
            else SetNewAxe(0);
        }
        else if (chosen >= 0 && chosen < _axeTiles.Count && data.axes[chosen] != 0)
        {
            MarkAxeTile(chosen);
        }
        FitContent(_axesContent, _axeTiles.Count);
    }

    private void Unlock(int axe)
    {
        var data = DataController.Instance;
        if (data == null) return;
        data.UnlockAxe(axe);
        DisableCurrentAxe();
        _axeTiles[axe].ShowAxe(true, availableBg);
        SetNewAxe(axe);
        _axeTiles[axe].SetUI(false);
    }

    private void DisableCurrentAxe()
    {
        int chosen = DataController.Instance?.GetAxe ?? 0;
        if (chosen >= 0 && chosen < _axeTiles.Count)
        {
            _axeTiles[chosen].SetBackground(availableBg);
            _axeTiles[chosen].Deselect();
        }
    }

    private void SetNewAxe(int axe)
    {
        var data = DataController.Instance;
        if (data == null) return;
        data.SetAxe(axe);
        data.SaveSelection();
        if (axe == GoldenAxe)
        {
            if (_goldenAxeButton != null) PutTick(_goldenAxeButton.GameObject.GetComponent<RectTransform>(), TickOnGolden, 1.3f);
        }
        else if (axe >= 0 && axe < _axeTiles.Count)
        {
            MarkAxeTile(axe);
        }
        if (_shownAxe != axe) Lj?.SetAxe(axe);
        _shownAxe = axe;
    }

    private void MarkAxeTile(int axe)
    {
        var tile = _axeTiles[axe];
        tile.Select();
        tile.SetBackground(selectedBg);
        tile.SetPictureTint(Constants.GetColor(Colors.WhiteOpaque));
        PutTick(tile.Rect, TickOnTile, 1.2f);
    }

    private void UpdateGoldenAxeUI()
    {
        var data = DataController.Instance;
        _goldenAxeRoot?.GameObject.SetActive(_inAxes);
        if (data == null || _goldenAxeRoot == null) return;
        int tiles = _axeTiles.Count;
        int owned = 0;
        for (int i = 0; i < tiles && i < data.axes.Count; i++)
        {
            if (data.axes[i] != 0) owned++;
        }
        bool all = tiles > 0 && owned == tiles;
        if (_axesOutOfText != null)
        {
            _axesOutOfText.text = owned.ToString(CultureInfo.InvariantCulture) + "/" + tiles.ToString(CultureInfo.InvariantCulture);
            _axesOutOfText.Transform.ScaleTo(all ? 0f : 1f, 0.2f).SetDelay(0.25f);
        }
        if (_goldenAxeFill != null) _goldenAxeFill.fillAmount = all ? 1f : tiles == 0 ? 0f : (float)owned / tiles;
        if (_goldenAxeButton != null) _goldenAxeButton.interactable = all;
        if (_goldenAxeBg != null) _goldenAxeBg.color = !all ? lockedBg : data.GetAxe == GoldenAxe ? selectedBg : availableBg;
        if (_goldenPicture != null) _goldenPicture.color = all ? Constants.GetColor(Colors.WhiteOpaque) : Constants.GetColor(Colors.BlackOpaque);
        _goldenAxeAbilities?.SetActive(all);
        _goldenHint?.SetActive(!all);
        Tweens.Kill(_goldenAxeRoot.Transform);
        _goldenAxeRoot.AnchoredPosition = new Vector2(0f, all ? 287f : 280f);
        if (all)
        {
            _goldenAxeRoot.Transform.LocalScale = new Vector3(0.97f);
            _goldenAxeRoot.Transform.ScaleTo(1f, 0.2f).SetLoops(2, LoopType.Yoyo);
        }
        else
        {
            _goldenAxeRoot.Transform.LocalScale = Vector3.One;
        }
    }

    private void PutTick(RectTransform? on, Vector2 at, float scale)
    {
        if (_tick == null || on == null) return;
        _tick.GameObject.SetActive(true);
        _tick.Transform.SetParent(on.Transform, keepWorldPose: false);
        _tick.Transform.SetAsLastSibling();
        _tick.AnchoredPosition = at;
        _tick.Transform.LocalScale = new Vector3(scale);
    }

    private void SetUpChopButton()
    {
        if (_chopButton == null) return;
        bool trees = (area?.TressAvailable ?? 0) > 0;
        if (_chopLabel != null)
        {
            _chopLabel.text = trees ? "Chop" : "Exit";
            var rect = _chopLabel.GameObject.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = trees ? new Vector2(-18.6f, 4.2f) : new Vector2(0f, 4.2f);
        }
        _chopIcon?.SetActive(trees);
        Tweens.Kill(_chopButton.Transform);
        _chopButton.Transform.LocalScale = Vector3.One;
        _chopButton.GameObject.SetActive(true);
    }

    private void BuildTiles()
    {
        if (tileTemplate == null || _skinsContent == null || _axesContent == null || _skinTiles.Count > 0) return;
        var lj = Lj;
        int skins = Math.Min(DataController.TotalSkins, lj?.skins.Count ?? 0);
        for (int i = 0; i < skins; i++)
        {
            var tile = Instantiate(tileTemplate, _skinsContent.Transform).GetComponent<ShopTile>() ?? throw new InvalidOperationException("shop tile template has no ShopTile");
            tile.GameObject.Name = "Skin" + i.ToString(CultureInfo.InvariantCulture);
            int index = i;
            tile.InitSkin(index, lj!.SkinPicture(index), () => SkinSelected(index));
            _skinTiles.Add(tile);
        }
        int axes = Math.Min(DataController.TotalAxes, lj?.axeProps.Count ?? 0);
        for (int i = 0; i < axes; i++)
        {
            var tile = Instantiate(tileTemplate, _axesContent.Transform).GetComponent<ShopTile>() ?? throw new InvalidOperationException("shop tile template has no ShopTile");
            tile.GameObject.Name = "Axe" + i.ToString(CultureInfo.InvariantCulture);
            int index = i;
            tile.InitAxe(lj!.axeProps[i], this, () => AxeSelected(index));
            _axeTiles.Add(tile);
        }
        if (lj != null && lj.axeProps.Count > GoldenAxe && _goldenPicture != null) _goldenPicture.sprite = AxeIcons.Of(Engine, lj.axeProps[GoldenAxe]);
        if (lj != null && lj.axeProps.Count > GoldenAxe && _goldenAxeAbilities != null) ShopTile.FillBars(_goldenAxeAbilities.Transform, lj.axeProps[GoldenAxe]);
    }

    private static void FitContent(RectTransform? content, int tiles)
    {
        if (content == null) return;
        int rows = (tiles + 2) / 3;
        content.SizeDelta = new Vector2(content.SizeDelta.X, 40f + (rows * 350f));
    }

    private static void PulseBadge(RectTransform? badge)
    {
        if (badge == null) return;
        Tweens.Kill(badge.Transform);
        badge.Transform.LocalScale = Vector3.Zero;
        badge.Transform.ScaleTo(1f, 0.2f).OnComplete(() => badge.Transform.ScaleTo(1.05f, 0.5f).SetDelay(0.2f).SetLoops(-1, LoopType.Yoyo));
    }

    private static void Wiggle(Button? button, float delay, Action? done)
    {
        if (button == null)
        {
            done?.Invoke();
            return;
        }
        button.Transform.LocalEulerAngles = Vector3.Zero;
        button.Transform.RotateLocal(new Vector3(0f, 0f, 5f), 0.2f).SetDelay(delay).SetLoops(2, LoopType.Yoyo).OnComplete(done);
    }

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"lumber shop: no '{path}' under '{Name}'");

    // One upgrade track: its card, buy button, price and level labels, pips, max badge and video offer.
    private sealed class Track
    {
        public GameObject? Card;
        public Button? Button;
        public Text? Cost;
        public Text? Level;
        public RectTransform? Max;
        public RvButton? Rv;
        public readonly List<Image> Pips = new();

        public void Bind(LumberShopPanel shop, string key)
        {
            string card = "Panel/" + key + "Card";
            Card = shop.Find(card).GameObject;
            Button = shop.Find(card + "/" + key + "Buy/" + key + "Button").GameObject.GetComponent<Button>();
            Cost = shop.Find(card + "/" + key + "Buy/" + key + "Button/Label").GameObject.GetComponent<Text>();
            Level = shop.Find(card + "/Level").GameObject.GetComponent<Text>();
            Max = shop.Find(card + "/" + key + "Max").GameObject.GetComponent<RectTransform>();
            Rv = shop.Find(card + "/" + key + "Buy/" + key + "RV").GameObject.GetComponent<RvButton>();
            for (int i = 0; i < MaxLevel; i++) Pips.Add(shop.Find(card + "/Pips/P" + i.ToString(CultureInfo.InvariantCulture) + "/Fill").GameObject.GetComponent<Image>()!);
        }

        public void Show(int level, List<int> costs, bool instant)
        {
            if (Level != null) Level.text = "Lv" + (level + 1).ToString(CultureInfo.InvariantCulture);
            if (Cost != null && level < costs.Count) Cost.text = "$" + costs[level].ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < Pips.Count; i++)
            {
                var pip = Pips[i];
                float target = i < level ? 1f : 0f;
                Tweens.Kill(pip);
                if (instant || target <= pip.fillAmount) pip.fillAmount = target;
                else pip.FillTo(target, 0.25f);
            }
            bool max = level >= MaxLevel || level >= costs.Count;
            if (Button == null || Max == null) return;
            Tweens.Kill(Button.Transform);
            Tweens.Kill(Max.Transform);
            if (instant)
            {
                Button.Transform.LocalScale = max ? Vector3.Zero : Vector3.One;
                Max.Transform.LocalScale = max ? Vector3.One : Vector3.Zero;
                Button.GameObject.SetActive(!max);
            }
            else if (max)
            {
                Button.Transform.ScaleTo(0f, 0.2f).SetDelay(0.2f).OnComplete(() => Button.GameObject.SetActive(false));
                Max.Transform.ScaleTo(1f, 0.2f).SetDelay(0.4f).SetEase(Ease.OutBack);
            }
            else
            {
                Button.GameObject.SetActive(true);
            }
            if (max) Rv?.GameObject.SetActive(false);
        }

        public void OfferVideo()
        {
            if (Rv == null) return;
            Rv.GameObject.SetActive(true);
            Rv.NoMoneyActivate();
        }

        public void FlashPrice()
        {
            if (Cost == null) return;
            Tweens.Kill(Cost);
            Tweens.Kill(Cost.Transform);
            Cost.color = Constants.GetColor(Colors.WhiteOpaque);
            Cost.Transform.LocalScale = Vector3.One;
            Cost.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.15f).SetLoops(2, LoopType.Yoyo);
            Cost.Transform.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
        }
    }
}
