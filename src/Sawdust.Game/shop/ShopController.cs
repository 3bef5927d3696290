using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Shop;

/// <summary>
/// The tool shop. The shop button on a level's start screen opens it: the camera goes to the shelf where the seven
/// level tools stand (hammer, screwdriver, drill, saw, electric saw, axe, grinder, each a <see cref="ShopItem"/>),
/// the player scrolls along the shelf, and the tool nearest the middle of the screen lifts towards the camera with a
/// burst of sparkles. Its three skins show on the skin buttons with their prices: skin 0 is free, skin 1 is bought or
/// unlocked by a video, skin 2 is bought. A tool is locked, with its unlock level on a panel, until the player has
/// passed that level. The shop button's badge counts the skins the player could buy now. Levels take each tool's
/// selected skin when they make their tools.
/// </summary>
public sealed class ShopController : Component
{
    /// <summary>The skin the videos unlock.</summary>
    public const int RewardSkin = 1;

    /// <summary>Where the camera stands at the hammer's end of the shelf, the first tool.</summary>
    public static readonly Vector3 ShelfStart = new(-33.566f, 1.45f, -17.86f);

    /// <summary>How far the camera travels along the shelf from one end of the scroll to the other.</summary>
    public const float ShelfTravel = 1.843f;

    /// <summary>The anchored x of the scroll content on entry (the hammer's end).</summary>
    public const float ContentStartX = -1250f;

    /// <summary>The shop button on the start screen.</summary>
    public RectTransform? shopButton;

    /// <summary>The picture on the shop button that changes between inside and outside the shop; the button's own image when unset.</summary>
    public Image? shopButtonIcon;

    /// <summary>The shop button's caption ("SHOP" outside, "BACK" inside).</summary>
    public Text? shopButtonLabel;

    /// <summary>The shop button's picture inside the shop (the way back).</summary>
    public Sprite? backSprite;

    /// <summary>The shop button's picture outside the shop.</summary>
    public Sprite? toolsSprite;

    /// <summary>The shop's own interface (scroll view, skin buttons), active only in the shop.</summary>
    public GameObject? shopScroll;

    /// <summary>The scroll view's content.</summary>
    public RectTransform? content;

    /// <summary>The first tool, picked on entry.</summary>
    public ShopItem? hammer;

    /// <summary>The page dots; the image of each dot's first child is the filled dot that fades in for the current tool.</summary>
    public List<RectTransform> indicators = new();

    /// <summary>The skin buttons 0, 1 and 2.</summary>
    public List<RectTransform> skinButtons = new();

    /// <summary>The tick placed on the selected skin's button.</summary>
    public RectTransform? selectTick;

    /// <summary>The scroll hint hand.</summary>
    public RectTransform? scrollTut;

    /// <summary>The panel shown for a locked tool.</summary>
    public RectTransform? lockedPanel;

    /// <summary>The unlock level on the locked panel.</summary>
    public Text? levelText;

    /// <summary>The count on the shop button's badge.</summary>
    public Text? notificationsText;

    /// <summary>The shop button's badge.</summary>
    public RectTransform? shopNotifications;

    /// <summary>The skin pictures on the skin buttons.</summary>
    public List<Image> toolImages = new();

    /// <summary>The price labels; the parent of labels 1 and 2 shows only while that skin is not owned.</summary>
    public List<Text> skinCosts = new();

    /// <summary>
    /// The press area over the level bar's silhouette of the next tool on the result screen (the level bar sits on the
    /// building screen's canvas, under the result screen's fade): a tap there leads into the shop.
    /// </summary>
    public RectTransform? nextToolButton;

    /// <summary>The name under the current tool.</summary>
    public Text? toolTitle;

    /// <summary>Pixel size of the skin pictures made from the tool models.</summary>
    public int skinPictureSize = 256;

    private readonly List<ShopItem> _shopItems = new();
    private bool _canTap;
    private bool _inShop;
    private bool _shopTutShown;
    private bool _canTapButton;
    private bool _canScroll;
    private bool _canDoUnlockAnim = true;
    private float _closestDistance;
    private Vector3 _newCamPos;
    private ShopItem? _closestSi;
    private Image? _shopButtonImage;
    private ScrollRect? _scrollRect;
    private Action<Vector2>? _onScrolled;
    private Action? _setNotifications;
    private Action? _allowUnlockAnim;
    private WaitingPiece? _pendingTool;
    private int _countFrom;
    private int _countTo;

    /// <summary>Whether the shop is open.</summary>
    public bool InShop => _inShop;

    /// <summary>The shop button takes taps.</summary>
    public bool CanTap => _canTap;

    /// <summary>The skin buttons take taps.</summary>
    public bool CanTapButton => _canTapButton;

    /// <summary>Scrolling picks tools (not while the scroll hint plays).</summary>
    public bool CanScroll => _canScroll;

    /// <summary>The scroll hint has played since the game started.</summary>
    public bool ShopTutShown => _shopTutShown || ShopSession.Of(Engine).ScrollHintShown;

    /// <summary>The tool in the middle of the shelf.</summary>
    public ShopItem? Current => _closestSi;

    /// <summary>Every tool on the shelf, in shelf order.</summary>
    public IReadOnlyList<ShopItem> Items => _shopItems;

    /// <summary>Where the camera is heading while the shop is open.</summary>
    public Vector3 CameraTarget => _newCamPos;

    /// <summary>The skins the player could buy now, as the badge counts them.</summary>
    public int Notifications
    {
        get
        {
            int n = 0;
            foreach (var item in _shopItems) n += item.GetNotifications();
            return n;
        }
    }

    private static Camera? MainCamera => RenderRegistry.Of(Engine.Current).MainCamera;

    private static GameController? Game => GameController.Instance;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _canTap = false;
        _shopButtonImage = shopButtonIcon ?? shopButton?.GetComponent<Image>();
        GameObject.GetComponentsInChildren(_shopItems, includeInactive: true);
        _scrollRect = shopScroll?.GetComponentInChildren<ScrollRect>(includeInactive: true);
        if (_scrollRect != null) _scrollRect.ValueChanged += _onScrolled = Scrolled;
        shopButton?.GetComponent<Button>()?.AddListener(ShopButtonTapped);
        for (int i = 0; i < skinButtons.Count; i++)
        {
            int index = i;
            skinButtons[i]?.GetComponent<Button>()?.AddListener(() => SkinButtonTapped(index));
        }
        shopScroll?.SetActive(false);
        if (shopNotifications != null) shopNotifications.Transform.LocalScale = Vector3.Zero;
        HideShopUI();
    }

    /// <inheritdoc/>
    protected override void OnStart() => nextToolButton?.GetComponent<Button>()?.AddListener(ToolDisplayTapped);

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        // The press area follows the silhouette while the result screen shows it.
        if (nextToolButton == null) return;
        var display = Game?.levelBar?.toolBg;
        bool shown = display != null && display.GameObject.ActiveInHierarchy && display.Transform.LocalScale.X > 0.5f && !_inShop;
        var area = nextToolButton.Transform;
        if (!shown)
        {
            if (area.LocalScale.X != 0f) area.LocalScale = Vector3.Zero;
            return;
        }
        var rect = display!.GetComponent<RectTransform>();
        var parent = area.Parent?.GameObject.GetComponent<RectTransform>();
        if (rect == null || parent == null) return;
        if (parent.ScreenPointToLocal(ButtonReach.Centre(rect), out var local)) nextToolButton.AnchoredPosition = local - parent.Rect.Center;
        area.LocalScale = Vector3.One;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_scrollRect != null && _onScrolled != null) _scrollRect.ValueChanged -= _onScrolled;
        base.OnDestroy();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_inShop) return;
        var cam = MainCamera;
        if (cam != null)
        {
            var t = cam.Transform;
            t.Position += (_newCamPos - t.Position) * MathX.Clamp01(Time.DeltaTime * 10f);
        }
        if (!_canScroll) return;

        var input = Engine.Input;
        if (input.RawReleased) Call(nameof(Snap), 0.5f);
        if (input.RawPressed)
        {
            if (content != null) Tweens.Kill(content);
            CancelCall(nameof(Snap));
        }
        PickNearest(CentreX(cam));
    }

    /// <summary>The shop button: opens the shop, or closes it from inside.</summary>
    public void ShopButtonTapped()
    {
        if (!_canTap) return;
        _canTap = false;
        var game = Game;
        AudioController.Instance?.PlayButtonSound();
        game?.HideStartButton();
        game?.levelBar?.HideLevelBar();
        if (_inShop) Close(game);
        else Open();

        game?.HideForestButton();
        shopScroll?.SetActive(_inShop);
        if (shopButton != null)
        {
            Tweens.Kill(shopButton);
            shopButton.AnchoredPosition = new Vector2(-275f, -300f);
        }
        Call(nameof(ResetShopButton), 0.3f);
    }

    /// <summary>The scroll view moved: in the shop the camera heads for the matching place along the shelf.</summary>
    public void Scrolled(Vector2 scroll)
    {
        if (!_inShop) return;
        _newCamPos = new Vector3((MathX.Clamp01(scroll.X) * ShelfTravel) - 35.409f, ShelfStart.Y, ShelfStart.Z);
    }

    /// <summary>A skin button: selects an owned skin, buys skin 1 or 2 when the money covers it, or shows that it does not.</summary>
    public void SkinButtonTapped(int index)
    {
        var item = _closestSi;
        if (!_canTapButton || item == null || item.Locked)
        {
            UpdateShopUI();
            return;
        }
        _canTapButton = false;
        Call(nameof(AllowButtonTaps), 0.3f);
        if (index >= 0 && index < skinButtons.Count && skinButtons[index] != null)
        {
            var t = skinButtons[index].Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            t.ScaleTo(1.05f, 0.15f).SetLoops(2, LoopType.Yoyo);
        }

        switch (index)
        {
            case 0:
                AudioController.Instance?.PlayButtonSound();
                SetSelection(0);
                break;
            case 1:
            case 2:
                BuyOrSelect(item, index);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "the shop has skin buttons 0, 1 and 2");
        }
        UpdateShopUI();
    }

    /// <summary>The shop button slides in to anchored (0, <paramref name="y"/>) and takes taps once there and the badge is set.</summary>
    public void ShowShopButton(int y)
    {
        if (shopButton == null) return;
        Tweens.Kill(shopButton);
        shopButton.AnchorTo(new Vector2(0f, y), 0.25f).OnComplete(_setNotifications ??= ArrivedShopButton);
    }

    /// <summary>The shop button takes no taps and slides out to the left.</summary>
    public void HideShopButton()
    {
        _canTap = false;
        if (shopButton == null) return;
        Tweens.Kill(shopButton);
        shopButton.AnchorX(-217f, 0.25f);
        if (shopNotifications != null)
        {
            Tweens.Kill(shopNotifications.Transform);
            shopNotifications.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The selected skin of the tool whose object is named <paramref name="tool"/> when it is above 0; otherwise (skin 0, or no such tool) 0.</summary>
    public int GetSelection(string tool)
    {
        foreach (var item in _shopItems)
        {
            if (item.Name == tool) return item.GetSelection(tool);
        }
        return 0;
    }

    /// <summary>The skin a level tool shows: the selection of the shelf tool of that name.</summary>
    public int GetSelection(ShelfTool tool) => GetSelection(tool.ToString());

    /// <summary>Whether a tool is in the middle of the shelf and its skin 1 is owned.</summary>
    public bool AlreadyUnlocked() => _closestSi != null && _closestSi.Skin1Unlocked;

    /// <summary>The video button was tapped for an owned skin 1: it is selected, with the button's click.</summary>
    public void SkinAlreadyUnlocked()
    {
        AudioController.Instance?.PlayButtonSound();
        SetSelection(RewardSkin);
        UpdateShopUI();
    }

    /// <summary>The shop's video paid: skin 1 of the tool in the middle is owned and selected, with the unlock flourish.</summary>
    public void SkinUnlockViaAd()
    {
        var item = _closestSi;
        if (item == null) return;
        UnlockAnim();
        item.UnlockSkin(RewardSkin);
        SetSelection(RewardSkin);
        UpdateShopUI();
    }

    /// <summary>Whether skin 1 of a new tool is owned already (the story panel then has nothing to offer for it).</summary>
    public bool Skin1Owned(WaitingPiece tool)
    {
        var item = ItemAt(RewardPosition(tool));
        return item != null && item.Skin1Unlocked;
    }

    /// <summary>
    /// The story panel's reward: skin 1 of the new <paramref name="tool"/> is owned and selected in the shop at once,
    /// and the level's tool model takes the skin with a burst of its particles.
    /// </summary>
    public void UnlockSkinInstant(WaitingPiece tool)
    {
        var item = ItemAt(RewardPosition(tool)) ?? throw new InvalidOperationException($"the shop's shelf has no tool at place {RewardPosition(tool)}");
        item.SetSelection(RewardSkin);
        item.UnlockSkin(RewardSkin);

        var changer = Game?.CurrentLevel?.toolMc;
        if (changer == null) return;
        changer.SetToolMat(RewardSkin);
        changer.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Play();
    }

    /// <summary>The shelf place of a new tool whose skin can be unlocked: drill 2, saw 3, electric saw 4, axe 5, grinder 6.</summary>
    public static int RewardPosition(WaitingPiece tool) => tool switch
    {
        WaitingPiece.Drill => 2,
        WaitingPiece.Saw => 3,
        WaitingPiece.ElectricSaw => 4,
        WaitingPiece.Axe => 5,
        WaitingPiece.Grinder => 6,
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "this tool has no skin to unlock"),
    };

    /// <summary>Whether a tool has a skin the story panel can unlock (every level tool but the hammer).</summary>
    public static bool HasRewardSkin(WaitingPiece tool)
        => tool is WaitingPiece.Drill or WaitingPiece.Saw or WaitingPiece.ElectricSaw or WaitingPiece.Axe or WaitingPiece.Grinder;

    /// <summary>Opens the shop centred on <paramref name="tool"/>'s place on the shelf (the level bar's tool leads there).</summary>
    public void OpenAt(WaitingPiece tool)
    {
        if (!_canTap || _inShop) return;
        ShopButtonTapped();
        var item = ItemAt(HasRewardSkin(tool) ? RewardPosition(tool) : 0);
        if (item == null || content == null) return;
        CancelCall(nameof(ShopTut));
        _canScroll = true;
        Tweens.Kill(content);
        content.AnchoredX = item.snapX;
        _scrollRect?.StopMovement();

        // The scroll view reports nothing for a place it starts at, so the camera is sent there directly.
        Scrolled(new Vector2(item.snapX / ContentStartX, 0f));
    }

    /// <summary>
    /// The level bar's silhouette of the tool to come was tapped: it bounces, and on the next start screen the shop
    /// opens by itself at that tool, showing what its skins will be and when it unlocks.
    /// </summary>
    public void ToolDisplayTapped()
    {
        var display = Game?.levelBar?.toolBg;
        if (display == null) return;
        AudioController.Instance?.PlayButtonSound();
        var t = display.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.ScaleTo(1.12f, 0.12f).SetLoops(2, LoopType.Yoyo);
        string? name = Game?.levelBar?.tool?.sprite?.Name;
        _pendingTool = name != null && Enum.TryParse<WaitingPiece>(name, out var tool) ? tool : WaitingPiece.Hammer;
    }

    /// <summary>The tool the shop opens at on the next start screen, after a tap on the level bar's tool.</summary>
    public WaitingPiece? PendingTool => _pendingTool;

    /// <summary>The scroll content glides to the current tool's place.</summary>
    public void Snap()
    {
        if (_closestSi == null || content == null) return;
        _scrollRect?.StopMovement();
        Tweens.Kill(content);
        content.AnchorX(_closestSi.snapX, 0.5f);
    }

    /// <summary>After the open or close: the shop button wears its picture for where the player is and slides back in.</summary>
    public void ResetShopButton()
    {
        if (_shopButtonImage != null)
        {
            var sprite = _inShop ? backSprite : toolsSprite;
            if (sprite != null) _shopButtonImage.sprite = sprite;
        }
        if (shopButtonLabel != null) shopButtonLabel.text = _inShop ? "BACK" : "SHOP";
        if (!_inShop) Game?.ShowForestButton();
        ShowShopButton(_inShop ? -300 : -500);
    }

    /// <summary>The scroll hint: the shelf slides a little towards the next tool and back while the hand shows the swipe, then the hammer is picked.</summary>
    public void ShopTut()
    {
        if (content != null)
        {
            Tweens.Kill(content);
            content.AnchorX(-1000f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(ShopTutDone);
        }
        else
        {
            ShopTutDone();
        }
        if (scrollTut == null) return;
        var t = scrollTut.Transform;
        Tweens.Kill(t);
        Tweens.Kill(scrollTut);
        scrollTut.AnchoredX = -40f;
        t.ScaleTo(1f, 0.1f);
        scrollTut.AnchorX(40f, 0.4f).SetDelay(0.1f);
        scrollTut.AnchorX(-40f, 0.5f).SetDelay(0.5f);
    }

    /// <summary>The hammer is picked: it lifts and the panel shows its skins.</summary>
    public void PickHammer()
    {
        if (!_inShop || hammer == null) return;
        _closestSi = hammer;
        foreach (var item in _shopItems)
        {
            if (item != hammer) item.Rest();
        }
        hammer.Select();
        UpdateShopUI();
    }

    /// <summary>The skin buttons take taps again.</summary>
    public void AllowButtonTaps() => _canTapButton = true;

    /// <summary>Refreshes the panel for the current tool: page dots, the locked panel or the skin buttons with pictures, prices and tick, and every model's look.</summary>
    public void UpdateShopUI()
    {
        var item = _closestSi;
        for (int i = 0; i < indicators.Count; i++)
        {
            var dot = indicators[i];
            if (dot == null || dot.Transform.ChildCount == 0) continue;
            var fill = dot.Transform.GetChild(0).GetComponent<Image>();
            fill?.Fade(item != null && i == item.indicator ? 1f : 0f, 0.1f);
        }
        if (item == null) return;
        if (toolTitle != null) toolTitle.text = DisplayName(item.Name);

        if (item.Locked)
        {
            foreach (var b in skinButtons)
            {
                if (b == null) continue;
                Tweens.Kill(b.Transform);
                b.Transform.ScaleTo(0f, 0.2f).SetDelay(0.2f);
            }
            if (lockedPanel != null)
            {
                Tweens.Kill(lockedPanel.Transform);
                lockedPanel.Transform.ScaleTo(1f, 0.25f).SetDelay(0.2f);
            }
            if (levelText != null) levelText.text = "Lv " + item.UnlockAt.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (selectTick != null)
            {
                Tweens.Kill(selectTick.Transform);
                selectTick.Transform.LocalScale = Vector3.Zero;
            }
        }
        else
        {
            if (lockedPanel != null)
            {
                Tweens.Kill(lockedPanel.Transform);
                lockedPanel.Transform.ScaleTo(0f, 0.2f);
            }
            foreach (var b in skinButtons)
            {
                if (b == null || (Tweens.IsTweening(b.Transform) && b.Transform.LocalScale.X > 0.9f)) continue;
                Tweens.Kill(b.Transform);
                b.Transform.ScaleTo(1f, 0.25f).SetDelay(0.2f);
            }
            EnsureSkinPictures(item);
            for (int i = 0; i < toolImages.Count && i < item.skins.Count; i++)
            {
                if (toolImages[i] != null) toolImages[i].sprite = item.skins[i];
            }
            for (int i = 1; i < skinCosts.Count && i < item.costs.Count; i++)
            {
                var label = skinCosts[i];
                if (label == null) continue;
                label.text = ShortScaleString.ParseInt(item.costs[i], 0, 1000, true) + "$";
                label.Transform.Parent?.GameObject.SetActive(!item.Owns(i));
            }
            PlaceTick(item.Selected, animate: false);
        }

        foreach (var i in _shopItems) i.UpdateMat();
    }

    // Opening: the shelf comes up at the hammer's end, the scroll hint plays on the first visit since the game started.
    private void Open()
    {
        foreach (var item in _shopItems)
        {
            item.Load();
            item.MoveToRest();
        }
        _newCamPos = ShelfStart;
        if (content != null)
        {
            Tweens.Kill(content);
            content.AnchoredPosition = new Vector2(ContentStartX, 0f);
        }
        _scrollRect?.StopMovement();
        _closestSi = hammer;
        var cam = MainCamera;
        if (cam != null)
        {
            Tweens.KillTransformTweensOf(cam.Transform);
            cam.Transform.Position = _newCamPos;
            cam.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        }
        _inShop = true;
        if (!ShopTutShown)
        {
            _canScroll = false;
            _shopTutShown = true;
            ShopSession.Of(Engine).ScrollHintShown = true;
            Call(nameof(ShopTut), 0.1f);
        }
        else
        {
            _canScroll = true;
            Call(nameof(PickHammer), 0.25f);
        }
        _canTapButton = true;
        if (selectTick != null) selectTick.Transform.LocalScale = new Vector3(0.46f);
        foreach (var dot in indicators) dot?.Transform.ScaleTo(1f, 0.1f);
        if (shopNotifications != null)
        {
            Tweens.Kill(shopNotifications.Transform);
            shopNotifications.Transform.LocalScale = Vector3.Zero;
        }
        UpdateShopUI();
    }

    // Closing: the camera goes back to the level, the start screen's caption and button come back, the panel goes.
    private void Close(GameController? game)
    {
        _inShop = false;
        CancelCall(nameof(ShopTut));
        CancelCall(nameof(PickHammer));
        CancelCall(nameof(Snap));
        var cam = MainCamera;
        if (cam != null) Tweens.KillTransformTweensOf(cam.Transform);
        game?.CurrentLevel?.RestoreCam();
        game?.levelBar?.ShowLevelText();
        game?.ShowStartButton();
        foreach (var item in _shopItems) item.MoveToRest();
        _closestSi = null;
        HideShopUI();
    }

    private void HideShopUI()
    {
        foreach (var dot in indicators)
        {
            if (dot != null) dot.Transform.LocalScale = Vector3.Zero;
        }
        foreach (var b in skinButtons)
        {
            if (b == null) continue;
            Tweens.Kill(b.Transform);
            b.Transform.LocalScale = Vector3.Zero;
        }
        if (selectTick != null) selectTick.Transform.LocalScale = Vector3.Zero;
        if (lockedPanel != null)
        {
            Tweens.Kill(lockedPanel.Transform);
            lockedPanel.Transform.LocalScale = Vector3.Zero;
        }
        if (scrollTut != null) scrollTut.Transform.LocalScale = Vector3.Zero;
    }

    private void ShopTutDone()
    {
        if (scrollTut != null) scrollTut.Transform.ScaleTo(0f, 0.1f);
        _canScroll = true;
        PickHammer();
    }

    // The button has slid in: taps are welcome, and outside the shop the badge shows what could be bought.
    private void ArrivedShopButton()
    {
        if (!_inShop) SetNotifications();
        _canTap = true;
        if (_inShop || _pendingTool is not { } tool) return;
        _pendingTool = null;
        OpenAt(tool);
    }

    private void SetNotifications()
    {
        if (shopNotifications == null) return;
        int n = Notifications;
        var t = shopNotifications.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        shopNotifications.GameObject.SetActive(n > 0);
        if (notificationsText != null) notificationsText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (n <= 0) return;
        t.ScaleTo(0.98f, 0.05f).SetDelay(0.2f);
        t.ScaleTo(1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetDelay(0.25f);
    }

    // Each frame: the tool nearest the middle marker is the current one, lifted; the others rest on the shelf.
    private void PickNearest(float p)
    {
        var current = _closestSi;
        for (int i = 0; i < _shopItems.Count; i++)
        {
            var item = _shopItems[i];
            if (current == null || MathF.Abs(current.Transform.Position.X - p) > 0.5f)
            {
                RestAll(null);
                current = item;
                _closestSi = item;
                continue;
            }
            float d = MathF.Abs(item.restPos.X - p);
            if (item == current || d >= MathF.Abs(current.restPos.X - p)) continue;
            _closestDistance = d;
            current = item;
            _closestSi = item;
            item.Select();
            UpdateShopUI();
            RestAll(item);
        }
    }

    private void RestAll(ShopItem? except)
    {
        foreach (var item in _shopItems)
        {
            if (item != except) item.Rest();
        }
    }

    private static float CentreX(Camera? cam)
    {
        if (cam == null) return 0f;
        var t = cam.Transform;
        return t.ChildCount > 0 ? t.GetChild(0).Position.X : t.Position.X;
    }

    private void BuyOrSelect(ShopItem item, int index)
    {
        if (item.Owns(index))
        {
            AudioController.Instance?.PlayButtonSound();
            SetSelection(index);
            return;
        }
        var data = DataController.Instance;
        int price = index < item.costs.Count ? item.costs[index] : 0;
        if (data != null && data.GetTotalMoney >= price)
        {
            int before = data.GetTotalMoney;
            Game?.PurchaseMade(price);
            CountDown(before, data.GetTotalMoney);
            UnlockAnim();
            item.UnlockSkin(index);
            SetSelection(index);
            return;
        }
        NoMoneyEffect(index);
    }

    // The money counter counts down from the old figure to the new one.
    private void CountDown(int from, int to)
    {
        var counter = Game?.Counters.moneyCounter;
        if (counter == null) return;
        _countFrom = from;
        _countTo = to;
        float k = 0f;
        Tweens.To(() => k, v =>
        {
            k = v;
            long shown = _countFrom + (long)MathF.Round((_countTo - _countFrom) * v);
            counter.Show(ShortScaleString.Money(shown, 0));
        }, 1f, 0.5f).SetEase(Ease.OutSine);
    }

    private void NoMoneyEffect(int index)
    {
        AudioController.Instance?.PlayButtonSound();

        // The money counter jumps and swells, as for any purchase the money does not cover.
        Game?.NoMoneyEffect();
        if (index < 0 || index >= skinCosts.Count || skinCosts[index] == null) return;
        var label = skinCosts[index];
        var white = label.color;
        Tweens.Kill(label);
        Tweens.Kill(label.Transform);
        label.Transform.LocalScale = Vector3.One;
        label.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.15f).SetLoops(2, LoopType.Yoyo).OnComplete(() => label.color = white);
        label.Transform.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
    }

    private void SetSelection(int index)
    {
        var item = _closestSi;
        if (item == null) return;
        item.SetSelection(index);
        PlaceTick(index, animate: true);
    }

    private void PlaceTick(int index, bool animate)
    {
        if (selectTick == null || index < 0 || index >= skinButtons.Count || skinButtons[index] == null) return;
        var t = selectTick.Transform;
        t.SetParent(skinButtons[index].Transform, false);
        selectTick.AnchoredPosition = new Vector2(241f, -270f);
        if (!animate)
        {
            if (!Tweens.IsTweening(t)) t.LocalScale = new Vector3(0.46f);
            return;
        }
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(0.46f, 0.15f).SetDelay(0.1f);
    }

    private void UnlockAnim()
    {
        var item = _closestSi;
        if (!_canDoUnlockAnim || item == null) return;
        _canDoUnlockAnim = false;
        AudioController.Instance?.PlayUpgradeSound();
        var t = item.Transform;
        t.ScaleTo(t.LocalScale * 1.1f, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(_allowUnlockAnim ??= AllowUnlockAnim);
        var go = Engine.Pools.Spawn("Particles", "UpgradeEffect", t.Position, MathX.Euler(270f, 0f, 0f));
        go.GetComponent<ParticleSystem>()?.Play();
    }

    private void AllowUnlockAnim() => _canDoUnlockAnim = true;

    private ShopItem? ItemAt(int position) => position < _shopItems.Count ? _shopItems[position] : null;

    // The skin pictures of a tool, drawn once from its own model in each skin where a window can draw them.
    private void EnsureSkinPictures(ShopItem item)
    {
        if (item.skins.Count >= ShopItem.SkinCount || !TemplateSnapshots.Of(Engine).IsAvailable) return;
        var changer = item.Changer;
        if (changer == null) return;
        var pictures = new List<Sprite>(ShopItem.SkinCount);
        for (int k = 0; k < ShopItem.SkinCount; k++)
        {
            changer.SetToolMat(k);
            var sprite = TemplateSnapshots.Of(Engine).Render(item.GameObject, skinPictureSize);
            if (sprite == null) break;
            pictures.Add(sprite);
        }
        if (pictures.Count == ShopItem.SkinCount) item.skins = pictures;
        item.UpdateMat();
    }

    private static string DisplayName(string name) => name switch
    {
        "Hammer" => "HAMMER",
        "Screwdriver" => "SCREWDRIVER",
        "Drill" => "DRILL",
        "Saw" => "HAND SAW",
        "ElectricSaw" => "ELECTRIC SAW",
        "Axe" => "AXE",
        "Grinder" => "GRINDER",
        _ => name.ToUpperInvariant(),
    };
}
