using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// One tile of the lumberjack shop's menus, for an outfit or an axe: its background, the picture (a black silhouette
/// until owned), the lock, and for axes the stat bars, the video or tournament tag and the price.
/// </summary>
public sealed class ShopTile : Component
{
    private Image? _bg;
    private Button? _button;
    private Image? _picture;
    private GameObject? _lock;
    private AxeLoader? _loader;
    private int _skin = -1;

    /// <summary>The tile's rectangle (the tick is parented to it).</summary>
    public RectTransform? Rect => GetComponent<RectTransform>();

    /// <summary>The tile's button.</summary>
    public Button? Button => _button;

    /// <summary>The tile's background.</summary>
    public Image? Background => _bg;

    /// <summary>The tile's picture.</summary>
    public Image? Picture => _picture;

    /// <summary>The lock shown until owned.</summary>
    public GameObject? Lock => _lock;

    /// <summary>The axe shown on the tile, none on a skin tile.</summary>
    public AxeData? Axe => _loader?.myData;

    /// <summary>The axe part of the tile, none on a skin tile.</summary>
    public AxeLoader? Loader => _loader;

    /// <summary>The outfit index of a skin tile, -1 on an axe tile.</summary>
    public int SkinIndex => _skin;

    // Tiles are made inside a closed menu, before their own start-up runs: the parts are looked up on first use.
    private void Parts()
    {
        if (_bg != null) return;
        _bg = GetComponent<Image>();
        _button = GetComponent<Button>();
        _picture = Transform.Find("Picture")?.GameObject.GetComponent<Image>();
        _lock = Transform.Find("Lock")?.GameObject;
    }

    /// <summary>Makes this an outfit tile: its picture and what a press does.</summary>
    public void InitSkin(int skin, Sprite? picture, Action pressed)
    {
        Parts();
        _skin = skin;
        if (_picture != null) _picture.sprite = picture;
        Transform.Find("Abilities")?.GameObject.SetActive(false);
        Transform.Find("Tag")?.GameObject.SetActive(false);
        Transform.Find("PriceTag")?.GameObject.SetActive(false);
        _button?.AddListener(pressed);
    }

    /// <summary>Makes this an axe tile for <paramref name="axe"/>: its icon, bars, tag or price, and what a press does.</summary>
    public void InitAxe(AxeData axe, LumberShopPanel shop, Action pressed)
    {
        ArgumentNullException.ThrowIfNull(axe);
        Parts();
        if (_picture != null) _picture.sprite = AxeIcons.Of(Engine, axe);
        _loader = GameObject.AddComponent<AxeLoader>();
        _loader.Bind(axe, shop);
        _button?.AddListener(pressed);
        _loader.SetUI(true);
    }

    /// <summary>Shows an outfit tile owned or locked.</summary>
    public void ShowSkin(bool owned, Color bg)
    {
        _lock?.SetActive(!owned);
        SetBackground(bg);
        if (_button != null) _button.interactable = owned;
        SetPictureTint(owned ? Constants.GetColor(Colors.WhiteOpaque) : Constants.GetColor(Colors.BlackOpaque));
    }

    /// <summary>Shows an axe tile owned or locked: a locked axe takes a press only when it is sold for money.</summary>
    public void ShowAxe(bool owned, Color bg)
    {
        var record = Axe;
        _lock?.SetActive(!owned);
        _loader?.ShowTag(!owned && record != null && !record.HasCost);
        SetBackground(bg);
        if (_button != null) _button.interactable = owned || (record?.HasCost ?? false);
        SetPictureTint(owned ? Constants.GetColor(Colors.WhiteOpaque) : Constants.GetColor(Colors.BlackOpaque));
    }

    /// <summary>Sets the tile's background colour.</summary>
    public void SetBackground(Color bg)
    {
        if (_bg != null) _bg.color = bg;
    }

    /// <summary>Tints the picture (black makes the silhouette of something not owned).</summary>
    public void SetPictureTint(Color c)
    {
        if (_picture != null) _picture.color = c;
    }

    /// <summary>See <see cref="AxeLoader.SetUI"/>.</summary>
    public void SetUI(bool instant) => _loader?.SetUI(instant);

    /// <summary>See <see cref="AxeLoader.Select"/>.</summary>
    public void Select() => _loader?.Select();

    /// <summary>See <see cref="AxeLoader.Deselect"/>.</summary>
    public void Deselect() => _loader?.Deselect();

    /// <summary>See <see cref="AxeLoader.NoMoneyEffect"/>.</summary>
    public void NoMoneyEffect() => _loader?.NoMoneyEffect();

    /// <summary>Sets the speed, power and luck bars under <paramref name="abilities"/> to an axe's stats at once.</summary>
    public static void FillBars(Transform abilities, AxeData axe)
    {
        ArgumentNullException.ThrowIfNull(abilities);
        ArgumentNullException.ThrowIfNull(axe);
        Set(abilities, "Speed", axe.speed);
        Set(abilities, "Power", axe.power);
        Set(abilities, "Luck", axe.luck);
        static void Set(Transform t, string name, float v)
        {
            var fill = t.Find(name + "/Fill")?.GameObject.GetComponent<Image>();
            if (fill != null) fill.fillAmount = Math.Clamp(v, 0f, 1f);
        }
    }

}
