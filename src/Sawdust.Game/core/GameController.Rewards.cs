using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game;

/// <summary>
/// Money, earnings and the level-end reward screen: the money counter, the earnings of a level and their count-up,
/// the claim button that a rewarded video multiplies, and the decline path that waits for an advert.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The earnings a loot-box level pays.</summary>
    public const int LootBoxEarnings = 50;

    /// <summary>Seconds the earnings count-up takes, whatever the amount (one step per frame at most).</summary>
    public const float EarningsCountSeconds = 0.65f;

    /// <summary>The earnings panel of the level end.</summary>
    public RectTransform? moneyEarned;

    /// <summary>The earnings figure on the earnings panel.</summary>
    public Text? moneyEarnedText;

    /// <summary>The claim button of the level end, which a rewarded video multiplies.</summary>
    public RvButton? claimButton;

    /// <summary>Declines the level-end video and collects the plain earnings.</summary>
    public Button? noThanksButton;

    /// <summary>Collects a plain bonus level's new tool.</summary>
    public Button? newToolClaimButton;

    private bool _noThanksBlock;
    private int _levelsMoney;
    private bool _levelsMoneyOpen;
    private int _money;
    private int _moneyEarned;
    private int _counterIncrease = 1;
    private float _timerInvoke = EarningsCountSeconds;
    private Level? _earningsLevel;

    /// <summary>The money figure of the running level: the stored money at its start less its purchases.</summary>
    public double LevelsMoney => _levelsMoney;

    /// <summary>The earnings of the current level, to be collected.</summary>
    public int Money => _money;

    /// <summary>The amount each count step adds.</summary>
    public int CounterIncrease => _counterIncrease;

    /// <summary>Seconds between two count steps.</summary>
    public float TimerInvoke => _timerInvoke;

    /// <summary>The money counter shows the stored money ("0$" when not positive) with a number of decimals.</summary>
    public void SetTotalMoneyText(int precision)
    {
        if (totalMoneyText == null) return;
        totalMoneyText.text = ShortScaleString.Money(DataController.Instance?.GetTotalMoney ?? 0, precision);
    }

    /// <summary>An extra coin caught during the test adds its amount to the level's earnings.</summary>
    public void MoneyIncrease(int amount)
    {
        PrepareEarnings();
        _money = SaturatingAdd(_money, amount);
        SetCounterIncrease();
    }

    /// <summary>Sets the count pace for the current earnings: steps of 1, the whole count in about 0.65 s.</summary>
    public void SetCounterIncrease()
    {
        _counterIncrease = 1;
        _timerInvoke = _money > 0 ? EarningsCountSeconds / _money : EarningsCountSeconds;
    }

    /// <summary>A passed level handed back by the SDK: the result dims in, and the earnings count up on their panel.</summary>
    public void NotifyNormalWinFinished()
    {
        BeginResult();
        PrepareEarnings();
        DimResult();
        moneyEarned?.GameObject.SetActive(true);
        CheckForRV();
        if (moneyEarnedText != null) moneyEarnedText.text = "";
        CommitLevelMoney();
        ShowEarningsAnim();
        levelBar?.TestFinished(_testSuccess);
    }

    /// <summary>A failed level handed back by the SDK: the result dims in with the retry button; nothing is paid.</summary>
    public void NotifyFailFinished()
    {
        BeginResult();
        DimResult();
        retryButton?.GameObject.SetActive(true);
        levelBar?.TestFinished(_testSuccess);

        // The level's purchases are never committed: the counter goes back to the stored money.
        _levelsMoneyOpen = false;
        _earningsLevel = null;
        SetTotalMoneyText(2);
    }

    /// <summary>A bonus level handed back by the SDK: a loot box counts its fixed earnings, a plain bonus offers its new tool.</summary>
    public void NotifyBonusFinished()
    {
        BeginResult();
        if (CurrentLevel?.LootBox == true)
        {
            _money = LootBoxEarnings;
            _earningsLevel = CurrentLevel;
            SetCounterIncrease();
            moneyEarned?.GameObject.SetActive(true);
            CheckForRV();
            if (moneyEarnedText != null) moneyEarnedText.text = "";
            CommitLevelMoney();
            ShowEarningsAnim();
            return;
        }
        if (newToolClaimButton == null) return;
        newToolClaimButton.GameObject.SetActive(true);
        newToolClaimButton.interactable = true;
    }

    /// <summary>With a video on offer, the decline button comes after a moment (sooner in the first levels); without one it never does.</summary>
    public void CheckForRV()
    {
        if (claimButton == null || !claimButton.RvAvailable()) return;
        Call(nameof(EnableNoThanks), (DataController.Instance?.GetLevel ?? 0) < 6 ? 1f : 1.65f);
    }

    /// <summary>The decline button pops in.</summary>
    public void EnableNoThanks()
    {
        if (noThanksButton == null) return;
        var t = noThanksButton.Transform;
        Tweens.Kill(t);
        noThanksButton.interactable = true;
        t.LocalScale = Vector3.Zero;
        noThanksButton.GameObject.SetActive(true);
        t.ScaleTo(0.9f, 0.2f);
    }

    /// <summary>A video became available again on the claim button: the decline button is back at once.</summary>
    public void ShowNoThanks()
    {
        CancelCall(nameof(ShowNoThanks));
        if (noThanksButton == null) return;
        Tweens.Kill(noThanksButton.Transform);
        noThanksButton.interactable = true;
        noThanksButton.Transform.LocalScale = new Vector3(0.9f);
        noThanksButton.GameObject.SetActive(true);
    }

    /// <summary>No video can be shown on the claim button: the decline button goes (and does not pop in later), since the claim pays as it is.</summary>
    public void HideNoThanks()
    {
        CancelCall(nameof(ShowNoThanks));
        CancelCall(nameof(EnableNoThanks));
        if (noThanksButton == null) return;
        Tweens.Kill(noThanksButton.Transform);
        noThanksButton.interactable = false;
        noThanksButton.Transform.LocalScale = Vector3.Zero;
        noThanksButton.GameObject.SetActive(false);
    }

    /// <summary>The decline button goes.</summary>
    public void DisableNoThanks()
    {
        if (noThanksButton == null) return;
        noThanksButton.interactable = false;
        noThanksButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// One step of the earnings count-up: the figure grows by a step and the next step is scheduled; at the end the
    /// figure shows two decimals and the claim button offers the earnings.
    /// </summary>
    public void ShowEarningsAnim()
    {
        if (_moneyEarned < _money)
        {
            _moneyEarned = SaturatingAdd(_moneyEarned, _counterIncrease);
            if (moneyEarnedText != null) moneyEarnedText.text = EarningsText(_moneyEarned, 1);
            Call(nameof(ShowEarningsAnim), _timerInvoke);
            return;
        }
        if (moneyEarnedText != null) moneyEarnedText.text = EarningsText(_moneyEarned, 2);
        _moneyEarned = 0;
        claimButton?.MakeInteractable(_money);
    }

    /// <summary>The claim button's reward (with or without a video): the earnings take its multiplier, a gift of planks may fly in, then the collect.</summary>
    public void LevelEndReward()
    {
        if (_collecting) return;
        CancelCall(nameof(EnableNoThanks));
        DisableNoThanks();
        int multiplier = claimButton?.GetMultiplier ?? 1;
        _money = (int)Math.Clamp((long)_money * multiplier, int.MinValue, int.MaxValue);
        SetCounterIncrease();
        bool video = OrvaneController.Instance?.AdAvailable() ?? false;
        if (video && claimButton?.GiveGift == true) EndLevelGiftReward(Engine.Services.Get<RandomSource>().Range(3, 6));
        Collect();
    }

    /// <summary>The decline button: the SDK hears of the missed chance (and may show an advert); the collect follows once no advert is open.</summary>
    public void NoThanksCollect()
    {
        if (_collecting || IsCallPending(nameof(CollectBlockFinished))) return;
        CancelCall(nameof(EnableNoThanks));
        DisableNoThanks();
        OrvaneController.Instance?.NotifyAdChanceMissed();
        Block(TouchBlockReason.Collect);
        Call(nameof(CollectBlockFinished), 0.2f);
    }

    /// <summary>Shortly after the decline: an open advert makes the collect wait for its close, otherwise it goes on now.</summary>
    public void CollectBlockFinished()
    {
        if (OrvaneController.Instance?.AdOpen == true)
        {
            _noThanksBlock = true;
            return;
        }
        NoThanksAdsCheckFinished();
    }

    /// <summary>An advert closed: a collect that waited for it goes on.</summary>
    public void CheckAdFinished()
    {
        if (!_noThanksBlock) return;
        _noThanksBlock = false;
        NoThanksAdsCheckFinished();
    }

    /// <summary>The decline path is clear: collect, and release touches.</summary>
    public void NoThanksAdsCheckFinished()
    {
        Collect();
        Unblock(TouchBlockReason.Collect);
    }

    /// <summary>Collecting after a declined video waits for the advert the SDK opened.</summary>
    internal void WaitForAdvertBeforeCollect() => _noThanksBlock = true;

    /// <summary>
    /// What a level pays before extra coins and the video: a loot box 50, an automatic level the whole part of
    /// L x 0.25 + 10, a plain bonus level nothing, any other level its test option's earnings (the option index
    /// <paramref name="option"/>, or the first option when the level has no testers); L is the stored level.
    /// </summary>
    public static int LevelEarnings(LevelType type, bool hasTesters, float finalAccuracy, int storedLevel, int option) => type switch
    {
        LevelType.LootBox => LootBoxEarnings,
        LevelType.Auto => (int)(storedLevel * 0.25f + 10f),
        LevelType.Bonus => 0,
        LevelType.Normal or LevelType.FirstLevel or LevelType.SecondLevel
            => TestButton.Earnings(finalAccuracy, storedLevel, hasTesters ? option : 0),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown level type"),
    };

    /// <summary>The earnings text of the panel: "+" and the short-scale amount with a number of decimals, then "$".</summary>
    public static string EarningsText(int amount, int precision) => "+" + ShortScaleString.ParseDouble(amount, precision, 1000, true) + "$";

    // The level's money figure starts from the stored money; purchases during the level count against it.
    private void TakeMoneySnapshot()
    {
        _levelsMoney = DataController.Instance?.GetTotalMoney ?? 0;
        _levelsMoneyOpen = true;
    }

    // The level's purchases become real: the store takes the level's money figure, once per level.
    private void CommitLevelMoney()
    {
        if (!_levelsMoneyOpen) return;
        _levelsMoneyOpen = false;
        DataController.Instance?.UpdateMoney(_levelsMoney);
    }

    // The earnings of the level in play are prepared once, when first needed (an extra coin during the test or the
    // result): the chosen option's (or the automatic level's), or for a level without testers what its first
    // option would pay.
    private void PrepareEarnings()
    {
        var level = CurrentLevel;
        if (level == null || ReferenceEquals(level, _earningsLevel)) return;
        _earningsLevel = level;
        _money = level.AutoLevel || level.HasTestOptions
            ? _testEarnings
            : LevelEarnings(level.myType, false, level.FinalAccuracy, DataController.Instance?.GetLevel ?? 0, 0);
        SetCounterIncrease();
    }

    // A result starts afresh: nothing collected or counted yet, and the claim button's pointer slides again.
    private void BeginResult()
    {
        _collecting = false;
        _moneyEarned = 0;
        CancelCall(nameof(ShowEarningsAnim));
        claimButton?.StartPointerAnim();
    }

    private void DimResult()
    {
        fader?.SetActive(true);
        if (faderImage == null) return;
        Tweens.Kill(faderImage);
        faderImage.color = Constants.GetColor(Colors.BlackTransparent);
        faderImage.ColorTo(Constants.GetColor(Colors.FadeColor), 0.4f).SetDelay(0.2f);
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    partial void RestoreBonus() => NotifyBonusFinished();

    partial void RestoreNormalWin() => NotifyNormalWinFinished();

    partial void RestoreFail() => NotifyFailFinished();
}
