using System.Globalization;
using System.Numerics;
using Sawdust.Game.House;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>
/// Level play: the tools the steps need, the first step, the build order and its redo stack, the auto purchase, the
/// end of the build with its average accuracy, the test choice, the loot-box coins, breakpoints for authors, the
/// object falling apart and the special success actions (<see cref="SuccessAction"/> components on its objects).
/// </summary>
public sealed partial class Level : IWoodLevel
{
    /// <summary>Wood variant of the level (wood-chip material, particle colour and wood materials).</summary>
    public int customMat;

    /// <summary>When longer than one character, the chosen test option is stored under this name.</summary>
    public string saveOption = " ";

    /// <summary>Finishing this level offers a new tool.</summary>
    public bool newTool;

    /// <summary>The tool that is offered.</summary>
    public WaitingPiece tool;

    /// <summary>The tool model whose skin is switched when a skin is unlocked at once.</summary>
    public MaterialChanger? mc;

    /// <summary>The house room unlocked when this level is completed.</summary>
    public Story unlocks;

    /// <summary>Auto purchases allowed in this level (none below 1).</summary>
    public int autoAllowed;

    /// <summary>Redo purchases allowed in this level (none below 1).</summary>
    public int redoAllowed = 1;

    /// <summary>Authoring aid: skip building and go straight to the test.</summary>
    public bool skipToTest;

    /// <summary>With <see cref="skipToTest"/>: skip the progress bar as well.</summary>
    public bool skipLevelBars;

    /// <summary>Switches the tester's debug display on.</summary>
    public bool toggleDebug;

    /// <summary>Final accuracy assumed when skipping to the test.</summary>
    public float testAccuracy;

    /// <summary>The finished object, placed when skipping to the test.</summary>
    public GameObject? finishedObject;

    /// <summary>Where the finished object is placed when skipping to the test.</summary>
    public Vector3 objectPos;

    /// <summary>Rotation of the finished object when skipping to the test (Euler degrees).</summary>
    public Vector3 objectRot;

    /// <summary>Camera position when skipping to the test.</summary>
    public Vector3 testCamPos;

    /// <summary>Camera rotation when skipping to the test (Euler degrees).</summary>
    public Vector3 testCamRot;

    /// <summary>Camera follow rate while following a falling object.</summary>
    public float camFallFollowSpeed;

    /// <summary>Camera offset from the followed object.</summary>
    public Vector3 camFallOffset = new(0f, 0.6f, -1f);

    /// <summary>Where the chosen tester is spawned.</summary>
    public Vector3 testerPos;

    /// <summary>Rotation of the chosen tester (Euler degrees).</summary>
    public Vector3 testerRot;

    /// <summary>The test options, in button order.</summary>
    public TesterDetails[] testers = [];

    /// <summary>Objects switched on by an earthquake test, by option index.</summary>
    public GameObject[] quakeObjects = [];

    /// <summary>The base piece of the object: its parts are the whole object, which falls apart when a test fails.</summary>
    public Piece? basePiece;
    /// <summary>The camera follows the followed object every frame.</summary>
    public bool camFollow;

    /// <summary>Pieces in the order they started (the redo stack).</summary>
    public readonly List<Piece> pieceOrder = new();

    /// <summary>The tool kinds the level's steps use, each once.</summary>
    public readonly List<WaitingPiece> levelTools = new();

    /// <summary>Number of pieces that count accuracy (segments of the progress bar).</summary>
    public int levelBars;

    private readonly List<Steps.Action> _allActions = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<Transform> _bonusCoins = new();
    private PlacementTool[] _pTools = [];
    private int _testerIndex;
    private bool _levelHasBreakpoint;
    private bool _breakpointReached;
    private WaitingPiece _waiting;
    private Transform? _followProp;
    private float _finalAccuracy;
    private bool _built;
    private bool _collected;

    /// <summary>The level's wood variant.</summary>
    public int CustomMat => customMat;

    /// <summary>Whether the level shows its story index (not a bonus level).</summary>
    public bool ShowIndex => !Bonus;

    /// <summary>The tool model whose skin is switched at once.</summary>
    public MaterialChanger? toolMc => mc;

    /// <summary>Auto purchases allowed.</summary>
    public int AutoAllowed => autoAllowed;

    /// <summary>Redo purchases allowed.</summary>
    public int RedoAllowed => redoAllowed;

    /// <summary>Whether finishing the level offers a new tool.</summary>
    public bool NewTool => newTool;

    /// <summary>The room unlocked by this level.</summary>
    public Story Unlocks => unlocks;

    /// <summary>Whether the level skips to its test.</summary>
    public bool SkipToTest => skipToTest;

    /// <summary>The test options.</summary>
    public TesterDetails[] Testers => testers;

    /// <summary>The build's final accuracy (percent).</summary>
    public float FinalAccuracy => _finalAccuracy;

    /// <summary>Whether the build has ended (the final accuracy is known).</summary>
    public bool IsBuilt => _built;


    /// <summary>The drill works faster: automatic and bonus levels.</summary>
    public bool ExtraSpeed => myType is LevelType.Auto or LevelType.Bonus or LevelType.LootBox;

    /// <summary>The first tutorial level (the select-test hint is shown).</summary>
    public bool SelectTut => myType == LevelType.FirstLevel;

    /// <summary>The level fast-forwards to an authoring breakpoint that it has not reached yet.</summary>
    public bool BreakpointSkip => _levelHasBreakpoint && !_breakpointReached;

    /// <summary>The object belongs to the living room.</summary>
    public bool LivingRoom => myStory == Story.LivingRoom;

    /// <summary>The object belongs to the garage.</summary>
    public bool Garage => myStory == Story.Garage;

    /// <summary>Camera offset from a followed falling object.</summary>
    public Vector3 CamFallOffset => camFallOffset;

    /// <summary>Camera follow rate.</summary>
    public float CamFallFollowSpeed => camFallFollowSpeed;

    /// <summary>The placement jigs under the level.</summary>
    public PlacementTool[] PTools
    {
        get
        {
            CollectSteps();
            return _pTools;
        }
        set => _pTools = value;
    }

    /// <summary>The hammer created for this level, or none.</summary>
    public Hammer? Hammer { get; set; }

    /// <summary>The drill created for this level, or none.</summary>
    public Drill? Drill { get; set; }

    /// <summary>The saw created for this level, or none.</summary>
    public Saw? Saw { get; set; }

    /// <summary>The grinder created for this level, or none.</summary>
    public Grinder? Grinder { get; set; }

    /// <summary>The axe created for this level, or none.</summary>
    public Axe? Axe { get; set; }

    /// <summary>What the auto purchase completes next.</summary>
    public WaitingPiece Waiting => _waiting;

    /// <summary>Whether the level has test options.</summary>
    public bool HasTestOptions => testers.Length > 0;

    /// <summary>Every step under the level, in hierarchy order.</summary>
    public IReadOnlyList<Steps.Action> AllActions
    {
        get
        {
            CollectSteps();
            return _allActions;
        }
    }

    /// <summary>Every piece under the level, in hierarchy order.</summary>
    public IReadOnlyList<Piece> Pieces
    {
        get
        {
            CollectSteps();
            return _pieces;
        }
    }

    /// <summary>
    /// The piece that stands for the whole object in its test, which wobbles and falls apart: the base piece, or,
    /// skipping to the test, the first piece of the finished object that stands in for the one built.
    /// </summary>
    public Piece? ObjectPiece
    {
        get
        {
            if (!skipToTest) return basePiece;
            var pieces = Pieces;
            return pieces.Count > 0 ? pieces[0] : null;
        }
    }

    /// <summary>The loot-box coins dropped when the build finished.</summary>
    public IReadOnlyList<Transform> BonusCoins => _bonusCoins;

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!camFollow) return;
        // The falling piece marked to be followed, else the tester's own camera target.
        Vector3 target;
        if (_followProp != null && !_followProp.GameObject.IsDestroyed) target = _followProp.Position;
        else if (GetComponent<TestRun>()?.Tester is { IsDestroyed: false } tester) target = tester.camT;
        else return;
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return;
        var goal = target + camFallOffset;
        cam.Transform.Position = Vector3.Lerp(cam.Transform.Position, goal, MathX.Clamp01(Time.DeltaTime * camFallFollowSpeed));
    }

    /// <summary>Records that the authoring breakpoint's step has run: from now on the level plays normally.</summary>
    public void BreakpointReached() => _breakpointReached = true;

    /// <summary>Records what the level waits for, so that the auto purchase knows what to complete.</summary>
    public void SetWaiting(WaitingPiece waiting) => _waiting = waiting;

    /// <summary>Starts the level as if the start button had been tapped (breakpoint levels and skip-to-test levels).</summary>
    public void DebugStart()
    {
        if (!Events.RaiseStartWanted()) StartLevel();
    }

    /// <summary>A piece ran its first step: it joins the build order and touches are given back.</summary>
    public void AddPiece(Piece p)
    {
        ArgumentNullException.ThrowIfNull(p);
        pieceOrder.Add(p);
        EnableTouch();
        Events.RaisePieceJoined(p);
    }

    /// <summary>Gives touches back after an auto or redo purchase.</summary>
    public void EnableTouch() => Events.RaiseTouchesReturned();

    /// <summary>The auto purchase: completes what the level waits for.</summary>
    public void Auto()
    {
        switch (_waiting)
        {
            case WaitingPiece.Piece:
                foreach (var a in AllActions)
                {
                    if (a.WaitingForInput) a.TapHappened(true);
                }
                break;
            case WaitingPiece.Hammer:
                Hammer?.Hit(true);
                break;
            case WaitingPiece.Drill:
                Drill?.Auto();
                break;
            case WaitingPiece.Saw:
                Saw?.Auto();
                break;
            case WaitingPiece.Axe:
                Axe?.Auto();
                break;
            case WaitingPiece.Grinder:
                Grinder?.Auto();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_waiting), _waiting, "the level has no tool of this kind to complete");
        }
    }

    /// <summary>
    /// The redo purchase: the most recently started piece is reset and the one before it replays; a piece without a
    /// step that waits for the player hands the redo further back.
    /// </summary>
    public void Redo()
    {
        if (pieceOrder.Count == 0) throw new ArgumentOutOfRangeException(nameof(pieceOrder), "no piece has started, so there is nothing to redo");
        var last = pieceOrder[^1];
        pieceOrder.RemoveAt(pieceOrder.Count - 1);
        if (last.IsNail && Hammer != null)
        {
            Hammer.Transform.SetParent(Transform);
            Hammer.Kill();
        }
        else if (last.IsScrew && Drill != null)
        {
            Drill.Transform.SetParent(Transform);
            Drill.Kill();
        }
        else if (last.IsSawArea)
        {
            Saw?.Kill();
            Axe?.Kill();
            Grinder?.Kill();
        }
        last.Reset();
        if (pieceOrder.Count > 0) pieceOrder[^1].Redo();
        Call(nameof(EnableTouch), 0.2f);
    }

    /// <summary>The saw's cut came apart: the saw's slicer switches off.</summary>
    public void SliceFinished() => Saw?.DisableSlicerC();

    /// <summary>The axe's cut came apart: the axe builds the pivot the cut part falls about.</summary>
    public void AxeFinished() => Axe?.CutHappened();

    /// <summary>The step that ends the build reports the average accuracy: confetti and coins on bonus levels, then the final count.</summary>
    public void FinishedBuilding(float finalAccuracy)
    {
        if (Bonus) PlayConfetti();
        if (LootBox) DropCoins(Host?.CoinTemplate);
        _finalAccuracy = finalAccuracy;
        _built = true;
        // The build is over: an auto purchase of the last part must not leave touches blocked.
        EnableTouch();
        Events.RaiseBuildFinished();
    }

    /// <summary>The loot-box coins drop free and vanish as the money is collected.</summary>
    public void LootBoxCheck()
    {
        if (!LootBox) return;
        foreach (var coin in _bonusCoins)
        {
            if (coin.GameObject.IsDestroyed) continue;
            var body = coin.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
            coin.ScaleTo(0f, 0.1f);
        }
    }

    /// <summary>Stores the chosen test option under the level's option key, when the level names one.</summary>
    public void CheckSaveOption(int optionSelected)
    {
        if (saveOption.Length <= 1) return;
        Engine.Services.Find<SaveStore>()?.SetInt(SaveOptionKey, optionSelected);
    }

    /// <summary>The save key of the chosen test option: story, "_", the option name, "_Option".</summary>
    public string SaveOptionKey => myStory.ToString() + "_" + saveOption + "_Option";

    /// <summary>The player chose test option <paramref name="index"/>; the test itself is staged by the test sequences.</summary>
    public void TestObjectSelected(int index)
    {
        _testerIndex = index;
        Log.Debug("test option " + index.ToString(CultureInfo.InvariantCulture) + " chosen");
        (GetComponent<TestRun>() ?? GameObject.AddComponent<TestRun>()).StartTest(index);
    }

    /// <summary>The object falls apart (a hanging shelf tips over first, see <see cref="ShelfSuccess"/>).</summary>
    public void FallApart()
    {
        var shelf = GameObject.GetComponentInChildren<ShelfSuccess>(includeInactive: true);
        if (shelf != null)
        {
            shelf.TipOver(FallFirstPiece);
            return;
        }
        FallFirstPiece();
    }

    /// <summary>Plays the special success actions on the level's objects (none for most levels).</summary>
    public void CheckSAction()
    {
        foreach (var action in GameObject.GetComponentsInChildren<SuccessAction>(includeInactive: true)) action.Play();
    }

    /// <summary>Authoring: clears the breakpoint flag of every step.</summary>
    public void ClearBreakpoints()
    {
        foreach (var a in AllActions) a.ClearB();
    }

    /// <summary>Authoring: every piece's current local pose becomes its start pose.</summary>
    public void RememberPieces()
    {
        foreach (var p in Pieces) p.Remember();
    }

    /// <summary>Authoring: the main camera's pose becomes the building pose.</summary>
    public void RememberCamera()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return;
        camPos = cam.Transform.LocalPosition;
        camRot = cam.Transform.LocalEulerAngles;
    }

    /// <summary>Authoring: every piece goes back to its start pose.</summary>
    public void RestorePieces()
    {
        foreach (var p in Pieces) p.Restore();
    }

    /// <summary>Authoring: shifts a level authored at the origin to its story's place in the house.</summary>
    public void ApplyOffset()
    {
        var offset = myStory switch
        {
            Story.Outdoors => new Vector3(-18f, -0.12f, 2.5f),
            Story.Attic1 => Attic1Place,
            _ => Vector3.Zero,
        };
        foreach (var a in AllActions) a.ApplyLevelOffset(myStory, offset);
        Transform.Position = offset;
        testerPos += offset;
        camPos += offset;
        RestoreCam();
    }

    // Steps, pieces and jigs are gathered once, inactive ones included (a step may sit under an object that a
    // step switches on later), and every tool a step uses is noted once.
    private void CollectSteps()
    {
        if (_collected) return;
        _collected = true;
        GameObject.GetComponentsInChildren(_allActions, includeInactive: true);
        GameObject.GetComponentsInChildren(_pieces, includeInactive: true);
        _pTools = GameObject.GetComponentsInChildren<PlacementTool>(includeInactive: true).ToArray();
        foreach (var a in _allActions)
        {
            if (a.useHammer) AddTool(WaitingPiece.Hammer);
            if (a.useDrill) AddTool(WaitingPiece.Drill);
            if (a.useSaw) AddTool(WaitingPiece.Saw);
            if (a.useAxe) AddTool(WaitingPiece.Axe);
            if (a.useGrinder) AddTool(WaitingPiece.Grinder);
        }
    }

    private void AddTool(WaitingPiece kind)
    {
        if (!levelTools.Contains(kind)) levelTools.Add(kind);
    }

    // Late in the game a bonus level ends its last chain one step earlier: delays go, the old end stops, and the
    // step that would have handed on ends the build instead.
    private void EndLastChainEarlier(Transform last)
    {
        foreach (var a in last.GameObject.GetComponentsInChildren<Steps.Action>(includeInactive: true))
        {
            a.delay = 0f;
            if (a.selectNext == SelectNext.TestIt) a.selectNext = SelectNext.Stop;
            if (a.selectNext == SelectNext.AutoNext) a.selectNext = SelectNext.TestIt;
        }
    }

    // Preparation ends: the caption shows the level, and breakpoint and skip-to-test levels start by themselves.
    private void ScheduleDebugStart()
    {
        Events.RaisePrepared();
        if (skipToTest)
        {
            Call(nameof(DebugStart), 0.25f);
            Log.Debug("Skip build and go to test");
            return;
        }
        _levelHasBreakpoint = false;
        foreach (var a in AllActions)
        {
            if (a.breakpoint) _levelHasBreakpoint = true;
        }
        if (_levelHasBreakpoint) Call(nameof(DebugStart), 0.25f);
    }

    // The player started the level: the tools come in, the object's first step runs and the bar is built.
    private void BeginBuild()
    {
        CollectSteps();
        _followProp = null;
        Events.RaiseBuildStarting();
        if (levelTools.Contains(WaitingPiece.Hammer)) Hammer = CreateTool<Hammer>(WaitingPiece.Hammer, ShelfTool.Hammer);
        if (levelTools.Contains(WaitingPiece.Drill))
        {
            Drill = CreateTool<Drill>(WaitingPiece.Drill, ShelfTool.Drill);
            Drill?.ScrewdriverMatChanger?.SetToolMat(Host?.SkinOf(ShelfTool.Screwdriver) ?? 0);
        }
        if (levelTools.Contains(WaitingPiece.Saw))
        {
            Saw = CreateTool<Saw>(WaitingPiece.Saw, ShelfTool.ElectricSaw);
            Saw?.GetSawMatChanger?.SetToolMat(Host?.SkinOf(ShelfTool.Saw) ?? 0);
        }
        if (levelTools.Contains(WaitingPiece.Grinder)) Grinder = CreateTool<Grinder>(WaitingPiece.Grinder, ShelfTool.Grinder);
        if (levelTools.Contains(WaitingPiece.Axe)) Axe = CreateTool<Axe>(WaitingPiece.Axe, ShelfTool.Axe);
        foreach (var p in _pieces)
        {
            if (p.FollowProp) _followProp = p.Transform;
        }

        if (skipToTest)
        {
            StartFromFinishedObject();
            return;
        }
        levelBars = CountScoredPieces(GameObject);
        var first = GameObject.GetComponentInChildren<Steps.Action>();
        first?.Execute();
        Events.RaisePartsCounted(levelBars, false);
    }

    private T? CreateTool<T>(WaitingPiece kind, ShelfTool skin)
        where T : LevelTool
    {
        var template = Host?.ToolTemplate(kind);
        string tool = typeof(T).Name.ToLowerInvariant();
        if (template == null) throw new InvalidOperationException($"the level's steps use the {tool}, but the game has no {tool} template");
        var go = Instantiate(template, Transform);
        var t = go.GetComponent<T>() ?? go.GetComponentInChildren<T>(includeInactive: true);
        go.GetComponentInChildren<MaterialChanger>(includeInactive: true)?.SetToolMat(Host?.SkinOf(skin) ?? 0);
        return t;
    }

    // Skipping to the test: only the pieces go (the tools just made stay), the finished object stands in their place.
    private void StartFromFinishedObject()
    {
        foreach (var p in _pieces)
        {
            if (!p.IsDestroyed && !p.GameObject.IsDestroyed) p.GameObject.Destroy();
        }
        _pieces.Clear();
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null)
        {
            cam.Transform.Position = testCamPos;
            cam.Transform.Rotation = MathX.Euler(testCamRot);
        }
        int bars = 0;
        if (finishedObject != null)
        {
            var go = Instantiate(finishedObject, objectPos, MathX.Euler(objectRot), Transform);
            bars = CountScoredPieces(go);
            go.GetComponentsInChildren(_pieces, includeInactive: true);
        }
        _finalAccuracy = testAccuracy;
        if (skipLevelBars)
        {
            Events.RaiseTestWanted();
            return;
        }
        levelBars = bars;
        Events.RaisePartsCounted(bars, true);
        Call(nameof(StartTest), 0.2f);
    }

    /// <summary>Skipping to the test: the build ends at once with the assumed accuracy.</summary>
    public void StartTest() => FinishedBuilding(testAccuracy);

    private static int CountScoredPieces(GameObject root)
    {
        int n = 0;
        foreach (var p in root.GetComponentsInChildren<Piece>())
        {
            if (p.CountAccuracy) n++;
        }
        return n;
    }

    private void PlayConfetti()
    {
        if (!Engine.Templates.Contains("ConfettiBlast") || Transform.ChildCount == 0) return;
        var at = Transform.GetChild(0).Position + new Vector3(0f, 0.45f, -0.1f);
        var go = Engine.Pools.Spawn("Particles", "ConfettiBlast", at, MathX.Euler(270f, 0f, 0f));
        go.Transform.LocalScale = new Vector3(0.15f);
        AudioController.Instance?.PlayConfettiSound();
        go.GetComponent<ParticleSystem>()?.Play();
    }

    private void DropCoins(GameObject? coinTemplate)
    {
        if (coinTemplate == null) return;
        var random = Engine.Services.Get<RandomSource>();
        for (int i = 0; i < 40; i++)
        {
            var at = BFramePos + new Vector3(random.Range(-0.06f, 0.06f), random.Range(0.05f, 0.1f), random.Range(-0.06f, 0.06f));
            var coin = Instantiate(coinTemplate, at, Quaternion.Identity, Transform);
            _bonusCoins.Add(coin.Transform);
        }
    }

    private void FallFirstPiece() => ObjectPiece?.FallApart(finishedObject != null && finishedObject.Name == "Fridge");

}
