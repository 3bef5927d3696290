using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Arena;

/// <summary>The prize: what a place pays, the chest, the counters, collecting, the cooldown and the walk back out.</summary>
public sealed partial class Tournament
{
    private int _moneyCollected;
    private int _planksCollected;

    /// <summary>
    /// Decides the prize of a place (2 won the final, 1 lost it, 0 third): money and planks by the tournaments already
    /// finished and the level, and for the top two a skin or a tournament axe while any is left to win.
    /// </summary>
    public void DecideEarnings(int rank)
    {
        var data = _data;
        _rank = rank;
        int level = data?.GetLevel ?? 0;
        (_moneyEarned, _planksEarned) = TournamentRules.Earnings(rank, _tournamentsFinished, level);
        var random = Engine.Services.Get<RandomSource>();
        (_rewardSkin, _rewardAxe) = data == null ? (-1, -1) : RewardPicker.Choose(rank, data.skins, data.axes, random);
    }

    /// <summary>The chest has settled: the open button shows.</summary>
    public void ShowOpenChestButton()
    {
        if (_phase != ArenaPhase.Chest) return;
        ShowButton(openChestButton);
    }

    /// <summary>The open button: the chest bursts and the prize panel follows.</summary>
    public void OpenChest()
    {
        if (_phase != ArenaPhase.Chest || _rewardChest == null || !_rewardChest.Settled) return;
        _phase = ArenaPhase.Rewards;
        _rewardChest.Open(_planksEarned);
        lumberjack?.UpdateStackedText(_planksEarned);
        AudioController.Instance?.PlayButtonSound();
        HidePanel(ranking);
        HidePanel(medal);
        HideButton(openChestButton);
        Call(nameof(ShowRewards), 1.6f);
    }

    /// <summary>The prize panel: the counters run up, the skin or axe shows, then the collect button.</summary>
    public void ShowRewards()
    {
        if (_phase != ArenaPhase.Rewards) return;
        GameController.Instance?.TournamentFinished();
        HidePanel(oneVSOneRanking);
        ShowPanel(rewards);
        _moneyCollected = 0;
        _planksCollected = 0;
        if (moneyEarnedText != null) moneyEarnedText.text = " ";
        if (planksEarnedText != null) planksEarnedText.text = " ";
        bool item = _rewardSkin >= 0 || _rewardAxe >= 0;
        if (skinEarned != null) skinEarned.GameObject.SetActive(item);
        if (item)
        {
            if (skinIcon != null) skinIcon.sprite = _rewardSkin >= 0 ? skinSprite : axeSprite;
            if (skinEarnedText != null)
            {
                skinEarnedText.text = _rewardSkin >= 0 ? "+ Skin" : "+ Axe";
                var t = skinEarnedText.Transform;
                Tweens.KillTransformTweensOf(t);
                t.LocalScale = Vector3.Zero;
                t.ScaleTo(1f, 0.15f).OnComplete(() => t.ScaleTo(1.1f, 0.7f).SetLoops(-1, LoopType.Yoyo));
            }
            skinIcon?.Transform.ScaleTo(1.05f, 0.2f).SetLoops(2, LoopType.Yoyo).SetDelay(1.2f);
        }
        int moneySteps = Math.Max(1, _moneyEarned / 10);
        Call(nameof(MoneyStep), 0.75f / moneySteps);
        if (_planksEarned > 0) Call(nameof(PlankStep), 0.75f / _planksEarned);
    }

    /// <summary>The money counter goes up by 10; the collect button shows once it reaches the prize.</summary>
    public void MoneyStep()
    {
        if (_phase != ArenaPhase.Rewards) return;
        _moneyCollected += 10;
        AudioController.Instance?.PlayMoneyCounterSound();
        if (moneyEarnedText != null) moneyEarnedText.text = "+" + ShortScaleString.ParseDouble(Math.Min(_moneyCollected, _moneyEarned), 1, 1000, true) + "$";
        if (_moneyCollected >= _moneyEarned)
        {
            ShowButton(collectButton);
            return;
        }
        Call(nameof(MoneyStep), 0.75f / Math.Max(1, _moneyEarned / 10));
    }

    /// <summary>The plank counter goes up by one.</summary>
    public void PlankStep()
    {
        if (_phase != ArenaPhase.Rewards || _planksCollected >= _planksEarned) return;
        _planksCollected++;
        if (planksEarnedText != null) planksEarnedText.text = "+" + _planksCollected.ToString("F0", CultureInfo.InvariantCulture);
        if (_planksCollected < _planksEarned) Call(nameof(PlankStep), 0.75f / _planksEarned);
    }

    /// <summary>The collect button: the prize is paid and written, the cooldown starts, the doors close, the player walks out.</summary>
    public void CollectButtonTapped()
    {
        if (_phase != ArenaPhase.Rewards || collectButton == null || !collectButton.interactable) return;
        AudioController.Instance?.PlayClaimButtonSound();
        HideButton(collectButton);
        HidePanel(rewards);
        Pay(_moneyEarned, _planksEarned, _rewardSkin, _rewardAxe, 3 - _rank, TournamentRules.Cooldown(lumberjack?.ExtraTrees ?? 0), countUp: true);
        _rewardChest?.Clear();
        Call(nameof(TournamentFinished), 1.5f);
    }

    // Pays a prize and ends the tournament in the store: every key written at the moment it is paid.
    private void Pay(int money, int planks, int skin, int axe, int place, int cooldown, bool countUp)
    {
        var data = _data;
        if (data == null) return;
        data.UpdatePlanks(data.Planks + planks);
        var gc = GameController.Instance;
        // The plank counter's figure is what the next level gate stores: it takes the prize too.
        gc?.Counters.SetPlanksText();
        if (countUp && gc != null) gc.CollectMoneyInit(money, true);
        else data.UpdateMoney((int)Math.Min(int.MaxValue, (long)data.GetTotalMoney + money));
        if (skin >= 0 && skin < data.skins.Count)
        {
            data.UnlockSkin(skin);
            data.NewSkinAvailable();
        }
        if (axe >= 0 && axe < data.axes.Count)
        {
            data.UnlockAxe(axe);
            data.NewAxeAvailable();
        }
        Engine.Services.Find<ILog>()?.Debug("Rank is: " + _rank.ToString(CultureInfo.InvariantCulture));
        OrvaneController.Instance?.NotifyTournamentComplete(place);
        data.TournamentFinished();
        _tournamentsFinished = data.GetTournamentsFinished;
        data.StartTournamentCountdown(cooldown);
        data.DoorClosed();
        ApplyDoors(instant: false);
        UpdateTournamentUI();
    }

    // Leaving the game mid-tournament: a race or final still running is paid once as a third place with a 200 s
    // cooldown and ended; a prize already decided is paid as it stands. Either way the player is walked back out.
    private void SettleInterrupted()
    {
        if (!Playing) return;
        var data = _data;
        if (data == null) return;
        if (_phase is ArenaPhase.Race or ArenaPhase.Qualified or ArenaPhase.Final)
        {
            _standings.Settle();
            _rank = 0;
            var (money, planks) = TournamentRules.Earnings(0, _tournamentsFinished, data.GetLevel);
            _phase = ArenaPhase.Leaving;
            HaltEveryone();
            Pay(money, planks, -1, -1, 3, TournamentRules.InterruptedCooldown, countUp: false);
        }
        else
        {
            _phase = ArenaPhase.Leaving;
            HaltEveryone();
            Pay(_moneyEarned, _planksEarned, _rewardSkin, _rewardAxe, 3 - _rank, TournamentRules.Cooldown(lumberjack?.ExtraTrees ?? 0), countUp: false);
        }
        HideAllUi();
        GameController.Instance?.TournamentFinished();
        Call(nameof(TournamentFinished), 0.5f);
    }

    private void HaltEveryone()
    {
        CancelCall(nameof(CheckFinished));
        CancelCall(nameof(ShowRewards));
        CancelCall(nameof(MoneyStep));
        CancelCall(nameof(ShowStartOption));
        tapBar?.Kill();
        _opponent1?.Halt();
        _opponent2?.Halt();
        _playerLost = true;
    }

    /// <summary>The prize is in: the player walks back through the tunnel into the area and takes the joystick again.</summary>
    public void TournamentFinished()
    {
        var lj = lumberjack;
        _phase = ArenaPhase.Leaving;
        if (skinEarned != null) skinEarned.GameObject.SetActive(false);
        if (lj == null)
        {
            ClearTournament();
            _phase = ArenaPhase.Outside;
            return;
        }
        lj.SetBlendValue(1f);
        lj.CurrentState = PlayerStates.Move;
        var exit = tunnelExit != null ? tunnelExit.Position : lj.Transform.Position;
        lj.Transform.LookAtTween(exit, 0.2f, yawOnly: true);
        lj.Transform.MoveTo(exit, _playerWon ? 1.6f : 2.2f).SetEase(Ease.Linear);
        var cam = Camera;
        if (cam != null)
        {
            cam.MoveTo(raceCamPos + new Vector3(0.8f, 0.3f, 0f), 0.45f);
            cam.RotateTo(new Vector3(52f, 0f, 0f), 0.45f);
            cam.MoveTo(new Vector3(returnPoint.X, 3.3f, returnPoint.Z - 2.9f), 2f).SetDelay(1.2f).SetEase(Ease.InOutCubic);
            cam.RotateTo(new Vector3(46f, 0f, 0f), 2f).SetDelay(1.2f);
        }
        Call(nameof(ClearT), 2.3f);
    }

    /// <summary>Back in the area: the arena is cleared and the character steps out of the gate and takes the joystick.</summary>
    public void ClearT()
    {
        ClearTournament();
        var lj = lumberjack;
        if (lj == null) return;
        if (tunnelEnter != null)
        {
            Tweens.KillTransformTweensOf(lj.Transform);
            lj.Transform.Position = tunnelEnter.Position;
            lj.Transform.Rotation = Quaternion.Identity;
        }
        var outside = returnPoint + new Vector3(0f, 0f, 0.75f);
        lj.Transform.MoveTo(outside, 1.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            lj.SetBlendValue(0.6f);
            lj.CurrentState = PlayerStates.Move;
            lj.InTournament = false;
            RestoreLoads(lj);
            _phase = ArenaPhase.Outside;
            _inTournamentArea = false;
            // Back in the area the settings button stays hidden, as on any visit; the counters stay.
            var gc = GameController.Instance;
            if (gc != null)
            {
                gc.TournamentUIHide();
                gc.Counters.SetScale(1f);
            }
            lj.EnableJoystick();
        });
    }

    private static void RestoreLoads(Lumberjack lj)
    {
        foreach (var log in lj.LogsStacked) log.Transform.ScaleTo(new Vector3(0.257f, 0.77f, 0.257f), 0.2f);
        foreach (var plank in lj.PlanksCarried) plank.Transform.ScaleTo(new Vector3(0.0733f, 0.888f, 0.34f), 0.2f);
        lj.TournamentMultiplier = 1f;
    }

    /// <summary>Takes the arena set-up away: opponents, trees, spectators and the chest; the crowd goes quiet.</summary>
    public void ClearTournament()
    {
        _in1VS1 = false;
        _finalOpponent = null;
        _playerTree = null;
        if (crowdSource != null && crowdSource.IsPlaying) crowdSource.FadeTo(0f, 1.5f, stopAtEnd: true);
        foreach (var o in (TournamentOpponent?[])[_opponent1, _opponent2])
        {
            if (o != null && !o.GameObject.IsDestroyed) o.GameObject.Destroy();
        }
        _opponent1 = _opponent2 = null;
        if (_rewardChest != null && !_rewardChest.GameObject.IsDestroyed) _rewardChest.GameObject.Destroy();
        _rewardChest = null;
        foreach (var t in _tournamentTrees)
        {
            if (!t.GameObject.IsDestroyed) t.GameObject.Destroy();
        }
        _tournamentTrees.Clear();
        foreach (var v in _viewers)
        {
            if (!v.GameObject.IsDestroyed) v.GameObject.Destroy();
        }
        _viewers.Clear();
        HideAllUi();
    }
}
