using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>
/// Collecting: the coin burst and the money count-up, the way on to the next level after it, purchases outside
/// levels, tree coins, and the planks that rewarded videos send flying into the plank counter.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Coins a burst shows at most.</summary>
    public const int MaxBurstCoins = 80;

    /// <summary>The coin burst of the money count-up.</summary>
    public ParticleControlScript? moneyP;

    /// <summary>The flying plank icon.</summary>
    public GameObject? collectUI;

    private int _moneyGoal;
    private bool _fromTournament;
    private bool _collecting;
    private bool _extraPlanksPending;
    private int _giftPlanksInFlight;
    private Action? _giftPlankArrived;

    /// <summary>The flying plank icon template.</summary>
    public GameObject? CollectUI => collectUI;

    /// <summary>The stored money the running collect count-up runs up to.</summary>
    public int MoneyGoal => _moneyGoal;

    /// <summary>Plank icons sent by rewards that have not reached the counter yet.</summary>
    public int GiftPlanksInFlight => _giftPlanksInFlight;

    /// <summary>
    /// Collects the level's result (once): the claim button and the decline button go, the level's purchases are
    /// committed, and the earnings are paid with a coin burst, or a plain bonus level fades on to the next level.
    /// </summary>
    public void Collect()
    {
        if (_collecting) return;
        _collecting = true;
        plankCounter?.AnchorX(-165f, 0.25f);
        if (claimButton != null && claimButton.GameObject.ActiveInHierarchy) claimButton.ResetButton();
        DisableNewToolButton();
        DisableNoThanks();
        CommitLevelMoney();
        storyGroup?.Hide();
        var level = CurrentLevel;
        if (level == null || !level.Bonus || level.LootBox)
        {
            storyGroup?.ValueIncrease();
            level?.LootBoxCheck();
            _earningsLevel = null;
            CollectMoneyInit(_money, false);
            return;
        }

        // A plain bonus level, after its new tool. Its room unlock in the house is not part of the game yet, so
        // it goes straight on to the next level.
        AudioController.Instance?.PlayButtonSound();
        FadeOut(0.12f, SkipRoomTransition);
    }

    /// <summary>The new-tool claim button goes.</summary>
    public void DisableNewToolButton()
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
        if (moneyP != null)
        {
            moneyP.coinsCount = Math.Clamp(m, 1, MaxBurstCoins);
            var screen = Engine.Input.ScreenSize;
            moneyP.PlayControlledParticles(new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f), coinImage?.RectTransform, true, false);
        }
        _moneyGoal = SaturatingAdd(Data.GetTotalMoney, m);
        CancelCall(nameof(CollectMoney));
        Call(nameof(PlayMoneyCounterSound), 0.25f);
        Call(nameof(CollectMoney), 0.45f);
        if (totalMoneyText != null)
        {
            Tweens.Kill(totalMoneyText);
            totalMoneyText.color = Constants.GetColor(Colors.WhiteOpaque);
            totalMoneyText.ColorTo(Constants.GetColor(Colors.Grade1), 0.1f).SetLoops(4, LoopType.Yoyo).SetDelay(0.5f);
        }
        if (coinImage != null)
        {
            Tweens.Kill(coinImage.Transform);
            coinImage.Transform.LocalScale = Vector3.One;
            coinImage.Transform.ScaleTo(1.22f, 0.05f).SetLoops(6, LoopType.Yoyo).SetDelay(0.75f);
        }
    }

    /// <summary>The money counter's sound.</summary>
    public void PlayMoneyCounterSound() => AudioController.Instance?.PlayMoneyCounterSound();

    /// <summary>
    /// One step of the collect count-up: the money grows by a step until it reaches the goal (the last step may pass
    /// it); then the counter shows two decimals and the game goes on.
    /// </summary>
    public void CollectMoney()
    {
        var data = Data;
        if (data.GetTotalMoney < _moneyGoal)
        {
            data.AddTotalMoney(_counterIncrease);
            SetTotalMoneyText(1);
            Call(nameof(CollectMoney), _timerInvoke);
            return;
        }
        SetTotalMoneyText(2);
        if (_fromTournament) return;
        if (CurrentLevel?.LootBox == true)
        {
            Call(data.GetLevel + 1 < data.totalLevels ? nameof(LootBoxOver) : nameof(SkipRoomTransition), 0.5f);
            return;
        }
        Call(nameof(GameOver), 0.4f);
    }

    /// <summary>A tree coin reached the counter: one coin more, written at once, with a green flash.</summary>
    public void AddCoin()
    {
        AudioController.Instance?.PlayCoinSound();
        var data = Data;
        data.UpdateMoney(SaturatingAdd(data.GetTotalMoney, 1));
        SetTotalMoneyText(2);
        if (totalMoneyText == null) return;
        Tweens.Kill(totalMoneyText);
        totalMoneyText.color = Constants.GetColor(Colors.WhiteOpaque);
        totalMoneyText.ColorTo(Constants.GetColor(Colors.Grade1), 0.1f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>A purchase outside a level: the money drops by <paramref name="cost"/>, written at once, and the counter flashes red.</summary>
    public void PurchaseMade(int cost)
    {
        AudioController.Instance?.PlayPurchaseButtonSound();
        var data = Data;
        data.UpdateMoney((int)Math.Clamp((long)data.GetTotalMoney - cost, int.MinValue, int.MaxValue));
        SetTotalMoneyText(0);
        var text = totalMoneyText;
        if (text == null) return;
        Tweens.Kill(text);
        Tweens.Kill(text.Transform);
        text.color = Constants.GetColor(Colors.WhiteOpaque);
        text.Transform.LocalScale = Vector3.One;
        text.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.15f).SetLoops(2, LoopType.Yoyo);
        text.Transform.ScaleTo(1.05f, 0.2f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>A purchase that cannot be afforded: the money counter jumps and swells.</summary>
    public void NoMoneyEffect()
    {
        if (moneyCounter == null) return;
        Tweens.Kill(moneyCounter);
        Tweens.Kill(moneyCounter.Transform);
        moneyCounter.AnchoredPosition = new Vector2(-162f, -106.4f);
        moneyCounter.Transform.LocalScale = new Vector3(1.1f);
        moneyCounter.AnchorTo(new Vector2(-194f, -132f), 0.15f).SetLoops(2, LoopType.Yoyo);
        moneyCounter.Transform.ScaleTo(1.25f, 0.15f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>A loot-box level has paid: fade to black and go on (its room unlock in the house is not part of the game yet).</summary>
    public void LootBoxOver() => FadeOut(0.12f, SkipRoomTransition);

    /// <summary>The level advances without a room unlock: the level goes and the next one is spawned.</summary>
    public void SkipRoomTransition()
    {
        Data.LevelUp();
        CurrentLevel?.GameObject.Destroy();
        CurrentLevel = null;
        BonusFinished();
    }

    /// <summary>After a bonus level: the gate runs again and the black fade clears.</summary>
    public void BonusFinished()
    {
        SpawnLevel(false);
        if (fadeImage == null) return;
        Tweens.Kill(fadeImage);
        if (outOfPlanks != null && outOfPlanks.ActiveSelf)
        {
            // The gate put up the out-of-planks panel: the fade settles on the panel's dimming instead of clearing.
            fadeImage.ColorTo(Constants.GetColor(Colors.BlackSemiTransparent), 0.2f).SetDelay(0.2f);
            return;
        }
        fadeImage.ColorTo(Constants.GetColor(Colors.BlackTransparent), 0.2f).SetDelay(0.2f).OnComplete(DisableFadeImage);
    }

    /// <summary>The full-screen fade goes and takes its resting colour again.</summary>
    public void DisableFadeImage()
    {
        if (fadeImage == null) return;
        fadeImage.GameObject.SetActive(false);
        fadeImage.color = Constants.GetColor(Colors.FadeUsual);
    }

    /// <summary>Sends <paramref name="planksToSpawn"/> plank icons flying from just in front of the camera to the plank counter, one plank each.</summary>
    public void EndLevelGiftReward(int planksToSpawn)
    {
        if (collectUI == null || canvas == null)
        {
            // Nothing to fly: the planks go straight onto the counter.
            for (int i = 0; i < planksToSpawn; i++) AddPlank();
            return;
        }
        var random = Engine.Services.Get<RandomSource>();
        var from = GiftOrigin();
        for (int i = 0; i < planksToSpawn; i++)
        {
            var go = Instantiate(collectUI, canvas);
            var icon = go.GetComponent<CollectUI>();
            if (icon == null)
            {
                go.Destroy();
                throw new InvalidOperationException($"the flying plank template '{collectUI.Name}' has no CollectUI");
            }
            var offset = new Vector3(random.Range(-0.06f, 0.06f), random.Range(0.08f, 0.15f), random.Range(-0.06f, 0.06f));
            _giftPlanksInFlight++;
            icon.Arrived += _giftPlankArrived ??= GiftPlankArrived;
            icon.Setup(from + offset);
        }
    }

    /// <summary>The out-of-planks video paid: the panel goes and the level's whole plank need flies in; the gate runs again once every plank has arrived.</summary>
    public void ExtraPlanksReward()
    {
        if (_extraPlanksPending) return;
        DisableOutOfPlanks();
        _extraPlanksPending = true;
        EndLevelGiftReward(_planksFromRv);
        if (_giftPlanksInFlight == 0) ExtraPlanksCollected();
    }

    /// <summary>The video's planks are on the counter: the gate stores them and tries the level again.</summary>
    public void ExtraPlanksCollected()
    {
        _extraPlanksPending = false;
        SpawnLevel(false);
    }

    private void GiftPlankArrived()
    {
        if (_giftPlanksInFlight > 0) _giftPlanksInFlight--;
        if (_giftPlanksInFlight == 0 && _extraPlanksPending) ExtraPlanksCollected();
    }

    // Gift planks start at the camera's first child (a point just in front of the lens), or half a unit ahead of it.
    private Vector3 GiftOrigin()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return Vector3.Zero;
        var t = cam.Transform;
        return t.ChildCount > 0 ? t.GetChild(0).Position : t.Position + Vector3.Transform(new Vector3(0f, 0f, 0.5f), t.Rotation);
    }

    private void FadeOut(float delay, Action then)
    {
        if (fadeImage == null)
        {
            then();
            return;
        }
        Tweens.Kill(fadeImage);
        fadeImage.color = Constants.GetColor(Colors.BlackTransparent);
        fadeImage.GameObject.SetActive(true);
        fadeImage.ColorTo(Constants.GetColor(Colors.BlackOpaque), 0.25f).SetDelay(delay).OnComplete(then);
    }
}
