using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Shop;

/// <summary>
/// The auto or the redo button of a level: it prices each use from the player's level, allows as many uses as the
/// level's allowance, dims itself when the level's money does not cover the price, and slides in and out at its
/// screen edge. What a purchase does belongs to the level cycle.
/// </summary>
public sealed class PurchaseButton : Component
{
    /// <summary>True for the auto button, false for the redo button.</summary>
    public bool autoButton;

    /// <summary>The picture when usable.</summary>
    public Sprite? enabledSprite;

    /// <summary>The picture when unavailable.</summary>
    public Sprite? disabledSprite;

    /// <summary>The picture when the price is not covered.</summary>
    public Sprite? noMoneySprite;

    /// <summary>A highlight behind the button (no operation reads it).</summary>
    public Image? availableEffect;

    /// <summary>The coin icon next to the price.</summary>
    public Image? coinImage;

    /// <summary>The price.</summary>
    public Text? costText;

    /// <summary>
    /// Where the button slides to when offered, in anchored x from its parked place just outside its screen edge:
    /// negative at the right edge, positive at the left.
    /// </summary>
    public float slideIn = -180f;

    /// <summary>The price of each purchase of this level, in order.</summary>
    public readonly List<int> costs = new();

    private Image? _thisImage;
    private RectTransform? _myTransform;
    private bool _outOfFrame = true;
    private bool _canTap;
    private bool _costsMore;
    private bool _maxTimesUsed;
    private int _timesUsed;
    private int _price;
    private int _allowance;

    /// <summary>Whether a tap buys now: offered, and the price covered.</summary>
    public bool CanTap => _canTap && !_costsMore;

    /// <summary>The current price.</summary>
    public int GetPrice => _price;

    /// <summary>Whether the button is parked off screen.</summary>
    public bool OutOfFrame => _outOfFrame;

    /// <summary>Whether the price is not covered (the button is out for the rest of the level).</summary>
    public bool CostsMore => _costsMore;

    /// <summary>Whether the level's allowance is used up.</summary>
    public bool MaxTimesUsed => _maxTimesUsed;

    /// <summary>Purchases made in this level.</summary>
    public int TimesUsed => _timesUsed;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _thisImage = GetComponent<Image>();
        _myTransform = GetComponent<RectTransform>();
    }

    /// <summary>Resets the button for the level that has just started: prices from the player's level, one more than the allowance; parked off screen.</summary>
    public void Init()
    {
        CancelAllCalls();
        costs.Clear();
        _timesUsed = 0;
        _costsMore = false;
        _maxTimesUsed = false;
        _canTap = false;
        _thisImage = GetComponent<Image>();
        _myTransform = GetComponent<RectTransform>();
        int level = DataController.Instance?.GetLevel ?? 0;
        int price = autoButton ? (int)((level + 10) * 0.5) : (int)((level + 10) * 0.25);
        var current = GameController.Instance?.CurrentLevel;
        _allowance = current == null ? 0 : autoButton ? current.AutoAllowed : current.RedoAllowed;
        if (_allowance >= 1)
        {
            for (int i = 0; i <= _allowance; i++) costs.Add(price);
        }
        SetPrice();
        if (_myTransform != null)
        {
            Tweens.Kill(_myTransform);
            _myTransform.AnchoredX = 0f;
        }
        _outOfFrame = true;
    }

    /// <summary>Picks the current price, checks the level's money (below the price, or below 2, the button dims and leaves) and shows the price.</summary>
    public void SetPrice()
    {
        if (costs.Count == 0) return;
        _price = costs[Math.Min(_timesUsed, costs.Count - 1)];
        double money = GameController.Instance?.LevelsMoney ?? 0;
        if (money < _price || money < 2)
        {
            _costsMore = true;
            if (_thisImage != null && noMoneySprite != null) _thisImage.sprite = noMoneySprite;
            SetLabelColor(Colors.WhiteSemiTransparent, Colors.RedOpaque);
            Call(nameof(Exit), 1.5f);
        }
        if (costText != null) costText.text = ShortScaleString.ParseDouble(_price, 1, 1000, true) + "$";
    }

    /// <summary>Offers the button (unless its price is not covered or its allowance used up), sliding it in when parked.</summary>
    public void MakeAvailable()
    {
        if (_costsMore || _maxTimesUsed) return;
        _canTap = true;
        if (_thisImage != null && enabledSprite != null) _thisImage.sprite = enabledSprite;
        SetLabelColor(Colors.WhiteOpaque, Colors.WhiteOpaque);
        if (!_outOfFrame || costs.Count == 0 || _myTransform == null) return;
        _myTransform.AnchorX(slideIn, 0.25f).OnComplete(Arrived);
    }

    /// <summary>Shows the button as unavailable (unless its price is not covered or its allowance used up).</summary>
    public void Hide()
    {
        if (_costsMore || _maxTimesUsed) return;
        _canTap = false;
        if (_thisImage != null && disabledSprite != null) _thisImage.sprite = disabledSprite;
        SetLabelColor(Colors.WhiteSemiTransparent, Colors.WhiteSemiTransparent);
    }

    /// <summary>The button slides off screen and takes no taps.</summary>
    public void Exit()
    {
        _outOfFrame = true;
        _canTap = false;
        if (_myTransform == null) return;
        // A slide-in still running must not mark the button as on screen when it ends.
        Tweens.Kill(_myTransform);
        _myTransform.AnchorX(0f, 0.25f);
    }

    /// <summary>A purchase was charged: the use is counted and the button bounces, then parks, dims or takes taps again.</summary>
    public void Tapped()
    {
        _timesUsed++;
        _maxTimesUsed = _timesUsed >= _allowance;
        if (_myTransform == null)
        {
            AfterBounce();
            return;
        }
        _myTransform.AnchorY(_myTransform.AnchoredY + 5f, 0.15f).SetLoops(2, LoopType.Yoyo).OnComplete(AfterBounce);
    }

    /// <summary>The button's own click: the auto or redo purchase of the level cycle.</summary>
    public void PurchaseTap()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        if (autoButton) gc.Auto();
        else gc.Redo();
    }

    private void Arrived() => _outOfFrame = false;

    private void AfterBounce()
    {
        if (_maxTimesUsed)
        {
            Exit();
            return;
        }
        int pieces = GameController.Instance?.CurrentLevel?.pieceOrder.Count ?? 0;
        if (autoButton || pieces <= 1)
        {
            Hide();
            return;
        }
        if (_thisImage == null || _thisImage.sprite != disabledSprite) _canTap = true;
    }

    private void SetLabelColor(Colors coin, Colors price)
    {
        if (coinImage != null) coinImage.color = Constants.GetColor(coin);
        if (costText != null) costText.color = Constants.GetColor(price);
    }
}
