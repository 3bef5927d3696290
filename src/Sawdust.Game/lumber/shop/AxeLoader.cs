using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The axe part of a shop tile: the three stat bars (empty until the axe is owned, filling when it is unlocked), the
/// price of a sold axe, and the tag of an axe that comes from a video (a button that plays it) or a tournament.
/// </summary>
public sealed class AxeLoader : Component
{
    /// <summary>The axe shown.</summary>
    public AxeData? myData;

    private Image? _speedFill;
    private Image? _powerFill;
    private Image? _luckFill;
    private RectTransform? _abilities;
    private Text? _costText;
    private GameObject? _priceTag;
    private GameObject? _tag;
    private RvButton? _video;

    /// <summary>Sold for money.</summary>
    public bool HasCost => myData?.HasCost ?? false;

    /// <summary>Not owned yet.</summary>
    public bool Locked
    {
        get
        {
            var data = DataController.Instance;
            int i = AxeOrder;
            return data == null || i < 0 || i >= data.axes.Count || data.axes[i] == 0;
        }
    }

    /// <summary>The money price.</summary>
    public int AxeCost => myData?.cost ?? 0;

    /// <summary>The axe index.</summary>
    public int AxeOrder => myData?.order ?? -1;

    /// <summary>Unlocked by a video.</summary>
    public bool AdUnlock => myData?.adUnlocked ?? false;

    /// <summary>Won in tournaments.</summary>
    public bool TUnlock => myData?.tournamentUnlocked ?? false;

    /// <summary>The speed bar's fill.</summary>
    public Image? SpeedFill => _speedFill;

    /// <summary>The power bar's fill.</summary>
    public Image? PowerFill => _powerFill;

    /// <summary>The luck bar's fill.</summary>
    public Image? LuckFill => _luckFill;

    /// <summary>The bars' holder.</summary>
    public RectTransform? Abilities => _abilities;

    /// <summary>The price tag (a sold axe not owned yet).</summary>
    public GameObject? PriceTag => _priceTag;

    /// <summary>The price label.</summary>
    public Text? CostText => _costText;

    /// <summary>The video or tournament tag.</summary>
    public GameObject? Tag => _tag;

    /// <summary>The tag's video button on a video axe.</summary>
    public RvButton? Video => _video;

    /// <summary>Binds the tile's parts to <paramref name="axe"/>; a video axe's tag becomes its video button.</summary>
    public void Bind(AxeData axe, LumberShopPanel shop)
    {
        ArgumentNullException.ThrowIfNull(axe);
        myData = axe;
        _abilities = Transform.Find("Abilities")?.GameObject.GetComponent<RectTransform>();
        _speedFill = Transform.Find("Abilities/Speed/Fill")?.GameObject.GetComponent<Image>();
        _powerFill = Transform.Find("Abilities/Power/Fill")?.GameObject.GetComponent<Image>();
        _luckFill = Transform.Find("Abilities/Luck/Fill")?.GameObject.GetComponent<Image>();
        _priceTag = Transform.Find("PriceTag")?.GameObject;
        _costText = Transform.Find("PriceTag/Cost")?.GameObject.GetComponent<Text>();
        _tag = Transform.Find("Tag")?.GameObject;
        if (_tag == null) return;
        var tagImage = _tag.GetComponent<Image>();
        var icon = _tag.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        var label = _tag.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        var tagButton = _tag.GetComponent<Button>();
        if (axe.tournamentUnlocked)
        {
            if (tagImage != null) tagImage.color = Color.FromHex("#9B6BE0");
            if (icon != null) icon.sprite = Engine.Services.Get<Platform.Assets.AssetRegistry>().Get<Sprite>("Star");
            if (label != null) label.text = "TOURNEY";
            if (tagButton != null) tagButton.interactable = false;
            if (tagImage != null) tagImage.raycastTarget = false;
        }
        else if (axe.adUnlocked && tagButton != null)
        {
            // The tag of a video axe is the button that plays the video.
            _video = _tag.AddComponent<RvButton>();
            _video.myType = RvType.Axe;
            _video.rvPlacement = "LumberjackAxe";
            _video.lArea = shop;
            _video.axeLoader = this;
            if (icon != null) _video.adIcons.Add(icon);
            _video.rewardEvent.AddListener(shop.UnlockAxe);
            tagButton.AddListener(_video.OnClick);
        }
    }

    /// <summary>Shows or hides the special-unlock tag.</summary>
    public void ShowTag(bool on) => _tag?.SetActive(on);

    /// <summary>
    /// Shows the tile's state: a locked axe hides its bars and shows its tag or its price; an owned one shows its bars.
    /// At once the bars read the stats (or nothing while locked); otherwise they fill to the stats over half a second.
    /// </summary>
    public void SetUI(bool instant)
    {
        var data = DataController.Instance;
        if (data == null || myData == null) return;
        bool locked = Locked;
        _abilities?.GameObject.SetActive(!locked);
        _tag?.SetActive(locked && !myData.HasCost);
        _priceTag?.SetActive(locked && myData.HasCost);
        if (_costText != null) _costText.text = myData.cost.ToString(CultureInfo.InvariantCulture) + "$";
        Bar(_speedFill, myData.speed, locked, instant);
        Bar(_powerFill, myData.power, locked, instant);
        Bar(_luckFill, myData.luck, locked, instant);
    }

    /// <summary>The bars step aside for the tick.</summary>
    public void Select()
    {
        if (_abilities != null) _abilities.AnchoredPosition = new Vector2(-14f, _abilities.AnchoredPosition.Y);
    }

    /// <summary>The bars come back to the middle.</summary>
    public void Deselect()
    {
        if (_abilities != null) _abilities.AnchoredPosition = new Vector2(0f, _abilities.AnchoredPosition.Y);
    }

    /// <summary>The price flashes red and swells: not enough money.</summary>
    public void NoMoneyEffect()
    {
        if (_costText == null) return;
        Tweens.Kill(_costText);
        Tweens.Kill(_costText.Transform);
        _costText.color = Constants.GetColor(Colors.WhiteOpaque);
        _costText.Transform.LocalScale = Vector3.One;
        _costText.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.15f).SetLoops(2, LoopType.Yoyo);
        _costText.Transform.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
    }

    private static void Bar(Image? fill, float stat, bool locked, bool instant)
    {
        if (fill == null) return;
        Tweens.Kill(fill);
        float value = Math.Clamp(stat, 0f, 1f);
        if (instant)
        {
            fill.fillAmount = locked ? 0f : value;
            return;
        }
        fill.FillTo(value, 0.5f);
    }
}
