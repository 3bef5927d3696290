using System.Numerics;
using Sawdust.Game.Lumber;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Arena;

/// <summary>
/// A computer lumberjack in the arena, dressed in its own outfit with an axe and a name over its head. It chops its
/// tree with a random accuracy and pause between swings; once the player's tree is down it hurries, and in the final
/// it chops the big tree against the player. A chop never lands on a tree that is already down.
/// </summary>
public sealed class TournamentOpponent : Component
{
    private static readonly Lazy<AnimatorController> Controller = new(ControllerLibrary.Opponent);
    private static readonly int BlendId = Animator.ParameterId(Human.BlendParameter);
    private static readonly int MultiplierId = Animator.ParameterId("tournamentMultiplier");

    /// <summary>The name over its head.</summary>
    public Text? nameT;

    /// <summary>This is the second opponent.</summary>
    public bool opponent2;

    /// <summary>Seed of the person's build.</summary>
    public int seed = 11;

    /// <summary>The dress selectors the outfits set beyond hair, head, skin and shoes.</summary>
    public DressSlot[] skinSelectors = [];

    private Human? _human;
    private HumanLoader? _loader;
    private Tournament? _tournament;
    private ArenaTree? _tree;
    private Image? _bar;
    private string _myTag = string.Empty;
    private int _accuracy;
    private bool _final;
    private bool _spedUp;
    private bool _lost;
    private bool _swinging;
    private bool _running;

    /// <summary>Its name.</summary>
    public string GetTag => _myTag;

    /// <summary>It hurries (the player's tree is down).</summary>
    public bool SpedUp => _spedUp;

    /// <summary>Accuracy of its last chop.</summary>
    public int LastAccuracy => _accuracy;

    /// <summary>Its tree is down.</summary>
    public bool TreeDown => _tree?.Target.Down ?? false;

    /// <summary>The tree it is chopping.</summary>
    public ArenaTree? Tree => _tree;

    /// <summary>The person.</summary>
    public Human? Person => _human;

    /// <summary>A chop is waiting to start.</summary>
    public bool ChopPending => IsCallPending(nameof(Chop));

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _human = HumanFactory.Create(Engine, HumanBuild.Medium, seed, "Person", Controller.Value);
        _human.Transform.SetParent(Transform, keepWorldPose: false);
        var events = _human.GameObject.AddComponent<ChopEvents>();
        events.slice = TournamentSlice;
        events.finished = TournamentChopFinished;
        events.kick = Kick;
        events.kickFinished = KickFinished;
        _loader = GameObject.AddComponent<HumanLoader>();
        _loader.selectors = skinSelectors;
        SetState("TournamentIdle");
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        _human?.animator?.SetFloat(BlendId, _running ? 1f : 0.6f);
        // The name faces the camera whichever way its owner turns.
        var label = nameT?.Transform.Parent;
        var cam = Platform.Rendering.RenderRegistry.Of(Engine).MainCamera;
        if (label != null && cam != null) label.Rotation = cam.Transform.Rotation;
    }

    /// <summary>Dresses it, names it and remembers the tournament and its bar.</summary>
    public void Init(Image? bar, Text? textUi, Tournament t, TesterDetails? skin, string name)
    {
        _tournament = t;
        _bar = bar;
        if (skin != null) _loader?.Init(skin);
        _myTag = name;
        if (nameT != null) nameT.text = name;
        if (textUi != null) textUi.text = name;
    }

    /// <summary>Puts an axe in its hand, held the way the shop shows it.</summary>
    public void SetAxe(AxeData axe)
    {
        ArgumentNullException.ThrowIfNull(axe);
        if (axe.axeTemplate == null || _human == null) return;
        var go = Instantiate(axe.axeTemplate, _human.Bone(HumanBone.RightHand));
        go.Transform.LocalPosition = axe.walkPos;
        go.Transform.LocalEulerAngles = axe.walkRot;
    }

    /// <summary>
    /// Starts chopping <paramref name="tree"/> (the big tree when <paramref name="final"/>); in the first tournament
    /// (<paramref name="waitForPlayer"/>) it waits for the player's first tap.
    /// </summary>
    public void StartTournament(ArenaTree tree, Image? bar, bool final, bool waitForPlayer)
    {
        ArgumentNullException.ThrowIfNull(tree);
        _tree = tree;
        _bar = bar;
        _final = final;
        _spedUp = _lost = _swinging = false;
        CancelCall(nameof(Chop));
        if (_bar != null) _bar.fillAmount = 0f;
        SetState("TournamentIdle");
        if (!waitForPlayer) Call(nameof(Chop), Random.Range(0.5f, 1.2f));
    }

    /// <summary>The player tapped for the first time in the first tournament: the opponents begin.</summary>
    public void PlayerHit()
    {
        if (!ChopPending && !_swinging) Call(nameof(Chop), Random.Range(0.5f, 1.2f));
    }

    /// <summary>The player's tree is down: it hurries, and the slow chop it was waiting for is dropped for one now.</summary>
    public void SpeedUp()
    {
        _spedUp = true;
        if (TreeDown || _lost) return;
        CancelCall(nameof(Chop));
        if (!_swinging) Chop();
    }

    /// <summary>One swing: an accuracy is drawn and the swing plays faster the better it is.</summary>
    public void Chop()
    {
        if (_lost || _tree == null || TreeDown || _swinging) return;
        _accuracy = Random.Range(TournamentRules.OpponentMinAccuracy(_final, _spedUp), TournamentRules.OpponentMaxAccuracy + 1);
        _human?.animator?.SetFloat(MultiplierId, TournamentRules.OpponentMultiplier(_accuracy, _spedUp));
        _swinging = true;
        SetState("TournamentChop", restart: true);
    }

    /// <summary>The final is over: the loser stops where it is.</summary>
    public void StopOneVsOne(bool playerWon)
    {
        _lost = playerWon;
        CancelCall(nameof(Chop));
        if (!TreeDown)
        {
            _swinging = false;
            SetState("TournamentIdle");
        }
    }

    /// <summary>Stops chopping for good (the tournament was settled early).</summary>
    public void Halt()
    {
        _lost = true;
        _swinging = false;
        CancelCall(nameof(Chop));
        SetState("TournamentIdle");
    }

    /// <summary>Runs to the final's spot, then faces the big tree and lets the tournament offer the start.</summary>
    public void MoveTo1VS1(Transform spot)
    {
        ArgumentNullException.ThrowIfNull(spot);
        if (nameT != null) nameT.text = " ";
        _running = true;
        SetState("Run");
        float time = opponent2 ? 1.2f : 1.7f;
        var flat = spot.Position;
        Transform.LookAtTween(flat, 0.25f, yawOnly: true);
        Transform.MoveTo(flat, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            Transform.RotateTo(spot.EulerAngles, 0.2f);
            _running = false;
            if (nameT != null) nameT.text = _myTag;
            SetState("TournamentIdle");
            _tournament?.ShowStartOption();
        });
    }

    private void TournamentSlice()
    {
        var tree = _tree;
        if (tree == null || _lost || tree.Target.Down) return;
        AudioController.Instance?.PlayAxeHitWoodSound();
        float tilt = TournamentRules.OpponentTilt(_accuracy);
        float damage = TournamentRules.OpponentDamage(_accuracy, _spedUp);
        bool felled = tree.Chop(tilt, damage, _final ? 1f : -1f);
        float fill = tree.Target.Fill;
        if (_bar != null)
        {
            Tweens.Kill(_bar);
            _bar.FillTo(fill, 0.45f);
        }
        if (felled) _tournament?.OpponentFelled(this);
        else _tournament?.OpponentProgress(this, fill);
    }

    private void TournamentChopFinished()
    {
        _swinging = false;
        if (_lost) return;
        if (TreeDown)
        {
            SetState("ChopKick", restart: true);
            return;
        }
        SetState("TournamentIdle");
        var (min, max) = TournamentRules.OpponentPause(_final, _spedUp);
        Call(nameof(Chop), Random.Range(min, max));
    }

    private void Kick() => _tree?.KickStump(_final ? 1f : -1f);

    private void KickFinished() => SetState("TournamentIdle");

    private RandomSource Random => Engine.Services.Get<RandomSource>();

    private void SetState(string state, bool restart = false)
    {
        var animator = _human?.animator;
        if (animator == null) return;
        if (restart && animator.IsPlaying(state)) animator.PlayFromStart(state, 0.1f);
        else animator.Play(state, 0.15f);
    }
}
