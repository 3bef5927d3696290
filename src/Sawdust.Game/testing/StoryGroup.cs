using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Testing;

/// <summary>
/// The results panel of a finished level. Levels are grouped into stories, one per room of the house: the panel
/// shows the room's name, one indicator per level of the story (finished ones ticked, the current one marked pass
/// or fail, the ones to come numbered), a headline with the outcome under the tester, a progress bar across the
/// story ending in a gift, and on levels that bring a new tool a video that
/// unlocks the tool's skin at once. When the reward is collected, the labelled house-value gauge slides in and
/// rises; it stays in view through the next start screen (where it shows the value reached so far) and leaves
/// when the level starts.
/// </summary>
public sealed class StoryGroup : Component
{
    /// <summary>Below this many levels a story's indicators are wider apart and its bar pieces narrower.</summary>
    public const int WideStory = 7;

    /// <summary>The drop of the panel on a bonus level that is not a loot box (its claim button sits higher).</summary>
    public const float BonusDrop = -240f;

    /// <summary>The gauge's anchored x when it is in view.</summary>
    public const float HouseValueShownX = -100f;

    /// <summary>The gauge's anchored x when it is out of view.</summary>
    public const float HouseValueHiddenX = 150f;

    /// <summary>Levels per story, indexed by story, in the default level list.</summary>
    public int[] indicatorsPerStory = [];

    /// <summary>Levels per story, indexed by story, in the redesigned level list.</summary>
    public int[] redesignLevelIndicatorsPerStory = [];

    /// <summary>One indicator per level slot, left to right.</summary>
    public List<GameObject> indicators = new();

    /// <summary>Each indicator's frame.</summary>
    public List<Image> outer = new();

    /// <summary>Each indicator's tick mark.</summary>
    public List<Image> tick = new();

    /// <summary>Each indicator's background.</summary>
    public List<Image> bg = new();

    /// <summary>The progress across the story (a horizontal fill).</summary>
    public Image? progressBar;

    /// <summary>Decorative bar pieces, narrowed when the story has fewer than 7 levels.</summary>
    public List<RectTransform> bars = new();

    /// <summary>The room's name.</summary>
    public Text? descriptionText;

    /// <summary>Each indicator's level number, shown while that level is still to come.</summary>
    public List<Text> numbers = new();

    /// <summary>The big line that tells a normal level's outcome.</summary>
    public Text? headline;

    /// <summary>The headline of a passed test.</summary>
    public string passHeadline = "WELL BUILT!";

    /// <summary>The headline of a failed test.</summary>
    public string failHeadline = "IT BROKE!";

    /// <summary>The tick of a passed level (drawn by the game when the template gives none).</summary>
    public Sprite? successSprite;

    /// <summary>The tick of a failed level (drawn by the game when the template gives none).</summary>
    public Sprite? failSprite;

    /// <summary>The gift at the end of the progress bar.</summary>
    public RectTransform? gift;

    /// <summary>The gift's picture (drawn by the game when the template gives none).</summary>
    public Image? giftR;

    /// <summary>The rewarded-video button that unlocks the new tool's skin.</summary>
    public RectTransform? skinRv;

    /// <summary>The shop that unlocks the skin.</summary>
    public ShopController? shopController;

    /// <summary>The house-value gauge.</summary>
    public RectTransform? houseValue;

    /// <summary>The gauge's fill (a vertical fill).</summary>
    public Image? houseValueFill;

    /// <summary>The value tag that rides up the gauge.</summary>
    public RectTransform? houseValueTag;

    /// <summary>The value on the tag.</summary>
    public Text? houseValueText;

    /// <summary>The house on top of the gauge (drawn by the game when the template gives none).</summary>
    public Image? houseIcon;

    /// <summary>The formatted level number plus one, as of the last house-value rise.</summary>
    public int fL;

    /// <summary>The share of all levels completed, as of the last house-value rise.</summary>
    public float completePercentage;

    /// <summary>The tool whose skin the video unlocks.</summary>
    public WaitingPiece toolToUnlock;

    private static readonly Vector3 Hidden = new(1f, 0f, 1f);
    private static readonly Vector3 NarrowBar = new(0.9f, 1f, 1f);

    private bool _success;
    private bool _bonus;
    private int _index;
    private int _indicatorsUsed;
    private float _increaseRatio;
    private RectTransform? _transform;
    private GridLayoutGroup? _group;
    private RvButton? _skinButton;
    private Action? _increaseAnim;
    private bool _gaugeIn;
    private int _shownValue;
    private int _shownValueLevel = -1;

    /// <summary>Levels in the current story.</summary>
    public int IndicatorsUsed => _indicatorsUsed;


    /// <summary>Whether the last finished level passed.</summary>
    public bool Success => _success;

    /// <summary>Whether the last finished level was a bonus level.</summary>
    public bool Bonus => _bonus;

    /// <summary>The last finished level's position in its story.</summary>
    public int Index => _index;

    /// <summary>Whether the house-value gauge is in view (or sliding in).</summary>
    public bool HouseValueShown => _gaugeIn;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _transform = GetComponent<RectTransform>();
        _group = GetComponentInChildren<GridLayoutGroup>(includeInactive: true);
        _skinButton = skinRv?.GameObject.GetComponent<RvButton>();
        successSprite ??= StorySprites.Tick;
        failSprite ??= StorySprites.Cross;
        if (giftR != null && giftR.sprite == null) giftR.sprite = StorySprites.Gift;
        if (houseIcon != null && houseIcon.sprite == null) houseIcon.sprite = StorySprites.House;
    }

    /// <summary>The room's name shown for a story.</summary>
    public static string Description(Story story) => story switch
    {
        Story.LivingRoom => "Living Room",
        Story.Garage => "Garage",
        Story.Bathroom => "Bathroom",
        Story.Kitchen => "Kitchen",
        Story.Outdoors => "Garden",
        Story.Attic1 => "Bedroom",
        Story.Attic2 => "Attic",
        _ => throw new ArgumentOutOfRangeException(nameof(story), story, "no room for this story"),
    };

    /// <summary>
    /// Fills and shows the panel for a finished level: <paramref name="success"/> is the test's outcome,
    /// <paramref name="index"/> the level's position in <paramref name="story"/>, <paramref name="level"/> the level.
    /// </summary>
    public void LevelFinished(bool success, int index, Story story, Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string description = Description(story);
        var bridge = OrvaneController.Instance;
        bool redesign = bridge?.RedesignLevels == true;
        SetGiftLook(redesign);
        OfferSkin(level);

        _bonus = level.Bonus;
        if (_transform != null) _transform.AnchoredPosition = new Vector2(0f, _bonus && !level.LootBox ? BonusDrop : 0f);
        LayOutStory(redesign ? redesignLevelIndicatorsPerStory : indicatorsPerStory, story);

        _success = success;
        _index = index;
        if (descriptionText != null) descriptionText.text = description;
        ShowHeadline(success);
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        CancelCall(nameof(Anim));
        CancelCall(nameof(IndicatorAnim));
        if (progressBar != null) Tweens.Kill(progressBar);

        if (!_bonus)
        {
            if (progressBar != null)
            {
                progressBar.fillAmount = _increaseRatio * index;
                if (success) progressBar.FillTo(_increaseRatio * (index + 1), 0.25f);
            }
            int levelNumber = (DataController.Instance?.GetLevel ?? 0) + 1;
            for (int i = 0; i < _indicatorsUsed; i++)
            {
                if (i < index) ShowPassed(i);
                else ShowNotPlayed(i, i > index ? levelNumber + i - index : 0);
            }
            Call(nameof(Anim), 0.25f);
            return;
        }

        if (progressBar != null)
        {
            progressBar.fillAmount = 1f - _increaseRatio;
            progressBar.FillTo(1f, 0.25f);
        }
        for (int i = 0; i < _indicatorsUsed; i++) ShowPassed(i);
        Call(nameof(IndicatorAnim), 0.25f);
    }

    /// <summary>The current indicator turns to the level's outcome: its tick takes the pass or fail picture and its colours blend over 0.25 s.</summary>
    public void Anim()
    {
        Call(nameof(IndicatorAnim), 0.25f);
        int i = _index;
        if (i < 0 || i >= _indicatorsUsed) return;
        var t = At(tick, i);
        if (t != null)
        {
            t.sprite = _success ? successSprite : failSprite;
            Tweens.Kill(t);
            t.ColorTo(Constants.GetColor(Colors.WhiteOpaque), 0.25f);
        }
        var o = At(outer, i);
        if (o != null)
        {
            Tweens.Kill(o);
            o.ColorTo(Constants.GetColor(_success ? Colors.Grade1 : Colors.Grade9), 0.25f);
        }
        var b = At(bg, i);
        if (b != null)
        {
            Tweens.Kill(b);
            b.ColorTo(Constants.GetColor(_success ? Colors.StoryBgSuccess : Colors.StoryBgFail), 0.25f);
        }
    }

    /// <summary>The gift (on a bonus level) or the current indicator pulses twice.</summary>
    public void IndicatorAnim()
    {
        Transform? target = _bonus ? gift?.Transform : _index >= 0 && _index < _indicatorsUsed ? At(indicators, _index)?.Transform : null;
        if (target == null) return;
        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        target.ScaleTo(1.25f, 0.2f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The panel folds away (its height shrinks to nothing over 0.1 s).</summary>
    public void Hide()
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(Hidden, 0.1f);
    }

    /// <summary>The reward was collected: the house-value gauge slides in from the side and counts up to the player's progress.</summary>
    public void ValueIncrease()
    {
        var data = DataController.Instance;
        fL = (data?.FormattedLevel ?? 0) + 1;
        int total = Math.Max(1, data?.totalLevels ?? 1);
        completePercentage = Math.Clamp(fL / (float)total, 0.01f, 1f);
        float start = Math.Clamp(completePercentage - 0.05f, 0.01f, 1f);
        if (houseValueFill != null)
        {
            Tweens.Kill(houseValueFill);
            houseValueFill.fillAmount = start;
        }
        if (houseValueTag != null)
        {
            Tweens.Kill(houseValueTag);
            houseValueTag.AnchoredPosition = new Vector2(-27f, TagY(start));
        }
        _gaugeIn = true;
        if (houseValue == null)
        {
            IncreaseAnim();
            return;
        }
        Tweens.Kill(houseValue);
        houseValue.AnchorX(HouseValueShownX, 0.4f).SetDelay(0.25f).OnComplete(_increaseAnim ??= IncreaseAnim);
    }

    /// <summary>
    /// The start screen shows the gauge as it stands: the levels completed so far fill it and the tag shows the
    /// value last reached (the value of the completed levels at an even 2400 a level before any rise this session).
    /// A gauge already in view, its rise perhaps still running, stays as it is.
    /// </summary>
    public void ShowHouseValue()
    {
        if (_gaugeIn) return;
        _gaugeIn = true;
        var data = DataController.Instance;
        int done = data?.FormattedLevel ?? 0;
        int total = Math.Max(1, data?.totalLevels ?? 1);
        float fill = Math.Clamp(done / (float)total, 0.01f, 1f);
        if (_shownValueLevel != done)
        {
            _shownValue = SettledValue(done);
            _shownValueLevel = done;
        }
        if (houseValueFill != null)
        {
            Tweens.Kill(houseValueFill);
            houseValueFill.fillAmount = fill;
        }
        if (houseValueTag != null)
        {
            Tweens.Kill(houseValueTag);
            houseValueTag.AnchoredPosition = new Vector2(-27f, TagY(fill));
            houseValueTag.GameObject.SetActive(true);
        }
        if (houseValueText != null) houseValueText.text = ShortScaleString.ParseDouble(_shownValue, 2, 1000, true);
        if (houseValue == null) return;
        Tweens.Kill(houseValue);
        houseValue.AnchorX(HouseValueShownX, 0.3f);
    }

    /// <summary>The gauge is in view: the tag shows the house's value and the fill rises to the player's progress.</summary>
    public void IncreaseAnim()
    {
        houseValueTag?.GameObject.SetActive(true);
        _shownValue = HouseValue(fL, Engine.Services.Get<RandomSource>());
        _shownValueLevel = fL;
        if (houseValueText != null)
        {
            houseValueText.text = ShortScaleString.ParseDouble(_shownValue, 2, 1000, true);
            Tweens.Kill(houseValueText.Transform);
            houseValueText.Transform.LocalScale = Vector3.One;
            houseValueText.Transform.ScaleTo(0.9f, 0.3f).SetLoops(2, LoopType.Yoyo).SetDelay(0.25f);
        }
        houseValueFill?.FillTo(completePercentage, 0.85f);
        houseValueTag?.AnchorY(TagY(completePercentage), 0.85f);
    }

    /// <summary>The gauge slides out of view and its tag goes.</summary>
    public void HideHouseValue()
    {
        _gaugeIn = false;
        if (houseValue != null)
        {
            Tweens.Kill(houseValue);
            houseValue.AnchorX(HouseValueHiddenX, 0.25f);
        }
        if (houseValueTag == null) return;
        Tweens.Kill(houseValueTag);
        houseValueTag.GameObject.SetActive(false);
    }

    /// <summary>The skin video paid: the button goes and the new tool's skin 1 is unlocked at once.</summary>
    public void SkinAdWatched()
    {
        if (skinRv != null)
        {
            Tweens.Kill(skinRv.Transform);
            skinRv.Transform.LocalScale = Vector3.Zero;
        }
        shopController?.UnlockSkinInstant(toolToUnlock);
    }

    /// <summary>The house's value after <paramref name="done"/> completed levels at an even 2400 a level, on top of 350000.</summary>
    public static int SettledValue(int done) => (int)Math.Clamp((long)done * 2400 + 350000L, int.MinValue, int.MaxValue);

    /// <summary>The house's value at a level number: the number times a random 2300 to 2499, plus 350000.</summary>
    public static int HouseValue(int levelNumber, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return (int)Math.Clamp((long)levelNumber * random.Range(2300, 2500) + 350000L, int.MinValue, int.MaxValue);
    }

    // The tag rides along the gauge's 200 units: from -230 at an empty gauge to -30 at a full one.
    private static float TagY(float fill) => (fill * 200f) - 230f;

    // Redesigned levels stop giving tools from level 35 on (except when replaying), so the gift is no longer shown.
    private void SetGiftLook(bool redesign)
    {
        if (!redesign || giftR == null) return;
        var data = DataController.Instance;
        bool noGifts = data != null && !data.IsRepeat && data.GetLevel >= 35;
        giftR.color = Constants.GetColor(noGifts ? Colors.WhiteTransparent : Colors.WhiteOpaque);
    }

    // The new tool's skin is offered for a video, unless the level drops loot instead, the tool has no skin to
    // give, or the skin is owned already: a video must not be watched for nothing.
    private void OfferSkin(Level level)
    {
        if (skinRv == null) return;
        Tweens.Kill(skinRv.Transform);
        bool offer = level.NewTool && !level.LootBox && shopController != null
            && ShopController.HasRewardSkin(level.tool) && !shopController.Skin1Owned(level.tool);
        if (!offer)
        {
            skinRv.Transform.LocalScale = Vector3.Zero;
            return;
        }
        // The button waits inactive until its first offer, so it answers the SDK's advert events only once it is used.
        skinRv.GameObject.SetActive(true);
        skinRv.Transform.LocalScale = Vector3.One;
        toolToUnlock = level.tool;
        _skinButton?.SetTool(level.tool);
    }

    // How many indicators the story uses, the grid's square cells, the bar pieces and the progress share of a level.
    private void LayOutStory(int[] perStory, Story story)
    {
        int s = (int)story;
        int used = s >= 0 && s < perStory.Length ? perStory[s] : 0;
        _indicatorsUsed = Math.Clamp(used, 1, Math.Max(1, indicators.Count));
        var barScale = _indicatorsUsed < WideStory ? NarrowBar : Vector3.One;
        foreach (var b in bars)
        {
            if (b != null) b.Transform.LocalScale = barScale;
        }
        if (_group != null)
        {
            float cell = (_indicatorsUsed < WideStory ? 580f : 700f) / _indicatorsUsed;
            _group.cellSize = new Vector2(cell, cell);
        }
        _increaseRatio = 1f / (_indicatorsUsed + 1);
        for (int i = 0; i < indicators.Count; i++)
        {
            var go = indicators[i];
            if (go == null) continue;
            Tweens.Kill(go.Transform);
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(i < _indicatorsUsed);
        }
    }

    // The headline pops in with the panel on a normal level; a bonus level has its own ending and shows none.
    private void ShowHeadline(bool success)
    {
        if (headline == null) return;
        Tweens.Kill(headline.Transform);
        headline.text = _bonus ? " " : success ? passHeadline : failHeadline;
        headline.outlineColor = Constants.GetColor(success ? Colors.StoryBgSuccess : Colors.StoryBgFail);
        headline.Transform.LocalScale = Vector3.Zero;
        headline.Transform.ScaleTo(1f, 0.2f).SetDelay(0.2f);
        headline.Transform.ScaleTo(1.08f, 0.15f).SetLoops(2, LoopType.Yoyo).SetDelay(0.4f);
    }

    private void ShowPassed(int i) => Paint(i, successSprite, Colors.Grade1, Colors.WhiteOpaque, Colors.StoryBgSuccess);

    // A level still to come shows its number instead of a tick (0: the current level, whose tick turns to its outcome).
    private void ShowNotPlayed(int i, int number)
    {
        Paint(i, successSprite, Colors.StoryOuterDisabled, number > 0 ? Colors.WhiteTransparent : Colors.TickDisabled, Colors.WhiteOpaque);
        var label = At(numbers, i);
        if (label != null) label.text = number > 0 ? number.ToString(CultureInfo.InvariantCulture) : " ";
    }

    private void Paint(int i, Sprite? tickSprite, Colors frame, Colors tickColor, Colors background)
    {
        var label = At(numbers, i);
        if (label != null) label.text = " ";
        var o = At(outer, i);
        if (o != null)
        {
            Tweens.Kill(o);
            o.color = Constants.GetColor(frame);
        }
        var t = At(tick, i);
        if (t != null)
        {
            Tweens.Kill(t);
            if (tickSprite != null) t.sprite = tickSprite;
            t.color = Constants.GetColor(tickColor);
        }
        var b = At(bg, i);
        if (b != null)
        {
            Tweens.Kill(b);
            b.color = Constants.GetColor(background);
        }
    }

    private static T? At<T>(List<T> list, int i)
        where T : class => i >= 0 && i < list.Count ? list[i] : null;
}
