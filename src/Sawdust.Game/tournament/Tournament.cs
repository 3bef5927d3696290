using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Arena;

/// <summary>
/// The chopping contests of the arena beside the lumberjack area. The trophy over the arena's gate is unlocked by
/// feeding it coins; after that the player may go in whenever the doors are open. A tournament is a race of three
/// trees (the player's and two computer lumberjacks'), placed by the order in which they fall; the first two meet at
/// the big tree in a final. The place pays money, planks and maybe a skin or an axe out of a chest; after the prize
/// is collected the doors close until the cooldown has run out. Leaving the game mid-race settles it as third place.
/// </summary>
public sealed partial class Tournament : Component
{
    private const float EntranceReach = 0.5f;
    private const float CoinEvery = 0.32f;

    /// <summary>The player's character.</summary>
    public Lumberjack? lumberjack;

    /// <summary>Where the player stands to feed the trophy and to go in.</summary>
    public Transform? entrance;

    /// <summary>The trophy cup (it pulses when the doors are open).</summary>
    public Transform? trophy;

    /// <summary>The gold rising inside the cup as the trophy fills.</summary>
    public Transform? trophyFill;

    /// <summary>The coin that flies into the trophy.</summary>
    public Transform? coin;

    /// <summary>The trophy's progress label.</summary>
    public Text? progressText;

    /// <summary>The cooldown label under the trophy.</summary>
    public Text? costText;

    /// <summary>The gate's doors.</summary>
    public Transform? leftDoor;

    /// <summary>The gate's doors.</summary>
    public Transform? rightDoor;

    /// <summary>The tunnel mouth in the area.</summary>
    public Transform? tunnelEnter;

    /// <summary>The tunnel mouth in the arena.</summary>
    public Transform? tunnelExit;

    /// <summary>The player's start spot.</summary>
    public Transform? tunnelSpot;

    /// <summary>Tree positions: 0 the player's, 1 and 2 the opponents', 3 the final's big tree.</summary>
    public List<Transform> treeSlots = new();

    /// <summary>A race tree.</summary>
    public GameObject? tournamentTreeTemplate;

    /// <summary>The final's big tree.</summary>
    public GameObject? tournamentTreeTemplateBig;

    /// <summary>A computer lumberjack.</summary>
    public GameObject? opponentTemplate;

    /// <summary>Outfits of the first opponent.</summary>
    public List<TesterDetails> opponent1Skins = new();

    /// <summary>Outfits of the second opponent.</summary>
    public List<TesterDetails> opponent2Skins = new();

    /// <summary>Start spots of the opponents.</summary>
    public Transform? opponent1Spot;

    /// <summary>Start spots of the opponents.</summary>
    public Transform? opponent2Spot;

    /// <summary>The player's spot in the final.</summary>
    public Transform? playerFinalSpot;

    /// <summary>The opponent's spot in the final.</summary>
    public Transform? opponentFinalSpot;

    /// <summary>The highest axe index the opponents may carry.</summary>
    public int opponentAxes = 12;

    /// <summary>Spectator seats.</summary>
    public List<Transform> slots = new();

    /// <summary>Outfits of the spectators.</summary>
    public List<TesterDetails> viewerSkins = new();

    /// <summary>Arena decorations that unlock with the trophy's progress.</summary>
    public List<TournamentUnlocked> tournamentUnlocks = new();

    /// <summary>The crowd's noise.</summary>
    public AudioSource? crowdSource;

    /// <summary>Reward chests by place: 0 first, 1 second, 2 third.</summary>
    public List<GameObject> chests = new();

    /// <summary>Where the third-place chest drops.</summary>
    public Vector3 thirdChestAt = new(2.75f, 1.3f, -10.25f);

    /// <summary>Where the final's chest drops.</summary>
    public Vector3 finalChestAt = new(1.95f, 1.3f, -9.95f);

    /// <summary>Camera in the arena for the race (position, Euler rotation).</summary>
    public Vector3 raceCamPos = new(3.3f, 3f, -12.9f);

    /// <summary>Camera in the arena for the race (Euler rotation).</summary>
    public Vector3 raceCamRot = new(36f, 0f, 0f);

    /// <summary>Camera for the final.</summary>
    public Vector3 finalCamPos = new(2.15f, 2.2f, -11.9f);

    /// <summary>Camera for the final (Euler rotation).</summary>
    public Vector3 finalCamRot = new(28f, 0f, 0f);

    /// <summary>Camera looking at the chest.</summary>
    public Vector3 chestCamOffset = new(0.1f, 1.25f, -1.45f);

    /// <summary>Camera looking at the chest (Euler rotation).</summary>
    public Vector3 chestCamRot = new(30f, 0f, 0f);

    /// <summary>Camera on the trophy while it is fed.</summary>
    public Vector3 trophyCamPos = new(10.85f, 1.75f, -0.55f);

    /// <summary>Camera on the trophy while it is fed (Euler rotation).</summary>
    public Vector3 trophyCamRot = new(30f, 0f, 0f);

    /// <summary>Where the character comes back out into the area.</summary>
    public Vector3 returnPoint = new(10.41f, 0.3f, 0.8f);

    private DataController? _data;
    private GamerTagLoader? _tags;
    private readonly RaceStandings _standings = new();
    private readonly List<ArenaTree> _tournamentTrees = new();
    private readonly List<ArenaViewer> _viewers = new();
    private TournamentOpponent? _opponent1;
    private TournamentOpponent? _opponent2;
    private TournamentOpponent? _finalOpponent;
    private Chest? _rewardChest;
    private ArenaPhase _phase = ArenaPhase.Outside;
    private bool _inTournamentArea;
    private bool _tournamentUnlocked;
    private bool _feeding;
    private bool _in1VS1;
    private bool _playerWon;
    private bool _tut;
    private bool _doorsShownOpen;
    private int _progress;
    private int _rank = -1;
    private int _tournamentsFinished;
    private int _moneyEarned;
    private int _planksEarned;
    private int _rewardSkin = -1;
    private int _rewardAxe = -1;
    private Vector3 _savedCamPos;
    private Vector3 _savedCamRot;
    private bool _trophyView;

    /// <summary>Where the arena stands.</summary>
    public ArenaPhase Phase => _phase;

    /// <summary>The trophy is unlocked.</summary>
    public bool TrophyUnlocked => _tournamentUnlocked;

    /// <summary>This is the player's first tournament (the opponents wait for the first tap).</summary>
    public bool Tut => _tut;

    /// <summary>The race's standings.</summary>
    public RaceStandings Standings => _standings;

    /// <summary>The player's place when the prize was decided: 2 won the final, 1 lost it, 0 third; -1 before.</summary>
    public int Rank => _rank;

    /// <summary>The prize's money.</summary>
    public int MoneyEarned => _moneyEarned;

    /// <summary>The prize's planks.</summary>
    public int PlanksEarned => _planksEarned;

    /// <summary>The prize's skin, -1 when none.</summary>
    public int RewardSkin => _rewardSkin;

    /// <summary>The prize's axe, -1 when none.</summary>
    public int RewardAxe => _rewardAxe;

    /// <summary>The two opponents of this tournament (none outside one).</summary>
    public TournamentOpponent? Opponent1 => _opponent1;

    /// <summary>The two opponents of this tournament (none outside one).</summary>
    public TournamentOpponent? Opponent2 => _opponent2;

    /// <summary>The opponent in the final.</summary>
    public TournamentOpponent? FinalOpponent => _finalOpponent;

    /// <summary>The four trees of this tournament.</summary>
    public IReadOnlyList<ArenaTree> Trees => _tournamentTrees;

    /// <summary>The spectators of this tournament.</summary>
    public IReadOnlyList<ArenaViewer> Viewers => _viewers;

    /// <summary>The chest on the ground.</summary>
    public Chest? RewardChest => _rewardChest;

    /// <summary>The opponents' names.</summary>
    public GamerTagLoader Tags => _tags ??= new GamerTagLoader(Engine.Services.Find<ITextResources>()?.Get(GamerTagLoader.ResourceName), Engine.Services.Get<RandomSource>());

    /// <summary>A race or final is being played, or its prize waits to be collected.</summary>
    public bool Playing => _phase is ArenaPhase.Race or ArenaPhase.Qualified or ArenaPhase.Final or ArenaPhase.Chest or ArenaPhase.Rewards;

    /// <summary>The trophy's progress as last read.</summary>
    public int Progress => _progress;

    /// <summary>Coins are being fed to the trophy.</summary>
    public bool Feeding => _feeding;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _data = DataController.Instance;
        _progress = _data?.GetTournamentProgress ?? 0;
        _tournamentsFinished = _data?.GetTournamentsFinished ?? 0;
        if (lumberjack != null) lumberjack.TutorialVisitDone += OnTutorialVisitDone;
        HideAllUi();
        UpdateTournamentUI();
        if (_progress >= TournamentRules.TournamentCost || _data?.GetTournamentUnlocked == true) TournamentUnlocked();
        ApplyDoors(instant: true);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (lumberjack != null) lumberjack.TutorialVisitDone -= OnTutorialVisitDone;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var data = _data ??= DataController.Instance;
        if (data == null || lumberjack == null) return;
        CooldownDisplay(data);
        if (lumberjack.InHouse) return;
        if (_phase == ArenaPhase.Outside)
        {
            if (data.GetTournamentStarted && !lumberjack.Blocked && !lumberjack.InTournament)
            {
                StartFromTournament();
                return;
            }
            CheckTournament();
        }
        if (_phase is ArenaPhase.Race or ArenaPhase.Final) TapUpdate();
    }

    /// <summary>Leaving the game mid-tournament settles it: a race or final as third place, a decided prize as it stands.</summary>
    protected override void OnPause() => SettleInterrupted();

    /// <inheritdoc/>
    protected override void OnQuit() => SettleInterrupted();

    /// <summary>Stepping onto the entrance point: the enter button when the doors are open, or the trophy is fed.</summary>
    public void InitProgress()
    {
        var data = _data;
        if (data == null || lumberjack == null) return;
        if (data.GetTournamentUnlocked)
        {
            if (data.GetTournamentStarted || (enterButton != null && enterButton.GameObject.ActiveSelf)) return;
            TournamentUnlocked();
            if (data.GetDoorOpen) ShowButton(enterButton);
            return;
        }
        if (data.GetTotalMoney < TournamentRules.UnlockPrice) return;
        SetTrophyView(true);
        _feeding = true;
        Call(nameof(FeedCoin), 0.3f);
    }

    /// <summary>Stepping off the entrance point: feeding stops, the camera goes back, the enter button goes.</summary>
    public void StopProgress()
    {
        CancelCall(nameof(FeedCoin));
        CancelCall(nameof(CoinInTrophy));
        _feeding = false;
        if (!_tournamentUnlocked && coin != null)
        {
            Tweens.KillTransformTweensOf(coin);
            coin.LocalScale = Vector3.Zero;
        }
        SetTrophyView(false);
        HideButton(enterButton);
    }

    /// <summary>One coin flies from the player into the trophy.</summary>
    public void FeedCoin()
    {
        if (_progress >= TournamentRules.TournamentCost)
        {
            TournamentUnlocked();
            return;
        }
        if (coin == null || lumberjack == null || trophy == null)
        {
            CoinInTrophy();
            return;
        }
        Tweens.KillTransformTweensOf(coin);
        coin.Position = lumberjack.Transform.Position + new Vector3(0f, 0.55f, 0f);
        coin.LocalScale = new Vector3(0.09f, 0.012f, 0.09f);
        coin.Jump(trophy.Position + new Vector3(0f, 0.2f, 0f), 0.35f, 1, 0.25f).SetEase(Ease.Linear);
        coin.ScaleTo(new Vector3(0.05f, 0.008f, 0.05f), 0.25f);
        Call(nameof(CoinInTrophy), 0.25f);
    }

    /// <summary>The coin lands in the trophy: 3 money charged, 3 progress written, the next coin unless unlocked or broke.</summary>
    public void CoinInTrophy()
    {
        var data = _data;
        if (data == null) return;
        if (coin != null) coin.LocalScale = Vector3.Zero;
        var gc = GameController.Instance;
        if (gc != null) gc.PurchaseMade(TournamentRules.UnlockPrice);
        else data.UpdateMoney(data.GetTotalMoney - TournamentRules.UnlockPrice);
        data.UpgradeTournamentProgress(TournamentRules.UnlockPrice);
        _progress = data.GetTournamentProgress;
        AudioController.Instance?.PlayCoinSound();
        trophy?.PunchScale(new Vector3(0.08f), 0.2f, 6);
        UpdateTournamentUI();
        if (_progress >= TournamentRules.TournamentCost) TournamentUnlocked();
        else if (data.GetTotalMoney < TournamentRules.UnlockPrice) StopFeeding();
        else Call(nameof(FeedCoin), CoinEvery - 0.25f);
    }

    /// <summary>The trophy is unlocked (once): it fills, it is written, and the enter button shows to a player on the entrance with the doors open.</summary>
    public void TournamentUnlocked()
    {
        if (_tournamentUnlocked) return;
        _tournamentUnlocked = true;
        _feeding = false;
        CancelCall(nameof(FeedCoin));
        SetTrophyView(false);
        _data?.TournamentUnlocked();
        if (trophyFill != null) trophyFill.ScaleTo(new Vector3(1f, 1f, 1f), 0.25f);
        trophy?.PunchScale(new Vector3(0.15f), 0.4f, 8);
        if (coin != null) coin.LocalScale = Vector3.Zero;
        UpdateTournamentUI();
        if (_inTournamentArea && _data?.GetTournamentStarted == false && _data.GetDoorOpen) ShowButton(enterButton);
    }

    /// <summary>The trophy and its decorations show the stored progress.</summary>
    public void UpdateTournamentUI()
    {
        float f = _tournamentUnlocked ? 1f : Math.Clamp(_progress / (float)TournamentRules.TournamentCost, 0f, 1f);
        if (trophyFill != null)
        {
            Tweens.KillTransformTweensOf(trophyFill);
            trophyFill.ScaleTo(new Vector3(1f, Math.Max(0.02f, f), 1f), 0.25f);
        }
        if (progressText != null)
        {
            progressText.text = _tournamentUnlocked
                ? " "
                : Math.Min(_progress, TournamentRules.TournamentCost).ToString(CultureInfo.InvariantCulture) + "/" + TournamentRules.TournamentCost.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var d in tournamentUnlocks) d?.Check();
    }

    private void StopFeeding()
    {
        _feeding = false;
        SetTrophyView(false);
    }

    private void OnTutorialVisitDone()
    {
        // The first visit's goal opens the arena for the first tournament.
        _data?.DoorOpen();
        ApplyDoors(instant: false);
        if (lumberjack?.guideArrow != null && entrance != null) lumberjack.guideArrow.SetTarget(entrance);
    }

    // The entrance point: the first frame on it starts the trophy or the enter button, the first frame off stops them.
    private void CheckTournament()
    {
        if (entrance == null || lumberjack == null || lumberjack.Blocked) return;
        var d = lumberjack.Transform.Position - entrance.Position;
        d.Y = 0f;
        bool near = d.Length() < EntranceReach;
        if (near == _inTournamentArea) return;
        _inTournamentArea = near;
        if (near) InitProgress();
        else StopProgress();
    }

    // The doors open when the cooldown has run out (after the first tournament, or once the first visit is behind).
    private void CooldownDisplay(DataController data)
    {
        float t = data.GetTournamentTimer;
        if (costText != null) costText.text = TournamentRules.TimerLabel(t);
        if (t > 0f) return;
        if (!data.GetDoorOpen && _phase == ArenaPhase.Outside && (data.GetTournamentsFinished >= 1 || !data.GetLumberjackTut))
        {
            data.DoorOpen();
            ApplyDoors(instant: false);
            if (_inTournamentArea && _tournamentUnlocked && !data.GetTournamentStarted) ShowButton(enterButton);
        }
        if (data.GetDoorOpen != _doorsShownOpen) ApplyDoors(instant: false);
    }

    /// <summary>Turns the gate's doors to match the stored door flag; an open gate's trophy pulses.</summary>
    public void ApplyDoors(bool instant)
    {
        bool open = _data?.GetDoorOpen ?? false;
        _doorsShownOpen = open;
        Turn(leftDoor, open ? new Vector3(0f, 90f, 0f) : Vector3.Zero, instant);
        Turn(rightDoor, open ? new Vector3(0f, -90f, 0f) : Vector3.Zero, instant);
        if (trophy == null) return;
        Tweens.KillTransformTweensOf(trophy);
        trophy.LocalScale = Vector3.One;
        if (open && _tournamentUnlocked) trophy.ScaleTo(1.06f, 0.65f).SetLoops(-1, LoopType.Yoyo);
    }

    private static void Turn(Transform? door, Vector3 to, bool instant)
    {
        if (door == null) return;
        Tweens.KillTransformTweensOf(door);
        if (instant) door.LocalEulerAngles = to;
        else door.RotateLocal(to, 0.5f);
    }

    // The camera leaves the player to look at the trophy while it is fed, and comes back after.
    private void SetTrophyView(bool on)
    {
        var cam = Camera;
        if (cam == null || on == _trophyView) return;
        _trophyView = on;
        var follow = cam.GetComponent<CamFollow>();
        Tweens.KillTransformTweensOf(cam);
        if (on)
        {
            _savedCamPos = cam.Position;
            _savedCamRot = cam.EulerAngles;
            follow?.SetTarget(null);
            cam.MoveTo(trophyCamPos, 0.5f).SetEase(Ease.Linear);
            cam.RotateTo(trophyCamRot, 0.5f);
            return;
        }
        cam.MoveTo(_savedCamPos, 0.35f);
        cam.RotateTo(_savedCamRot, 0.35f).OnComplete(() =>
        {
            if (lumberjack != null && !lumberjack.Blocked && !_trophyView) follow?.SetTarget(lumberjack.Transform);
        });
    }

    private Transform? Camera => RenderRegistry.Of(Engine).MainCamera?.Transform;
}
