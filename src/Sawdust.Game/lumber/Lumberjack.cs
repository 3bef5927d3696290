using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The player's character in the lumberjack area. The joystick (a drag, or WASD and the arrow keys) walks him about;
/// letting go near a tree turns him to it and he chops, with a swing chosen by his power level, until the tree is
/// down or the stick moves again. Each hit knocks chunks off the tree and a felled tree's log lands on his back. The
/// deliveries (logs to the saw machine, planks to the stock, the door home) are in the other half of this type.
/// </summary>
public sealed partial class Lumberjack : Component
{
    /// <summary>How close a tree must be for a chop to start or a swing to hit it.</summary>
    public const float TreeThreshold = 0.9f;

    private const float StandingBlend = 0.6f;
    private const float CarryStandingBlend = 0.4f;

    // The lumberjack plays his own controller, shared like any other asset.
    private static readonly Lazy<AnimatorController> Controller = new(ControllerLibrary.Lumberjack);
    private static readonly int BlendId = Animator.ParameterId(Human.BlendParameter);
    private static readonly int SpeedMultiplierId = Animator.ParameterId("speedMultiplier");
    private static readonly int TournamentMultiplierId = Animator.ParameterId("tournamentMultiplier");

    /// <summary>The on-screen joystick.</summary>
    public Joystick? joystick;

    /// <summary>The collision body the joystick moves; the visible character follows it.</summary>
    public CharacterController? controller;

    /// <summary>Walking speed tuning: full deflection walks at this plus 1.75 units a second.</summary>
    public float holdOffset;

    /// <summary>Where the person is built.</summary>
    public Transform? model;

    /// <summary>Seed of the person's build before the outfit is put on.</summary>
    public int seed = 5;

    /// <summary>One outfit per skin index.</summary>
    public List<TesterDetails> skins = new();

    /// <summary>The dress selectors the outfits set beyond hair, head, skin and shoes.</summary>
    public DressSlot[] skinSelectors = [];

    /// <summary>One record per axe index.</summary>
    public List<AxeData> axeProps = new();

    /// <summary>The shop marker's point.</summary>
    public Transform? shopArea;

    /// <summary>Parent of the logs on the back.</summary>
    public Transform? logStackRoot;

    /// <summary>Parent of the planks carried.</summary>
    public Transform? plankStackRoot;

    /// <summary>Where the carried planks sit against the chest.</summary>
    public Vector3 plankStackPos = new(0f, -0.05f, 0.32f);

    /// <summary>The arrow at the character's feet.</summary>
    public GuideArrow? guideArrow;

    /// <summary>The ring under the character, shown while he moves.</summary>
    public SpriteRenderer? guide;

    /// <summary>The area controller.</summary>
    public LumberjackArea? lArea;

    private Human? _human;
    private HumanLoader? _skinLoader;
    private Transform? _axeT;
    private PlayerStates _currentState;
    private float _blendValue = StandingBlend;
    private float _offset;
    private float _speedMultiplier = 1f;
    private bool _moving;
    private bool _chopping;
    private bool _treeChopped;
    private TreeD? _closestTree;
    private bool _blocked = true;
    private bool _referencesSet;
    private CamFollow? _camFollow;
    private bool _inHouse = true;
    private GameObject? _axeSpawned;
    private int _axeIndex = -1;
    private Vector3 _axeScale = Vector3.One;
    private bool _allTreesCut;
    private readonly List<TreeD> _hitList = new();
    private Action? _chopFirst;
    private Action? _chopNext;

    /// <summary>The animation state last set.</summary>
    public PlayerStates CurrentState
    {
        get => _currentState;
        set
        {
            string state = value switch
            {
                PlayerStates.Move => "Move",
                PlayerStates.ShopIdle => "ShopIdle",
                PlayerStates.ShopBattleCry => "ShopBattleCry",
                PlayerStates.ShopTaunt => "ShopTaunt",
                PlayerStates.ChopSimple => "ChopSimple",
                PlayerStates.ChopSimple2 => "ChopSimple2",
                PlayerStates.ChopSimple3 => "ChopSimple3",
                PlayerStates.ChopSimple4 => "ChopSimple4",
                PlayerStates.ChopSimple5 => "ChopSimple5",
                PlayerStates.ChopCombo => "ChopCombo",
                PlayerStates.ChopCombo2 => "ChopCombo2",
                PlayerStates.ChopKick => "ChopKick",
                PlayerStates.TournamentIdle => "TournamentIdle",
                PlayerStates.TournamentChop => "TournamentChop",
                _ => throw new ArgumentOutOfRangeException(nameof(value), value, "no such lumberjack state"),
            };
            _currentState = value;
            var animator = _human?.animator;
            if (animator == null) return;
            // A chop that has played out starts again; any other state already playing keeps playing.
            if (animator.IsPlaying(state) && animator.IsFinished) animator.PlayFromStart(state, 0.1f);
            else animator.Play(state, 0.15f);
        }
    }

    /// <summary>The value sent to the animator's "Blend": 0.6 standing, 0.8 walking, 1 running; 0.4, 0.2 and 0 carrying planks.</summary>
    public float BlendValue => _blendValue;

    /// <summary>0 to 0.15, growing while moving: adds to the blend and gates footsteps.</summary>
    public float Offset => _offset;

    /// <summary>The joystick is off centre this frame.</summary>
    public bool Moving => _moving;

    /// <summary>The character is in a chopping loop.</summary>
    public bool Chopping => _chopping;

    /// <summary>Joystick input is ignored.</summary>
    public bool Blocked => _blocked;

    /// <summary>No tournament runs in the area yet.</summary>
    public bool InTournament => false;

    /// <summary>The area is not in use.</summary>
    public bool InHouse => _inHouse;

    /// <summary>Number of standing trees.</summary>
    public int ExtraTrees => lArea?.TressAvailable ?? 0;

    /// <summary>The person playing the lumberjack.</summary>
    public Human? Person => _human;

    /// <summary>The axe model in the hand.</summary>
    public GameObject? HeldAxe => _axeSpawned;

    private AxeData? HeldAxeData => _axeIndex >= 0 && _axeIndex < axeProps.Count ? axeProps[_axeIndex] : null;

    private float StandingValue => _carryingPlanks ? CarryStandingBlend : StandingBlend;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var parent = model ?? Transform;
        _human = HumanFactory.Create(Engine, HumanLoader.BuildOf(TesterBuild.Medium), seed, "Person", Controller.Value);
        _human.Transform.SetParent(parent, keepWorldPose: false);
        _human.GameObject.AddComponent<LumberjackEvents>().lumberjack = this;
        _skinLoader = parent.GameObject.AddComponent<HumanLoader>();
        _skinLoader.selectors = skinSelectors;
        _axeT = _human.Bone(HumanBone.RightHand);
        if (plankStackRoot != null)
        {
            plankStackRoot.SetParent(_human.Bone(HumanBone.Chest), keepWorldPose: false);
            plankStackRoot.LocalPosition = plankStackPos;
            plankStackRoot.LocalRotation = Quaternion.Identity;
        }
        SetStackPos();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var data = DataController.Instance;
        if (data != null)
        {
            SetSkin(data.GetSkin);
            SetAxe(data.GetAxe);
        }
        SetIdle();
        _blocked = true;
        ApplyUpgrades();
        Call(nameof(SetReferences), 0.15f);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (_inHouse) return;
        if (_tutSession) CheckTutTree();
        float dt = Time.DeltaTime;
        var animator = _human?.animator;
        if (animator != null)
        {
            animator.SetFloat(BlendId, _blendValue);
            animator.SetFloat(SpeedMultiplierId, _speedMultiplier + ((HeldAxeData?.speed ?? 0f) / 3f));
            animator.SetFloat(TournamentMultiplierId, 1f);
        }
        if (_blocked)
        {
            SetGuideAlpha(0f);
            _moving = false;
        }
        StackGuide();
        if (!_referencesSet || _blocked) return;

        var stick = joystick?.Direction ?? Vector2.Zero;
        float h = stick.X, v = stick.Y;
        CheckDropLogs();
        CheckHouseDoor();
        CheckPickUpPlanks();
        CheckDropPlanks();
        if (joystick != null && joystick.ReleasedThisFrame) CheckForTrees();

        _moving = MathF.Abs(h) >= 0.01f || MathF.Abs(v) >= 0.01f;
        if (_moving && animator != null && animator.CurrentClipName.Contains("Chop", StringComparison.Ordinal))
        {
            animator.Play("Move", 0.15f);
            _currentState = PlayerStates.Move;
        }
        _offset = Math.Clamp(_offset + (_moving ? 0.5f * dt : -dt), 0f, 0.15f);
        float m = MathF.Max(MathF.Abs(h), MathF.Abs(v));
        float target = _carryingPlanks ? 0.4f - (0.4f * m) - _offset : 0.6f + (0.4f * m) + _offset;
        _blendValue = MathX.LerpUnclamped(_blendValue, target, MathX.Clamp01(10f * dt));
        if (_moving)
        {
            StopChopping();
            MoveController(h, v, m);
        }
        PoseAxe();
        SetGuideAlpha(_moving ? 1f : 0f);
    }

    /// <summary>Stands still: the idle of empty hands, or of carrying planks.</summary>
    public void SetIdle()
    {
        _blendValue = StandingValue;
        _human?.animator?.SetFloat(BlendId, _blendValue);
    }

    /// <summary>Finds the main camera's follower.</summary>
    public void SetReferences()
    {
        _camFollow = RenderRegistry.Of(Engine).MainCamera?.GetComponent<CamFollow>();
        _referencesSet = true;
    }

    /// <summary>Puts the character straight into walking, with the joystick his (once the camera is known).</summary>
    public void SkipShop()
    {
        WalkingShadows();
        if (_referencesSet)
        {
            SetStackPos();
            CurrentState = PlayerStates.Move;
            EnableJoystick();
            return;
        }
        CancelCall(nameof(SetReferences));
        Call(nameof(SetReferences), 0.15f);
        Call(nameof(SkipShop), 0.16f);
    }

    /// <summary>Hands control to the player: the collision body is placed under the character and the camera follows him.</summary>
    public void EnableJoystick()
    {
        if (controller != null)
        {
            controller.Enabled = false;
            controller.Transform.Position = Transform.Position + new Vector3(0f, 0.35f, 0f);
            controller.Enabled = true;
        }
        if (joystick != null)
        {
            joystick.Clear();
            joystick.GameObject.SetActive(true);
            joystick.Activate();
        }
        _blocked = false;
        _camFollow?.SetTarget(Transform);
    }

    /// <summary>Takes control from the player.</summary>
    public void DisableJoystick()
    {
        if (joystick == null) return;
        joystick.Clear();
        joystick.Deactivate();
        joystick.GameObject.SetActive(false);
    }

    /// <summary>Applies the upgrades: a stronger lumberjack is bulkier, a faster one swings faster.</summary>
    public void ApplyUpgrades()
    {
        var data = DataController.Instance;
        int power = data?.GetLumberjackPower ?? 0;
        int speed = data?.GetLumberjackSpeed ?? 0;
        int body = Math.Clamp(power + 10, 0, BodyMeasure.MaxFat);
        float bonus = 0.215f * speed;
        _speedMultiplier = bonus + (OrvaneController.Instance?.RedesignMeta == true ? 1.35f : 1f);
        var dresser = _human?.dresser;
        if (dresser == null || dresser.bodyFat == body) return;
        dresser.bodyFat = body;
        dresser.Apply();
    }

    /// <summary>Dresses the character in outfit <paramref name="skin"/>.</summary>
    public void SetSkin(int skin)
    {
        if (_skinLoader == null || skins.Count == 0) return;
        _skinLoader.Init(skins[Math.Clamp(skin, 0, skins.Count - 1)]);
        ApplyUpgrades();
        // Dressing again rebuilds the body: the bulk of the power level goes back on.
        var dresser = _human?.dresser;
        if (dresser == null) return;
        dresser.bodyFat = Math.Clamp((DataController.Instance?.GetLumberjackPower ?? 0) + 10, 0, BodyMeasure.MaxFat);
        dresser.Apply();
    }

    /// <summary>Puts axe <paramref name="a"/> in the hand (an axe of the same order keeps the model in hand).</summary>
    public void SetAxe(int a)
    {
        if (axeProps.Count == 0) return;
        a = Math.Clamp(a, 0, axeProps.Count - 1);
        var record = axeProps[a];
        Tweens.KillTransformTweensOf(Transform);
        Transform.LocalScale = new Vector3(0.45f);
        if (_axeSpawned != null && HeldAxeData is { } held && held.order == record.order)
        {
            _axeIndex = a;
            return;
        }
        _axeSpawned?.Destroy();
        _axeSpawned = null;
        _axeIndex = a;
        if (record.axeTemplate == null || _axeT == null) return;
        _axeSpawned = Instantiate(record.axeTemplate, _axeT);
        _axeScale = _axeSpawned.Transform.LocalScale;
        _axeSpawned.Transform.LocalPosition = record.walkPos;
        _axeSpawned.Transform.LocalEulerAngles = record.walkRot;
    }

    /// <summary>Starts or carries on chopping: the nearest standing tree within reach, unless planks are carried or the stack is full.</summary>
    public void CheckForTrees()
    {
        if (_carryingPlanks) return;
        if (_logsStacked.Count < _stackLimit)
        {
            var tree = NearestTree(TreeThreshold);
            if (tree != null)
            {
                _closestTree = tree;
                var aim = tree.Transform.ChildCount > 0 ? tree.Transform.GetChild(0).Position : tree.Transform.Position;
                if (_chopping)
                {
                    if (_treeChopped)
                    {
                        _treeChopped = false;
                        Transform.LookAtTween(aim, 0.15f, yawOnly: true).OnComplete(_chopNext ??= ChopAnimPlay);
                    }
                    else
                    {
                        ChopAnimPlay();
                    }
                    return;
                }
                _camFollow?.AdjustOffset(0.5f * (tree.Transform.Position.X - Transform.Position.X));
                Transform.LookAtTween(aim, 0.25f, yawOnly: true).OnComplete(_chopFirst ??= ChopAnimFirst);
                Platform.Tweens.Tweens.To(() => _blendValue, x => _blendValue = x, StandingValue, 0.25f).SetTarget(this);
                return;
            }
        }
        StopChopping();
    }

    /// <summary>The hit frame of a swing: every standing tree within reach, nearest last, loses chunks; a felled tree's log goes on the back.</summary>
    public void SliceTree()
    {
        var area = lArea;
        if (area == null) return;
        _hitList.Clear();
        float best = 10000f;
        foreach (var tree in area.treesSpawned)
        {
            float d = FlatDistance(tree.Transform.Position);
            if (d >= best || d >= TreeThreshold) continue;
            _hitList.Add(tree);
            best = d;
        }
        var axe = HeldAxeData;
        float powerM = Math.Clamp(5f * (axe?.power ?? 0f), 1f, 5f);
        int luckM = 30 * (int)(axe?.luck ?? 0f);
        foreach (var tree in _hitList)
        {
            var log = tree.Chop(powerM, luckM);
            if (log == null) continue;
            if (logStackRoot != null)
            {
                if (_tutSession && OrvaneController.Instance?.RedesignMeta == true)
                {
                    // The meta redesign's short tutorial doubles every log.
                    var twin = Instantiate(log.GameObject, log.Transform.Position, log.Transform.Rotation, log.Transform.Parent).GetComponent<Log>();
                    if (twin != null)
                    {
                        twin.Chop(logStackRoot, this);
                        _logsStacked.Add(twin);
                    }
                }
                log.Chop(logStackRoot, this);
                _logsStacked.Add(log);
            }
            AudioController.Instance?.PlayTreeFallSound();
            area.RemoveTree(tree);
            _treeChopped = true;
        }
        if (area.TressAvailable == 0) _allTreesCut = true;
    }

    /// <summary>Ends the chopping loop: back to walking, the camera's nudge undone.</summary>
    public void StopChopping()
    {
        if (!_chopping) return;
        CurrentState = PlayerStates.Move;
        Tweens.KillTransformTweensOf(Transform);
        _camFollow?.ResetOffset();
        _chopping = false;
    }

    /// <summary>The first swing at a tree.</summary>
    private void ChopAnimFirst()
    {
        ChopAnimPlay();
        _chopping = true;
    }

    /// <summary>Picks a swing: on a fresh tree a combo by chance (more likely with power), else a chop among those the power level knows.</summary>
    private void ChopAnimPlay()
    {
        var random = Engine.Services.Get<RandomSource>();
        int power = DataController.Instance?.GetLumberjackPower ?? 0;
        if (_closestTree != null && !_closestTree.BeenHit && random.Range(0, 100) > 95 - (10 * power))
        {
            CurrentState = random.Range(0, 100) <= 50 ? PlayerStates.ChopCombo2 : PlayerStates.ChopCombo;
            return;
        }
        int n = random.Range(0, Math.Min(power + 1, 5));
        CurrentState = PlayerStates.ChopSimple + n;
    }

    /// <summary>Walks the collision body with the stick; the character follows it and turns the way he goes.</summary>
    private void MoveController(float h, float v, float m)
    {
        if (_blocked) return;
        _treeChopped = false;
        CheckWalkAway();
        lArea?.HideTut();
        float dt = Time.DeltaTime;
        float speed = ((holdOffset + 1.5f) * m) + 0.25f;
        if (controller != null) controller.Move(new Vector3(h * speed * dt, 0f, v * speed * dt));
        var c = (controller?.Transform.Position ?? Transform.Position) - new Vector3(0f, 0.35f, 0f);
        var p = Vector3.Lerp(Transform.Position, c, MathX.Clamp01(3f * speed * dt));
        Transform.Position = p;
        var to = c - p;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(Vector3.Normalize(to)), MathX.Clamp01(8f * dt));
    }

    private TreeD? NearestTree(float within)
    {
        TreeD? best = null;
        float bestD = within;
        var area = lArea;
        if (area == null) return null;
        foreach (var tree in area.treesSpawned)
        {
            float d = FlatDistance(tree.Transform.Position);
            if (d >= bestD) continue;
            bestD = d;
            best = tree;
        }
        return best;
    }

    private float FlatDistance(Vector3 p)
    {
        var d = p - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }

    // The held axe takes its standing or moving pose from its record.
    private void PoseAxe()
    {
        if (_axeSpawned == null || HeldAxeData is not { } record) return;
        var pos = _moving ? record.movePos : record.walkPos;
        var t = _axeSpawned.Transform;
        if (t.LocalPosition == pos) return;
        t.LocalPosition = pos;
        t.LocalEulerAngles = _moving ? record.moveRot : record.walkRot;
    }

    private void WalkingShadows()
    {
        if (_axeSpawned == null)
        {
            SetAxe(DataController.Instance?.GetAxe ?? 0);
            return;
        }
        if (HeldAxeData is not { } record) return;
        _axeSpawned.Transform.MoveLocal(record.walkPos, 0.25f);
        _axeSpawned.Transform.RotateLocal(record.walkRot, 0.25f);
    }

    private void SetGuideAlpha(float alpha)
    {
        if (guide == null) return;
        var c = Constants.GetColor(alpha > 0f ? Colors.WhiteOpaque : Colors.WhiteTransparent);
        guide.Color = c;
    }
}
