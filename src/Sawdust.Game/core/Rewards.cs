using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The level-end reward: the earnings of a level and their count-up on the earnings panel, the claim button that a
/// rewarded video multiplies, the decline path that waits for an advert, the collect with its coin burst and money
/// count-up, and the way on to the next level after it. A tournament reward pays through the same collect.
/// </summary>
public sealed class Rewards : Component
{
    /// <summary>The earnings a loot-box level pays.</summary>
    public const int LootBoxEarnings = 50;

    /// <summary>Seconds the earnings count-up takes, whatever the amount.</summary>
    public const float EarningsCountSeconds = 0.65f;

    /// <summary>
    /// Steps an earnings count takes at most: one a frame at 60 frames a second over <see cref="EarningsCountSeconds"/>.
    /// Small earnings count coin by coin; larger ones step by several coins so the count never outlasts its time.
    /// </summary>
    public const int MaxCountSteps = 39;

    /// <summary>Coins a burst shows at most.</summary>
    public const int MaxBurstCoins = 80;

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

    /// <summary>The coin burst of the money count-up.</summary>
    public ParticleControlScript? moneyP;

    private GameController? _game;
    private bool _noThanksBlock;
    private int _money;
    private int _moneyEarned;
    private int _moneyGoal;
    private int _counterIncrease = 1;
    private float _timerInvoke = EarningsCountSeconds;
    private Level? _earningsLevel;
    private bool _fromTournament;
    private bool _collecting;

    /// <summary>The earnings of the current level, to be collected.</summary>
    public int Money => _money;

    /// <summary>How far the earnings count-up on the earnings panel has counted (0 before it starts and after it ends).</summary>
    public int CountedEarnings => _moneyEarned;

    /// <summary>The stored money the running collect count-up runs up to.</summary>
    public int MoneyGoal => _moneyGoal;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the rewards sit beside the game controller");

    private static DataController Data => DataController.Instance ?? throw new InvalidOperationException("the game scene runs without the player data");

    /// <summary>An extra coin caught during the test adds its amount to the level's earnings.</summary>
    public void MoneyIncrease(int amount)
    {
        PrepareEarnings();
        _money = Counters.SaturatingAdd(_money, amount);
        SetCounterIncrease();
    }

    /// <summary>
    /// Sets the count pace for the current earnings: the whole count in about 0.65 s, coin by coin up to
    /// <see cref="MaxCountSteps"/> coins and in even steps of several coins above (a level paying 1,749 would
    /// otherwise count for half a minute).
    /// </summary>
    private void SetCounterIncrease()
    {
        int money = Math.Max(1, _money);
        _counterIncrease = (int)Math.Ceiling(money / (double)MaxCountSteps);
        int steps = (int)Math.Ceiling(money / (double)_counterIncrease);
        _timerInvoke = EarningsCountSeconds / steps;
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
        Game.Counters.CommitLevelMoney();
        ShowEarningsAnim();
        Game.levelBar?.TestFinished(Game.Choice.TestSuccess);
    }

    /// <summary>A failed level handed back by the SDK: the result dims in with the retry button; nothing is paid.</summary>
    public void NotifyFailFinished()
    {
        var game = Game;
        BeginResult();
        DimResult();
        game.Cycle.OfferRetry();
        game.levelBar?.TestFinished(game.Choice.TestSuccess);

        // The level's purchases are never committed: the counter goes back to the stored money.
        game.Counters.DropLevelMoney();
        _earningsLevel = null;
        game.Counters.SetTotalMoneyText(2);
    }

    /// <summary>A bonus level handed back by the SDK: a loot box counts its fixed earnings, a plain bonus offers its new tool.</summary>
    public void NotifyBonusFinished()
    {
        BeginResult();
        if (Game.CurrentLevel?.LootBox == true)
        {
            _money = LootBoxEarnings;
            _earningsLevel = Game.CurrentLevel;
            SetCounterIncrease();
            moneyEarned?.GameObject.SetActive(true);
            CheckForRV();
            if (moneyEarnedText != null) moneyEarnedText.text = "";
            Game.Counters.CommitLevelMoney();
            ShowEarningsAnim();
            return;
        }
        if (newToolClaimButton == null) return;
        newToolClaimButton.GameObject.SetActive(true);
        newToolClaimButton.interactable = true;
    }

    /// <summary>With a video on offer, the decline button comes after a moment (sooner in the first levels); without one it never does.</summary>
    private void CheckForRV()
    {
        if (claimButton == null || !claimButton.RvAvailable()) return;
        Call(nameof(EnableNoThanks), (DataController.Instance?.GetLevel ?? 0) < 6 ? 1f : 1.65f);
    }

    /// <summary>The decline button pops in.</summary>
    private void EnableNoThanks()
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
    private void DisableNoThanks()
    {
        if (noThanksButton == null) return;
        noThanksButton.interactable = false;
        noThanksButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// One step of the earnings count-up: the figure grows by a step and the next step is scheduled; at the end the
    /// figure shows two decimals and the claim button offers the earnings.
    /// </summary>
    private void ShowEarningsAnim()
    {
        if (_moneyEarned < _money)
        {
            _moneyEarned = Math.Min(_money, Counters.SaturatingAdd(_moneyEarned, _counterIncrease));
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
        if (video && claimButton?.GiveGift == true) Game.Gifts.EndLevelGiftReward(Engine.Services.Get<RandomSource>().Range(3, 6));
        Collect();
    }

    /// <summary>The decline button: the SDK hears of the missed chance (and may show an advert); the collect follows once no advert is open.</summary>
    public void NoThanksCollect()
    {
        if (_collecting || IsCallPending(nameof(CollectBlockFinished))) return;
        CancelCall(nameof(EnableNoThanks));
        DisableNoThanks();
        OrvaneController.Instance?.NotifyAdChanceMissed();
        Game.Touch.Block(TouchBlockReason.Collect);
        Call(nameof(CollectBlockFinished), 0.2f);
    }

    /// <summary>Shortly after the decline: an open advert makes the collect wait for its close, otherwise it goes on now.</summary>
    private void CollectBlockFinished()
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
    private void NoThanksAdsCheckFinished()
    {
        Collect();
        Game.Touch.Unblock(TouchBlockReason.Collect);
    }

    /// <summary>
    /// Collects the level's result (once): the claim button and the decline button go, the level's purchases are
    /// committed, and the earnings are paid with a coin burst, or a plain bonus level fades on to the next level.
    /// </summary>
    public void Collect()
    {
        if (_collecting) return;
        _collecting = true;
        var game = Game;
        game.Counters.PlanksBack();
        if (claimButton != null && claimButton.GameObject.ActiveInHierarchy) claimButton.ResetButton();
        DisableNewToolButton();
        DisableNoThanks();
        game.Counters.CommitLevelMoney();
        game.storyGroup?.Hide();
        var level = game.CurrentLevel;
        if (level == null || !level.Bonus || level.LootBox)
        {
            game.storyGroup?.ValueIncrease();
            level?.LootBoxCheck();
            _earningsLevel = null;
            CollectMoneyInit(_money, false);
            return;
        }

        // A plain bonus level, after its new tool: the house opens the room it unlocks (past the last level, or
        // when the house has no such room, the game simply goes on).
        AudioController.Instance?.PlayButtonSound();
        FadeOut(0.12f, CanUnlockRoom(level) ? RoomUnlock : SkipRoomTransition);
    }

    /// <summary>The new-tool claim button goes.</summary>
    private void DisableNewToolButton()
    {
        if (newToolClaimButton == null) return;
        newToolClaimButton.interactable = false;
        newToolClaimButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// Starts paying <paramref name="m"/> into the stored money: a burst of coins flies to the money icon and the
    /// counter runs up to the goal; a tournament reward counts in about 20 steps.
    /// </summary>
    public void CollectMoneyInit(int m, bool fromTournament)
    {
        if (fromTournament)
        {
            // A reward under 20 still has to reach its goal: a step is never less than 1.
            _counterIncrease = Math.Max(1, m / 20);
            _timerInvoke = 0.025f;
        }
        _fromTournament = fromTournament;
        AudioController.Instance?.PlayClaimButtonSound();
        moneyEarned?.GameObject.SetActive(false);
        var counters = Game.Counters;
        if (moneyP != null)
        {
            moneyP.coinsCount = Math.Clamp(m, 1, MaxBurstCoins);
            var screen = Engine.Input.ScreenSize;
            moneyP.PlayControlledParticles(new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f), counters.moneyCounter?.icon?.RectTransform, true, false);
        }
        _moneyGoal = Counters.SaturatingAdd(Data.GetTotalMoney, m);
        CancelCall(nameof(CollectMoney));
        Call(nameof(PlayMoneyCounterSound), 0.25f);
        Call(nameof(CollectMoney), 0.45f);
        counters.CountUpFlash();
    }

    /// <summary>The money counter's sound.</summary>
    private void PlayMoneyCounterSound() => AudioController.Instance?.PlayMoneyCounterSound();

    /// <summary>
    /// One step of the collect count-up: the money grows by a step until it reaches the goal (the last step may pass
    /// it); then the counter shows two decimals and the game goes on.
    /// </summary>
    private void CollectMoney()
    {
        var data = Data;
        var counters = Game.Counters;
        if (data.GetTotalMoney < _moneyGoal)
        {
            // A level pays exactly its earnings, however large the steps; a tournament reward's last step may pass
            // its goal and the money keeps the excess.
            int step = _fromTournament ? _counterIncrease : Math.Min(_counterIncrease, _moneyGoal - data.GetTotalMoney);
            data.AddTotalMoney(step);
            counters.SetTotalMoneyText(1);
            Call(nameof(CollectMoney), _timerInvoke);
            return;
        }
        counters.SetTotalMoneyText(2);
        if (_fromTournament) return;
        if (Game.CurrentLevel?.LootBox == true)
        {
            Call(data.GetLevel + 1 < data.totalLevels ? nameof(LootBoxOver) : nameof(SkipRoomTransition), 0.5f);
            return;
        }
        Call(nameof(MoneyCollected), 0.4f);
    }

    /// <summary>The money count-up of a level reached its goal: the level cycle goes on to the next level.</summary>
    private void MoneyCollected() => Game.Cycle.GameOver();

    /// <summary>A loot-box level has paid: fade to black and open the room it unlocks.</summary>
    private void LootBoxOver() => FadeOut(0.12f, CanUnlockRoom(Game.CurrentLevel) ? RoomUnlock : SkipRoomTransition);

    private bool CanUnlockRoom(Level? level)
    {
        var data = Data;
        return level != null && data.GetLevel + 1 < data.totalLevels && !data.OverrideLootBox && Game.houseController?.FindRoom(level.Unlocks) is { HasLocker: true };
    }

    /// <summary>The black fade clears on the house, which unlocks the level's room; its sequence ends with <see cref="UnlockOver"/>.</summary>
    private void RoomUnlock()
    {
        var fade = Game.fadeImage;
        if (fade != null)
        {
            Tweens.Kill(fade);
            fade.ColorTo(Constants.GetColor(Colors.BlackTransparent), 0.2f).OnComplete(DisableFadeImage);
        }
        var house = Game.houseController;
        if (house == null)
        {
            SkipRoomTransition();
            return;
        }
        house.RoomUnlock();
    }

    /// <summary>The house has shown the new room: fade to black and on to the next level.</summary>
    public void UnlockOver() => FadeOut(0f, BonusFinished);

    /// <summary>The level advances without a room unlock: the level goes and the next one is spawned.</summary>
    private void SkipRoomTransition()
    {
        Data.LevelUp();
        var cycle = Game.Cycle;
        cycle.CurrentLevel?.GameObject.Destroy();
        cycle.CurrentLevel = null;
        BonusFinished();
    }

    /// <summary>After a bonus level: the gate runs again and the black fade clears.</summary>
    public void BonusFinished()
    {
        var game = Game;
        game.Cycle.SpawnLevel(false);
        var fade = game.fadeImage;
        if (fade == null) return;
        Tweens.Kill(fade);
        if (game.OutOfPlanks.IsShown)
        {
            // The gate put up the out-of-planks panel: the fade settles on the panel's dimming instead of clearing.
            fade.ColorTo(Constants.GetColor(Colors.BlackSemiTransparent), 0.2f).SetDelay(0.2f);
            return;
        }
        fade.ColorTo(Constants.GetColor(Colors.BlackTransparent), 0.2f).SetDelay(0.2f).OnComplete(DisableFadeImage);
    }

    /// <summary>The full-screen fade goes and takes its resting colour again.</summary>
    private void DisableFadeImage()
    {
        var fade = Game.fadeImage;
        if (fade == null) return;
        fade.GameObject.SetActive(false);
        fade.color = Constants.GetColor(Colors.FadeUsual);
    }

    /// <summary>
    /// What a level pays before extra coins and the video: a loot box 50, an automatic level the whole part of
    /// L x 0.25 + 10, a plain bonus level nothing, any other level its test option's earnings (the option index
    /// <paramref name="option"/>, or the first option when the level has no testers); L is the stored level.
    /// </summary>
    public static int LevelEarnings(LevelType type, bool hasTesters, float finalAccuracy, int storedLevel, int option) => type switch
    {
        LevelType.LootBox => LootBoxEarnings,
        LevelType.Auto => AutoLevelEarnings(storedLevel),
        LevelType.Bonus => 0,
        LevelType.Normal or LevelType.FirstLevel or LevelType.SecondLevel
            => TestButton.Earnings(finalAccuracy, storedLevel, hasTesters ? option : 0),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown level type"),
    };

    /// <summary>What an automatic level pays at stored level <paramref name="storedLevel"/>: the whole part of L x 0.25 + 10.</summary>
    public static int AutoLevelEarnings(int storedLevel) => (int)(storedLevel * 0.25f + 10f);

    /// <summary>The earnings text of the panel: "+" and the short-scale amount with a number of decimals, then "$".</summary>
    public static string EarningsText(int amount, int precision) => "+" + ShortScaleString.ParseDouble(amount, precision, 1000, true) + "$";

    // The earnings of the level in play are prepared once, when first needed (an extra coin during the test or the
    // result): the chosen option's (or the automatic level's), or for a level without testers what its first
    // option would pay.
    private void PrepareEarnings()
    {
        var level = Game.CurrentLevel;
        if (level == null || ReferenceEquals(level, _earningsLevel)) return;
        _earningsLevel = level;
        _money = level.AutoLevel || level.HasTestOptions
            ? Game.Choice.TestEarnings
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
        var game = Game;
        game.fader?.SetActive(true);
        var fader = game.faderImage;
        if (fader == null) return;
        Tweens.Kill(fader);
        fader.color = Constants.GetColor(Colors.BlackTransparent);
        fader.ColorTo(Constants.GetColor(Colors.FadeColor), 0.4f).SetDelay(0.2f);
    }

    private void FadeOut(float delay, Action then)
    {
        var fade = Game.fadeImage;
        if (fade == null)
        {
            then();
            return;
        }
        Tweens.Kill(fade);
        fade.color = Constants.GetColor(Colors.BlackTransparent);
        fade.GameObject.SetActive(true);
        fade.ColorTo(Constants.GetColor(Colors.BlackOpaque), 0.25f).SetDelay(delay).OnComplete(then);
    }
}
