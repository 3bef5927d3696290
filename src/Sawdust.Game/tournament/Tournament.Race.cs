/*
 * Runs a tournament from the gate to the chest, with _phase deciding which calls are accepted.
 * Entering builds the arena, leads the character out of the tunnel and offers the start button,
 * which starts the race and, with _in1VS1 set, the final. The player's chopping is a loop: the tap
 * bar comes on, a tap fixes the accuracy and starts the swing, the swing's animation events land
 * the blow, and its end brings the bar back. Felled trees go to _standings during the race, while
 * the first one felled settles the final. Timed steps are queued by method name, so they check the
 * state again when they run.
 */
using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Arena;

/// <summary>The tournament itself: the walk in, the arena set up, the race, the final and the player's chopping.</summary>
public sealed partial class Tournament
{
    /// <summary>
    /// Tree 0 in the race and tree 3 in the final; null once the arena is cleared, which turns the
    /// bar and the blows off.
    /// </summary>
    private ArenaTree? _playerTree;
    /// <summary>
    /// Set at the tap and read later, when the axe lands, so the blow is worth what the tap was
    /// worth.
    /// </summary>
    private int _accuracy;
    /// <summary>
    /// True from the tap until the swing's end event; a lost final looks at it before changing the
    /// character's pose.
    /// </summary>
    private bool _playerSwinging;
    /// <summary>
    /// Means the player may not chop any more: set by a lost final and also when an interrupted
    /// tournament is halted. PlayerStarts clears it.
    /// </summary>
    private bool _playerLost;
    /// <summary>
    /// Made once on the player's figure and kept for later tournaments, so its callbacks must read
    /// the current fields and not hold on to one tree.
    /// </summary>
    private ChopEvents? _playerEvents;

    /// <summary>The tree the player is chopping.</summary>
    public ArenaTree? PlayerTree => _playerTree;

    /// <summary>Accuracy of the player's last tap.</summary>
    public int LastAccuracy => _accuracy;

    /// <summary>The enter button: the started flag is written and the player walks through the tunnel into the arena.</summary>
    public void EnterButtonTapped()
    {
        var data = _data;
        if (data == null || lumberjack == null || _phase != ArenaPhase.Outside) return;
        data.TournamentStarted();
        AudioController.Instance?.PlayButtonSound();
        HideButton(enterButton);
        StopProgress();
        EnterTournament(resume: false);
    }

    // Into the arena: the character is taken from the player, walks to the gate, and comes out of the tunnel inside.
    private void EnterTournament(bool resume)
    {
        // Both callers have checked that lumberjack is there and that the phase is Outside.
        var lj = lumberjack!;
        // Leaving Outside at once makes a second press or a resume during the walk do nothing.
        _phase = ArenaPhase.Entering;
        lj.Hold();
        lj.InTournament = true;
        lj.guideArrow?.ClearTarget();
        GameController.Instance?.Vibrate();
        HideLoads(lj);
        // The arena is built before the walk starts, so trees and opponents stand ready when the
        // camera arrives. It also hides the whole tournament screen and clears _in1VS1.
        Generate();
        var cam = Camera;
        // Without a walk the camera is put straight at the pose where the flight through the
        // tunnel would have ended, and ExitTunnel follows almost at once.
        if (resume || tunnelEnter == null)
        {
            if (cam != null)
            {
                cam.Position = raceCamPos + new Vector3(2.2f, 1f, 1.4f);
                cam.EulerAngles = new Vector3(52f, 0f, 0f);
            }
            Call(nameof(ExitTunnel), 0.1f);
            return;
        }
        lj.SetBlendValue(1f);
        lj.CurrentState = PlayerStates.Move;
        var to = tunnelEnter.Position;
        lj.Transform.LookAtTween(to, 0.2f, yawOnly: true);
        lj.Transform.MoveTo(to, 0.9f).SetEase(Ease.Linear);
        if (cam != null)
        {
            // Down the tunnel: over the gate, along the tunnel and into the arena.
            cam.MoveTo(new Vector3(to.X, 2.6f, to.Z - 2.4f), 1.1f).SetDelay(0.4f);
            // The flight over the gate ends at 0.4 + 1.1 = 1.5 s, so this leg, starting at 1.6 s,
            // does not pull against it.
            cam.MoveTo(raceCamPos + new Vector3(2.2f, 1f, 1.4f), 1.3f).SetDelay(1.6f).SetEase(Ease.InOutCubic);
            cam.RotateTo(new Vector3(52f, 0f, 0f), 1.3f).SetDelay(1.6f);
        }
        // The character reaches the gate after 0.9 s and waits there; he is moved to the tunnel's
        // exit while the camera is on its second leg, from 1.6 to 2.9 s.
        Call(nameof(ExitTunnel), 2.3f);
    }

    /// <summary>Out of the tunnel into the arena: the counters go, the character walks to his spot and the camera settles on the trees.</summary>
    public void ExitTunnel()
    {
        var lj = lumberjack;
        if (lj == null) return;
        GameController.Instance?.TournamentUIHide();
        if (tunnelExit != null)
        {
            // A move or turn still running would write over the pose set on the next lines.
            Tweens.KillTransformTweensOf(lj.Transform);
            lj.Transform.Position = tunnelExit.Position;
            lj.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        }
        lj.SetBlendValue(1f);
        lj.CurrentState = PlayerStates.Move;
        if (tunnelSpot != null)
        {
            lj.Transform.MoveTo(tunnelSpot.Position, 1.6f).SetEase(Ease.Linear);
            // The turn runs from 1.4 to 1.8 s, past the end of the 1.6 s walk, so the idle pose
            // hangs on the turn and not on the walk.
            lj.Transform.RotateTo(tunnelSpot.EulerAngles, 0.4f).SetDelay(1.4f).OnComplete(() =>
            {
                lj.SetBlendValue(0.6f);
                lj.CurrentState = PlayerStates.TournamentIdle;
            });
        }
        var cam = Camera;
        if (cam != null)
        {
            cam.MoveTo(raceCamPos, 1.2f).SetDelay(0.5f);
            cam.RotateTo(raceCamRot, 1.2f).SetDelay(0.5f);
        }
        // By now the camera (0.5 + 1.2 = 1.7 s) and the character (1.8 s) have both come to rest.
        Call(nameof(ShowStartOption), 2.2f);
    }

    /// <summary>A tournament entered on an earlier visit goes on: straight into the arena.</summary>
    public void StartFromTournament()
    {
        if (lumberjack == null || _phase != ArenaPhase.Outside) return;
        StopProgress();
        // Begins again at the race with new trees and opponents; no progress of the earlier visit
        // is read back. The started flag is not written a second time.
        EnterTournament(resume: true);
    }

    /// <summary>Sets the arena up: the crowd, four trees, two named and dressed opponents with axes.</summary>
    public void Generate()
    {
        // Removes what an earlier set-up left, so calling this twice does not double the trees,
        // crowd or opponents.
        ClearTournament();
        // True when no tournament has been finished yet, and also when there is no data. It makes
        // the opponents wait for the player's first tap.
        _tut = (_data?.GetTournamentsFinished ?? 0) == 0;
        var random = Engine.Services.Get<RandomSource>();
        StartCrowd();
        for (int i = 0; i < slots.Count; i++)
        {
            // The upper bound is exclusive, so 0 to 50 leave the seat empty and 51 to 99 fill it:
            // 49 seats in 100 on average.
            if (random.Range(0, 100) <= 50) continue;
            var seat = slots[i];
            var go = new GameObject("Viewer");
            go.Transform.SetParent(Transform, keepWorldPose: false);
            go.Transform.Position = seat.Position + new Vector3(random.Range(-0.05f, 0.05f), 0f, 0f);
            go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var size = (TesterBuild)random.Range(0, 3);
            go.Transform.LocalScale = new Vector3(size switch { TesterBuild.Small => 0.36f, TesterBuild.Large => 0.44f, _ => 0.4f });
            var viewer = go.AddComponent<ArenaViewer>();
            viewer.Init(size, viewerSkins.Count > 0 ? viewerSkins[random.Range(0, viewerSkins.Count)] : null, random.Range(1, 9));
            _viewers.Add(viewer);
        }
        // The order is relied on later: entry 0 is the player's, 1 and 2 are the opponents' and 3,
        // from the big template, is the final's.
        for (int i = 0; i < treeSlots.Count && i < 4; i++)
        {
            var template = i == 3 ? tournamentTreeTemplateBig : tournamentTreeTemplate;
            if (template == null) continue;
            var go = Instantiate(template, treeSlots[i].Position, treeSlots[i].Rotation, Transform);
            var tree = go.GetComponent<ArenaTree>() ?? throw new InvalidOperationException($"tree template '{template.Name}' has no ArenaTree");
            _tournamentTrees.Add(tree);
        }
        _opponent1 = SpawnOpponent(opponent1Spot, opponent1Skins, opponent1Bar, opponent1Text, second: false, random, null);
        // Made after the first opponent because that one's tag is handed to the name draw.
        _opponent2 = SpawnOpponent(opponent2Spot, opponent2Skins, opponent2Bar, opponent2Text, second: true, random, _opponent1?.GetTag);
    }

    /// <summary>
    /// Gives null when the template or the spot is not set, so callers must allow for a missing
    /// opponent; a template without the component throws instead.
    /// </summary>
    private TournamentOpponent? SpawnOpponent(Transform? spot, List<TesterDetails> skins, Platform.UI.Image? bar, Platform.UI.Text? label, bool second, RandomSource random, string? other)
    {
        if (opponentTemplate == null || spot == null) return null;
        var go = Instantiate(opponentTemplate, spot.Position, spot.Rotation, Transform);
        var opponent = go.GetComponentInChildren<TournamentOpponent>() ?? throw new InvalidOperationException("the opponent template has no TournamentOpponent");
        opponent.opponent2 = second;
        var axes = lumberjack?.axeProps;
        // opponentAxes is the highest index allowed, cut to the list. With 5 and twelve axes the
        // draw is 0 to 5; with 5 and three axes it is Min(5, 2) + 1 = 3, so 0 to 2.
        if (axes != null && axes.Count > 0) opponent.SetAxe(axes[random.Range(0, Math.Min(opponentAxes, axes.Count - 1) + 1)]);
        string name = Tags.GetRandomName(other == null ? null : [other]);
        opponent.Init(bar, label, this, skins.Count > 0 ? skins[random.Range(0, skins.Count)] : null, name);
        return opponent;
    }

    /// <summary>Offers the start button (not while a race or final is on).</summary>
    public void ShowStartOption()
    {
        // Entering and Qualified get through, so the same offer serves before the race and before
        // the final; _in1VS1 tells the two apart.
        if (_phase is ArenaPhase.Race or ArenaPhase.Final or ArenaPhase.Chest or ArenaPhase.Rewards or ArenaPhase.Leaving or ArenaPhase.Outside) return;
        _phase = ArenaPhase.Waiting;
        if (_in1VS1) ShowPanel(oneVSOneRanking);
        ShowButton(startButton);
    }

    /// <summary>The start button: the race, or the final when the race put the player in it.</summary>
    public void StartTournament()
    {
        if (_phase != ArenaPhase.Waiting || lumberjack == null) return;
        CancelCall(nameof(ShowStartOption));
        AudioController.Instance?.PlayButtonSound();
        HideButton(startButton);
        if (_in1VS1)
        {
            // Set before PlayerStarts, whose delayed ActivateBar accepts only Race and Final.
            _phase = ArenaPhase.Final;
            var big = _tournamentTrees.Count > 3 ? _tournamentTrees[3] : null;
            if (big == null || _finalOpponent == null) return;
            PlayerStarts(big);
            _finalOpponent.StartTournament(big, opponentFinishBar, final: true, waitForPlayer: false);
            return;
        }
        _phase = ArenaPhase.Race;
        OrvaneController.Instance?.NotifyTournamentStart();
        // -1 stands for undecided here and for no item below. DecideEarnings later sets 0 for
        // third, 1 for second and 2 for the winner, so the place is 3 - _rank.
        _rank = -1;
        _moneyEarned = _planksEarned = 0;
        _rewardSkin = _rewardAxe = -1;
        _playerWon = false;
        // Must come before UpdateBars, which reads each row's place from the standings.
        _standings.Reset();
        foreach (var bar in (Platform.UI.Image?[])[playerBar, opponent1Bar, opponent2Bar, playerFinishBar, opponentFinishBar])
        {
            if (bar != null) bar.fillAmount = 0f;
        }
        UpdateBars();
        ShowPanel(ranking);
        if (_tournamentTrees.Count < 3) return;
        // In the first tournament the opponents are held until TutTapFinished calls PlayerHit on
        // them.
        _opponent1?.StartTournament(_tournamentTrees[1], opponent1Bar, final: false, waitForPlayer: _tut);
        _opponent2?.StartTournament(_tournamentTrees[2], opponent2Bar, final: false, waitForPlayer: _tut);
        PlayerStarts(_tournamentTrees[0]);
    }

    /// <summary>
    /// Starts the chopping loop on a tree. Both flags may be left over from an earlier race or a
    /// lost final, and a true _playerLost would keep the bar off.
    /// </summary>
    private void PlayerStarts(ArenaTree tree)
    {
        _playerTree = tree;
        _playerLost = false;
        _playerSwinging = false;
        lumberjack!.CurrentState = PlayerStates.TournamentIdle;
        Call(nameof(ActivateBar), 0.25f);
    }

    /// <summary>The tap bar comes on (and, in the first tournament, the tap hint).</summary>
    public void ActivateBar()
    {
        // Checked here because the call may come late: the race can end, or the tree fall, between
        // the request and this moment.
        if (_phase is not (ArenaPhase.Race or ArenaPhase.Final) || _playerLost || _playerTree == null || _playerTree.Target.Down) return;
        if (_tut && tournamentTap != null && !tournamentTap.GameObject.ActiveSelf && _accuracy == 0)
        {
            tournamentTap.GameObject.SetActive(true);
            var t = tournamentTap.Transform;
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(1f, 0.15f).OnComplete(() => t.ScaleTo(1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo));
        }
        tapBar?.Activate();
    }

    // A tap on the bar (not while something on screen holds the touch).
    private void TapUpdate()
    {
        if (tapBar == null || !tapBar.CanTap) return;
        // With no game controller the comparison is with null and gives false, so the tap counts
        // as not blocked.
        if (GameController.Instance?.BlockTouch == true) return;
        if (!Input.RawPressed) return;
        TournamentTapHappened();
    }

    /// <summary>The player tapped the bar: the accuracy by where the marker stood, the swing, the feedback.</summary>
    public void TournamentTapHappened()
    {
        // Take, below, turns CanTap off, so one showing of the bar gives at most one swing.
        if (tapBar == null || !tapBar.CanTap || lumberjack == null) return;
        if (_tut && tournamentTap != null && tournamentTap.GameObject.ActiveSelf)
        {
            // The hint pulses without end; that tween has to go before the shrink can take hold of
            // the same scale.
            Tweens.KillTransformTweensOf(tournamentTap.Transform);
            var hint = tournamentTap;
            hint.Transform.ScaleTo(0f, 0.2f).OnComplete(() => hint.GameObject.SetActive(false));
            TutTapFinished();
        }
        // This one reading feeds the accuracy, the multiplier and the feedback, so they agree with
        // where the marker stopped.
        float x = tapBar.Take();
        _accuracy = TournamentRules.Accuracy(x);
        lumberjack.TournamentMultiplier = TournamentRules.TapMultiplier(_accuracy);
        GameController.Instance?.Vibrate();
        _playerSwinging = true;
        // The callbacks must be in place before the swing starts, or its blow and its end would go
        // unheard.
        EnsurePlayerEvents();
        var animator = lumberjack.Person?.animator;
        // A chop clip still playing is started over from its beginning; otherwise the change of
        // state brings it on.
        if (animator != null && animator.IsPlaying("TournamentChop")) animator.PlayFromStart("TournamentChop", 0.1f);
        else lumberjack.CurrentState = PlayerStates.TournamentChop;
        TapEffect(x);
    }

    /// <summary>The first tap of the first tournament: the opponents begin.</summary>
    public void TutTapFinished()
    {
        // Cleared so that the hint does not come back with the next bar.
        _tut = false;
        _opponent1?.PlayerHit();
        _opponent2?.PlayerHit();
    }

    private void TapEffect(float x)
    {
        var grade = TournamentRules.Grade(x);
        var gc = GameController.Instance;
        var random = Engine.Services.Get<RandomSource>();
        if (feedbackText != null)
        {
            // A quick second tap comes while the last fade is pending; left alive, it would blank
            // the new figure.
            Tweens.Kill(feedbackText);
            Tweens.KillTransformTweensOf(feedbackText.Transform);
            feedbackText.text = _accuracy.ToString("F0", CultureInfo.InvariantCulture) + "%";
            feedbackText.color = Constants.GetColor(grade switch { TapGrade.Good => Colors.Grade1, TapGrade.Middle => Colors.Grade5, _ => Colors.Grade9 });
            feedbackText.Transform.LocalScale = Vector3.One;
            feedbackText.Transform.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
            // The two pulses take 0.3 s, the text holds until 0.45 s and is gone at 0.55 s; the
            // emoji below leaves at the same time.
            feedbackText.Fade(0f, 0.1f).SetDelay(0.45f);
        }
        if (emoji == null || gc == null) return;
        // A middling tap gets an empty set, so only the percentage shows.
        var set = grade == TapGrade.Good ? gc.winEmojis : grade == TapGrade.Bad ? gc.loseEmojis : [];
        if (set.Length == 0) return;
        emoji.sprite = set[random.Range(0, set.Length)];
        var rt = emoji.GetComponent<Platform.UI.RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(random.Range(0, 2) == 0 ? 200f : -200f, rt.anchoredPosition.Y);
        var e = emoji.Transform;
        Tweens.KillTransformTweensOf(e);
        e.LocalScale = Vector3.One;
        e.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
        e.ScaleTo(0f, 0.1f).SetDelay(0.45f);
    }

    private void EnsurePlayerEvents()
    {
        if (_playerEvents != null || lumberjack?.Person == null) return;
        _playerEvents = lumberjack.Person.GameObject.AddComponent<ChopEvents>();
        _playerEvents.slice = TournamentSlice;
        _playerEvents.finished = TournamentChopFinished;
        // Reads the tree and the mode when the kick lands, so the same callback serves race and
        // final; the final turns the sign round.
        _playerEvents.kick = () => _playerTree?.KickStump(_in1VS1 ? -1f : 1f);
        _playerEvents.kickFinished = () =>
        {
            // While leaving, the character is walking out in the Move state, and a late end of the
            // kick must not put him back to idle.
            if (lumberjack != null && _phase is not ArenaPhase.Leaving and not ArenaPhase.Outside) lumberjack.CurrentState = PlayerStates.TournamentIdle;
        };
    }

    /// <summary>The player's axe meets the tree: tilt in the race, damage in the final; a felled tree is reported once.</summary>
    public void TournamentSlice()
    {
        var tree = _playerTree;
        // A swing begun in time can land after the race is over or the tree is down; such a blow
        // is dropped, so a tree is not reported felled twice.
        if (tree == null || _playerLost || tree.Target.Down || _phase is not (ArenaPhase.Race or ArenaPhase.Final)) return;
        AudioController.Instance?.PlayAxeHitWoodSound();
        GameController.Instance?.Vibrate();
        bool felled = tree.Chop(TournamentRules.PlayerTilt(_accuracy), TournamentRules.PlayerDamage(_accuracy), 1f);
        var bar = _in1VS1 ? playerFinishBar : playerBar;
        if (bar != null)
        {
            Tweens.Kill(bar);
            bar.FillTo(tree.Target.Fill, 0.45f);
        }
        if (felled)
        {
            tapBar?.Kill();
            if (_in1VS1)
            {
                // The final has no places to wait for: this blow decides it at once.
                OneVSOneFinished(true);
                return;
            }
            _standings.Fell(RaceStandings.Player);
            CheerAll();
            UpdateBars();
            _opponent1?.SpeedUp();
            _opponent2?.SpeedUp();
            // Each felling in the race asks for this check, and it passes only when all three
            // trees are down, so the last felling is the one that ends the race.
            Call(nameof(CheckFinished), 1.25f);
            return;
        }
        if (!_in1VS1)
        {
            _standings.Progress(RaceStandings.Player, tree.Target.Fill);
            UpdateBars();
        }
    }

    /// <summary>The player's swing has played out: the kick when the tree is down, else the bar again.</summary>
    public void TournamentChopFinished()
    {
        _playerSwinging = false;
        if (_playerLost || lumberjack == null || _playerTree == null) return;
        // Looked at before the phase, because a winning blow has already moved the phase on to
        // Chest and the kick should still play.
        if (_playerTree.Target.Down)
        {
            lumberjack.CurrentState = PlayerStates.ChopKick;
            return;
        }
        if (_phase is not (ArenaPhase.Race or ArenaPhase.Final)) return;
        lumberjack.CurrentState = PlayerStates.TournamentIdle;
        // Closes the loop: the next tap can be made only from here on.
        ActivateBar();
    }

    /// <summary>An opponent's chop filled its bar.</summary>
    public void OpponentProgress(TournamentOpponent opponent, float fill)
    {
        if (_in1VS1 || _phase != ArenaPhase.Race) return;
        _standings.Progress(opponent == _opponent1 ? RaceStandings.Opponent1 : RaceStandings.Opponent2, fill);
        UpdateBars();
    }

    /// <summary>An opponent felled its tree: in the race it takes the next place, in the final it wins.</summary>
    public void OpponentFelled(TournamentOpponent opponent)
    {
        CheerAll();
        if (_in1VS1)
        {
            if (_phase == ArenaPhase.Final) OneVSOneFinished(false);
            return;
        }
        if (_phase != ArenaPhase.Race) return;
        // A 0 means no place was given, so neither the rows nor the end of the race need another
        // look.
        if (_standings.Fell(opponent == _opponent1 ? RaceStandings.Opponent1 : RaceStandings.Opponent2) == 0) return;
        UpdateBars();
        Call(nameof(CheckFinished), 1.25f);
    }

    /// <summary>With all three trees down the race ends, once: third place takes its chest, the first two go to the final.</summary>
    public void CheckFinished()
    {
        // Settle comes last because it closes the standings; the tests before it keep it from
        // being called while a tree still stands.
        if (_phase != ArenaPhase.Race || !_standings.AllDown || !_standings.Settle()) return;
        int place = _standings.PlayerPlace();
        tapBar?.Kill();
        if (place == 3)
        {
            // Place 3 is rank 0 in the prize table.
            DecideEarnings(0);
            Confetti();
            AudioController.Instance?.PlayLevelCompletedSound();
            ShowMedal("3RD");
            if (ranking != null) ranking.AnchorTo(new Vector2(0f, -300f), 0.25f);
            _phase = ArenaPhase.Chest;
            SpawnChest(2, thirdChestAt);
            return;
        }
        _phase = ArenaPhase.Qualified;
        // From here on, fellings and progress are handled by the final's rules, and the start
        // button starts the final.
        _in1VS1 = true;
        _finalOpponent = _standings.Finalist() == RaceStandings.Opponent1 ? _opponent1 : _opponent2;
        var other = _finalOpponent == _opponent1 ? _opponent2 : _opponent1;
        other?.Halt();
        if (opponentFinishText != null && _finalOpponent != null) opponentFinishText.text = _finalOpponent.GetTag;
        HidePanel(ranking);
        ShowMedal(place == 1 ? "1ST" : "2ND");
        Call(nameof(HideMedal), 1.6f);
        var cam = Camera;
        if (cam != null)
        {
            cam.MoveTo(finalCamPos, 0.65f).SetDelay(0.35f);
            cam.RotateTo(finalCamRot, 0.65f).SetDelay(0.35f);
        }
        if (opponentFinalSpot != null) _finalOpponent?.MoveTo1VS1(opponentFinalSpot);
        MovePlayerTo1vs1();
    }

    /// <summary>The place ribbon goes.</summary>
    public void HideMedal()
    {
        if (medal != null && medal.GameObject.ActiveSelf) HidePanel(medal);
    }

    private void MovePlayerTo1vs1()
    {
        var lj = lumberjack;
        if (lj == null || playerFinalSpot == null) return;
        lj.SetBlendValue(1f);
        lj.CurrentState = PlayerStates.Move;
        var spot = playerFinalSpot;
        lj.Transform.LookAtTween(spot.Position, 0.2f, yawOnly: true);
        lj.Transform.MoveTo(spot.Position, 1.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            lj.Transform.RotateTo(spot.EulerAngles, 0.25f);
            lj.SetBlendValue(0.6f);
            lj.CurrentState = PlayerStates.TournamentIdle;
        });
    }

    /// <summary>The final is over, once: the winner's prize, the loser's bar gone, the medal and the chest.</summary>
    public void OneVSOneFinished(bool playerWon)
    {
        // Whoever fells the shared tree first gets here first; a second report finds the phase at
        // Chest and changes nothing.
        if (_phase != ArenaPhase.Final) return;
        _phase = ArenaPhase.Chest;
        DecideEarnings(playerWon ? 2 : 1);
        _playerWon = playerWon;
        _playerLost = !playerWon;
        tapBar?.Kill();
        _finalOpponent?.StopOneVsOne(playerWon);
        if (playerWon)
        {
            Confetti();
            AudioController.Instance?.PlayLevelCompletedSound();
        }
        else if (lumberjack != null && !_playerSwinging)
        {
            // Only a player standing still is set to idle; a swing under way is left to play out.
            lumberjack.CurrentState = PlayerStates.TournamentIdle;
        }
        ShowMedal(playerWon ? "WINNER!" : "2ND");
        SpawnChestLater(playerWon ? 0 : 1);
    }

    /// <summary>
    /// Goes through a lambda because SpawnChest takes arguments. The chest index follows the place:
    /// 0 for the winner, 1 for the loser of the final, 2 for third.
    /// </summary>
    private void SpawnChestLater(int index) => Call(nameof(SpawnChest), () => SpawnChest(index, finalChestAt), 0.8f);

    private void SpawnChest(int index, Vector3 at)
    {
        if (index >= chests.Count || chests[index] == null) return;
        var random = Engine.Services.Get<RandomSource>();
        var go = Instantiate(chests[index], at, MathX.Euler(0f, 190f, random.Range(0, 2) == 0 ? 5f : -5f), Transform);
        _rewardChest = go.GetComponent<Chest>();
        _rewardChest?.Init(this);
        var cam = Camera;
        if (cam == null) return;
        // The camera is framed from a fixed ground height and not from at.Y, so the height the
        // chest appears at does not shift the view.
        var ground = new Vector3(at.X, 0.31f, at.Z);
        cam.MoveTo(ground + chestCamOffset, 0.65f).SetDelay(0.2f);
        cam.RotateTo(chestCamRot, 0.65f).SetDelay(0.2f);
    }

    private void Confetti()
    {
        var lj = lumberjack;
        if (lj == null) return;
        AudioController.Instance?.PlayConfettiSound();
        if (!Engine.Templates.TryGet("ConfettiBlast", out var blast) || blast == null) return;
        var go = Instantiate(blast, lj.Transform.Position + new Vector3(0f, 0.7f, 0f), MathX.Euler(270f, 0f, 0f), Transform);
        go.Transform.LocalScale = new Vector3(0.4f);
        // ClearTournament keeps no hold on this object, so it is given its own end after 4 s.
        go.Destroy(4f);
    }

    private void CheerAll()
    {
        foreach (var v in _viewers) v.Cheer();
        if (crowdSource != null && AudioOn)
        {
            // Swells to 0.55 in 0.2 s, then CalmCrowd brings it back to 0.3 from 1.4 s on. The
            // spectators cheer even with the sound off.
            crowdSource.FadeTo(0.55f, 0.2f);
            Call(nameof(CalmCrowd), 1.4f);
        }
    }

    /// <summary>The crowd settles back to its murmur.</summary>
    public void CalmCrowd() => crowdSource?.FadeTo(0.3f, 1f);

    /// <summary>
    /// Without data the sound counts as off.
    /// </summary>
    private bool AudioOn => _data?.SoundOn ?? false;

    private void StartCrowd()
    {
        if (crowdSource == null) return;
        crowdSource.Volume = 0f;
        if (!AudioOn)
        {
            crowdSource.Stop();
            return;
        }
        if (!crowdSource.IsPlaying) crowdSource.Play();
        // The source starts at volume 0, so here CalmCrowd works as the fade in, up to 0.3.
        Call(nameof(CalmCrowd), 1.5f);
    }

    /// <summary>
    /// The loads are only shrunk to nothing and stay in their lists, which is what lets
    /// RestoreLoads bring them back to size on the way out.
    /// </summary>
    private static void HideLoads(Lumberjack lj)
    {
        foreach (var log in lj.LogsStacked) log.Transform.ScaleTo(0f, 0.2f);
        foreach (var plank in lj.PlanksCarried) plank.Transform.ScaleTo(0f, 0.2f);
        lj.HeldAxe?.Transform.ScaleTo(lj.HeldAxe.Transform.LocalScale, 0.01f);
    }
}
