using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The lumberjack's deliveries: chopped logs pile up on his back up to a limit that grows with the visit's trees;
/// at the log drop they go one by one into the saw machine; he picks the planks up at the output pile, carries them
/// (the axe put away) to the plank stock, whose label counts towards the level's plank cost; once stored and stocked
/// planks cover the cost, the door home lets him leave and every stocked plank flies to the plank counter.
/// </summary>
public sealed partial class Lumberjack
{
    /// <summary>A pick-up does not start with this many planks carried.</summary>
    public const int CarryLimit = 30;

    private const float HandOverReach = 0.5f;
    private const float WalkAwayReach = 0.6f;
    private const float DoorReach = 0.35f;

    /// <summary>The log drop point at the saw machine.</summary>
    public Transform? leaveLogs;

    /// <summary>The saw machine's output pile (where planks are picked up).</summary>
    public Transform? plankStack;

    /// <summary>The plank stock (where planks are laid down).</summary>
    public Transform? leavePlanks;

    /// <summary>Where the arrow points once the logs are dropped.</summary>
    public Transform? collectPlanksT;

    /// <summary>The door home.</summary>
    public Transform? goToHouse;

    /// <summary>The saw machine.</summary>
    public PlankProducer? plankProducer;

    /// <summary>The stock label (stocked planks / cost).</summary>
    public Text? stockedPlanksText;

    /// <summary>The warning at the door that there are not enough planks.</summary>
    public RectTransform? notEnoughPlanksText;

    /// <summary>The banner shown at the start of a visit.</summary>
    public RectTransform? outOfRect;

    /// <summary>The banner's cost.</summary>
    public Text? outOfText;

    /// <summary>The banner's owned planks.</summary>
    public Text? availableText;

    /// <summary>Ground markers of the output pile.</summary>
    public List<SpriteRenderer> collectPlanks = new();

    /// <summary>Ground markers of the stock.</summary>
    public List<SpriteRenderer> stockPlanks = new();

    /// <summary>Text of the output pile's marker.</summary>
    public Text? collectPlankText;

    /// <summary>Text of the stock's marker.</summary>
    public Text? stockPlankText;

    private int _plankGoal;
    private int _minimumPlanks;
    private int _levelCost;
    private int _stackLimit = 12;
    private bool _tutSession;
    private bool _canGoToHouse;
    private bool _carryingPlanks;
    private bool _unloadingStack;
    private bool _collectingPlanks;
    private bool _unloadingPlanks;
    private bool _pointAtLogStack;
    private bool _collectPlanksVisible;
    private bool _dropPlanksVisible;
    private bool _playedNoPlanks;
    private bool _treeTutCleared;
    private int _iconWaits;
    private readonly List<Log> _logsStacked = new();
    private readonly List<ProducerExport> _planksCollected = new();

    /// <summary>Raised once the door home opens (stored and stocked planks cover the cost).</summary>
    public event Action? DoorOpened;

    /// <summary>Maximum logs on the back this visit.</summary>
    public int StackLimit => _stackLimit;

    /// <summary>Logs on the back, bottom first.</summary>
    public IReadOnlyList<Log> LogsStacked => _logsStacked;

    /// <summary>Planks carried, bottom first.</summary>
    public IReadOnlyList<ProducerExport> PlanksCarried => _planksCollected;

    /// <summary>Planks are carried (the axe is put away).</summary>
    public bool CarryingPlanks => _carryingPlanks;

    /// <summary>The door home lets the player leave.</summary>
    public bool CanGoToHouse => _canGoToHouse;

    /// <summary>Logs are going from the back into the machine.</summary>
    public bool UnloadingStack => _unloadingStack;

    /// <summary>Planks are going from the output pile onto the carried pile.</summary>
    public bool CollectingPlanks => _collectingPlanks;

    /// <summary>Planks are going from the carried pile into the stock.</summary>
    public bool UnloadingPlanks => _unloadingPlanks;

    /// <summary>This is the tutorial visit.</summary>
    public bool TutSession => _tutSession;

    /// <summary>Planks the player still needed for the level when the visit began.</summary>
    public int MinimumPlanks => _minimumPlanks;

    /// <summary>The cost the stock label counts towards.</summary>
    public int LevelCost => _levelCost;

    /// <summary>The visit's tree count.</summary>
    public int PlankGoal => _plankGoal;

    /// <summary>The warning at the door is showing.</summary>
    public bool WarningShown => _playedNoPlanks;

    /// <summary>The logs a visit lets the lumberjack carry: half its trees, at least 12 and at most 20.</summary>
    public static int StackLimitFor(int trees) => Math.Clamp(trees / 2, 12, 20);

    /// <summary>
    /// Prepares a visit of <paramref name="pGoal"/> trees for a level that costs <paramref name="levelCost"/>, of which
    /// <paramref name="minimumPlanks"/> are still missing: the stock label, the banner, the stack limit, the markers.
    /// </summary>
    public void SetTreeGoal(int pGoal, int minimumPlanks, int levelCost)
    {
        var data = DataController.Instance;
        int stored = data?.Planks ?? 0;
        _tutSession = data?.GetLumberjackTut ?? false;
        // The door opens once stored plus stocked planks cover the cost: nothing missing opens it now.
        _canGoToHouse = minimumPlanks <= 0;
        _levelCost = levelCost;
        if (_tutSession && OrvaneController.Instance?.RedesignMeta == true) _levelCost *= 2;
        SetStockLabel(_tutSession ? 0 : stored);
        ShowBanner(stored);
        _inHouse = false;
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null) cam.fieldOfView = 70f;
        SetIdle();
        _plankGoal = pGoal;
        _minimumPlanks = minimumPlanks;
        _stackLimit = StackLimitFor(pGoal);
        _pointAtLogStack = _collectPlanksVisible = _dropPlanksVisible = false;
        _unloadingStack = _collectingPlanks = _unloadingPlanks = false;
        _carryingPlanks = _playedNoPlanks = _treeTutCleared = _allTreesCut = _chopping = false;
        _logsStacked.Clear();
        _planksCollected.Clear();
        if (notEnoughPlanksText != null) notEnoughPlanksText.Transform.LocalScale = Vector3.Zero;
        var markers = Constants.GetColor(_tutSession ? Colors.WhiteTransparent : Colors.WhiteOpaque);
        SetMarkers(collectPlanks, collectPlankText, markers);
        SetMarkers(stockPlanks, stockPlankText, markers);
        plankProducer?.StopWorking();
        guideArrow?.ClearTarget();
        lArea?.SetDoorOpen(_canGoToHouse, instant: true);
        if (_axeSpawned != null) _axeSpawned.Transform.LocalScale = _axeScale;
    }

    /// <summary>A log landed on the back: the stack re-lays itself with a wave running up it.</summary>
    public void LogCollectAnim()
    {
        if (_tutSession) lArea?.BringBackLogStack();
        SetStackPos();
        int count = _logsStacked.Count;
        float d = Math.Clamp(0.3f / Math.Max(1, count), 0.1f, 0.3f);
        for (int i = 0; i < count; i++) _logsStacked[i].CollectLoop(i, d);
    }

    /// <summary>The log stack rides on the upper back, leaning forward a little more once it is five high.</summary>
    public void SetStackPos()
    {
        if (logStackRoot == null || _human == null) return;
        var chest = _human.Bone(HumanBone.Chest);
        if (logStackRoot.Parent != chest) logStackRoot.SetParent(chest, keepWorldPose: false);
        logStackRoot.LocalPosition = new Vector3(0f, -0.16f, -0.2f);
        float x = _logsStacked.Count >= 5 ? -5.4f : -0.439f;
        logStackRoot.LocalEulerAngles = new Vector3(x, 0f, 0f);
    }

    /// <summary>One log from the top of the stack goes into the machine, then the next after a tenth of a second.</summary>
    public void UnloadStack()
    {
        if (_logsStacked.Count == 0)
        {
            _unloadingStack = false;
            return;
        }
        var log = _logsStacked[^1];
        _logsStacked.RemoveAt(_logsStacked.Count - 1);
        plankProducer?.ReceiveLog(log);
        SetStackPos();
        Call(nameof(UnloadStack), 0.1f);
    }

    /// <summary>One plank from the output pile jumps onto the carried pile, then the next; the axe goes away with the first.</summary>
    public void CollectPlanks()
    {
        var available = plankProducer?.planksAvailable;
        if (available == null || available.Count == 0)
        {
            CancelCall(nameof(CollectPlanks));
            _collectingPlanks = false;
            return;
        }
        if (_planksCollected.Count == 0)
        {
            _carryingPlanks = true;
            guideArrow?.SetTarget(leavePlanks);
            _axeSpawned?.Transform.ScaleTo(0f, 0.2f);
            StopChopping();
        }
        var plank = available[0];
        available.RemoveAt(0);
        if (plank != null && !plank.IsDestroyed && plankStackRoot != null)
        {
            plank.Collect(plankStackRoot);
            _planksCollected.Add(plank);
        }
        Call(nameof(CollectPlanks), 0.1f);
    }

    /// <summary>One carried plank goes into the stock and the label counts it; the door opens once the cost is covered.</summary>
    public void UnloadPlanks()
    {
        var producer = plankProducer;
        if (_planksCollected.Count == 0 || producer == null)
        {
            _unloadingPlanks = false;
            _carryingPlanks = false;
            _planksCollected.Clear();
            guideArrow?.ClearTarget();
            if (_canGoToHouse && !_tutSession) guideArrow?.SetTarget(goToHouse);
            _axeSpawned?.Transform.ScaleTo(_axeScale, 0.25f);
            return;
        }
        var plank = _planksCollected[^1];
        _planksCollected.RemoveAt(_planksCollected.Count - 1);
        producer.ReceivePlank(plank);
        int s = producer.planksCollected.Count;
        int stored = DataController.Instance?.Planks ?? 0;
        SetStockLabel(_tutSession ? s : stored + s);
        if (!_canGoToHouse && s >= _minimumPlanks) OpenDoor();
        if (_tutSession && (s == _plankGoal || stored >= _plankGoal) && !IsCallPending(nameof(BackInLArea)))
        {
            // The first visit's goal is reached: its guide ends and the door home comes into the area.
            Call(nameof(BackInLArea), 0.5f);
        }
        Call(nameof(UnloadPlanks), 0.1f);
    }

    /// <summary>Outside the tutorial visit the stock label shows these planks plus the stored and stocked ones.</summary>
    public void UpdateStackedText(int planks)
    {
        if (_tutSession) return;
        int stored = DataController.Instance?.Planks ?? 0;
        SetStockLabel(planks + stored + (plankProducer?.planksCollected.Count ?? 0));
    }

    /// <summary>The tutorial visit is over: its guide ends, the door and the shop come into the area, the arrow points at the door.</summary>
    public void BackInLArea()
    {
        if (_tutSession)
        {
            _tutSession = false;
            DataController.Instance?.LumberjackSessionFinished();
            lArea?.BringBackShop();
            if (!_canGoToHouse) OpenDoor();
            guideArrow?.SetTarget(goToHouse);
        }
        lArea?.FadeInShop();
        if (_carryingPlanks) _axeSpawned?.Transform.ScaleTo(0f, 0.2f);
    }

    /// <summary>Leaves the area: control and camera go, the field is cleared shortly, and every stocked plank flies to the plank counter.</summary>
    public void GoToHouse()
    {
        _blendValue = StandingValue;
        _human?.animator?.SetFloat(BlendId, _blendValue);
        _moving = false;
        _camFollow?.SetTarget(null);
        DisableJoystick();
        guideArrow?.ClearTarget();
        lArea?.InvokeClear(1.3f);
        GameController.Instance?.Vibrate();
        int stocked = plankProducer?.planksCollected.Count ?? 0;
        Call(nameof(EnterHouse), stocked == 0 ? 0.1f : 1f);
        plankProducer?.CollectPlanks();
    }

    /// <summary>Back to the house once every plank icon has reached the counter (waiting at most three seconds for them).</summary>
    public void EnterHouse()
    {
        if (plankProducer != null && plankProducer.IconsInFlight > 0 && _iconWaits < 30)
        {
            _iconWaits++;
            Call(nameof(EnterHouse), 0.1f);
            return;
        }
        _iconWaits = 0;
        _inHouse = true;
        GameController.Instance?.HouseFromLumber();
    }

    /// <summary>The pick-up markers fade in (the first time logs are dropped).</summary>
    public void FadeInGetPlanks() => FadeMarkers(collectPlanks, collectPlankText);

    /// <summary>The stock markers fade in (the first time planks are picked up).</summary>
    public void FadeInDropPlanks() => FadeMarkers(stockPlanks, stockPlankText);

    /// <summary>The logs are dropped: the arrow points at the output pile.</summary>
    public void ClearGoToLogs()
    {
        _pointAtLogStack = false;
        guideArrow?.SetTarget(collectPlanksT);
    }

    // The stack is full, or the field is bare with logs on the back: the arrow points at the log drop.
    private void StackGuide()
    {
        int count = _logsStacked.Count;
        bool full = count >= _stackLimit || (ExtraTrees == 0 && count > 0);
        if (!full || _pointAtLogStack) return;
        _pointAtLogStack = true;
        if (count > 0) guideArrow?.SetTarget(leaveLogs);
    }

    private void CheckDropLogs()
    {
        if (leaveLogs == null || _logsStacked.Count == 0 || _unloadingStack || FlatDistance(leaveLogs.Position) >= HandOverReach) return;
        if (!_collectPlanksVisible)
        {
            _collectPlanksVisible = true;
            Call(nameof(FadeInGetPlanks), 0.65f);
        }
        if (_pointAtLogStack) Call(nameof(ClearGoToLogs), 0.65f);
        _unloadingStack = true;
        GameController.Instance?.Vibrate();
        StopChopping();
        UnloadStack();
    }

    private void CheckPickUpPlanks()
    {
        if (plankStack == null || plankProducer == null || plankProducer.planksAvailable.Count == 0 || _collectingPlanks) return;
        if (_planksCollected.Count >= CarryLimit || FlatDistance(plankStack.Position) >= HandOverReach) return;
        if (!_dropPlanksVisible)
        {
            _dropPlanksVisible = true;
            Call(nameof(FadeInDropPlanks), 0.65f);
        }
        _collectingPlanks = true;
        GameController.Instance?.Vibrate();
        CollectPlanks();
    }

    private void CheckDropPlanks()
    {
        if (leavePlanks == null || _planksCollected.Count == 0 || _unloadingPlanks || FlatDistance(leavePlanks.Position) >= HandOverReach) return;
        _unloadingPlanks = true;
        GameController.Instance?.Vibrate();
        UnloadPlanks();
    }

    // The door home: it lets the player leave once the cost is covered, else warns once per approach.
    private void CheckHouseDoor()
    {
        if (_carryingPlanks || goToHouse == null) return;
        bool near = FlatDistance(goToHouse.Position) < DoorReach;
        if (near)
        {
            if (_canGoToHouse)
            {
                SetStockLabel(-1);
                _canGoToHouse = false;
                _inHouse = true;
                Call(nameof(GoToHouse), 0.1f);
                return;
            }
            if (_playedNoPlanks || notEnoughPlanksText == null) return;
            _playedNoPlanks = true;
            var t = notEnoughPlanksText.Transform;
            Tweens.KillTransformTweensOf(t);
            var text = notEnoughPlanksText.GetComponentInChildren<Text>();
            if (text != null)
            {
                Tweens.Kill(text);
                text.color = Constants.GetColor(Colors.WhiteOpaque);
                text.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.25f).SetLoops(2, LoopType.Yoyo).SetDelay(0.25f);
            }
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(1f, 0.2f);
            t.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo).SetDelay(0.25f);
            return;
        }
        if (!_playedNoPlanks || notEnoughPlanksText == null) return;
        _playedNoPlanks = false;
        Tweens.KillTransformTweensOf(notEnoughPlanksText.Transform);
        notEnoughPlanksText.Transform.ScaleTo(0f, 0.2f);
    }

    // Walking 0.6 or farther from a running hand-over stops it; coming back starts it again.
    private void CheckWalkAway()
    {
        if (_unloadingStack && leaveLogs != null && FlatDistance(leaveLogs.Position) >= WalkAwayReach)
        {
            _unloadingStack = false;
            CancelCall(nameof(UnloadStack));
        }
        if (_unloadingPlanks && leavePlanks != null && FlatDistance(leavePlanks.Position) >= WalkAwayReach)
        {
            _unloadingPlanks = false;
            CancelCall(nameof(UnloadPlanks));
        }
        if (_collectingPlanks && plankStack != null && FlatDistance(plankStack.Position) >= WalkAwayReach)
        {
            _collectingPlanks = false;
            CancelCall(nameof(CollectPlanks));
        }
    }

    // The tutorial's tree guide: the arrow points at the nearest standing tree, and lets go once the field is bare.
    private void CheckTutTree()
    {
        var area = lArea;
        if (area == null) return;
        if (area.TressAvailable == 0)
        {
            if (_treeTutCleared) return;
            _treeTutCleared = true;
            if (_logsStacked.Count == 0) guideArrow?.ClearTarget();
            return;
        }
        var nearest = NearestTree(float.MaxValue);
        if (nearest != null && guideArrow != null && guideArrow.target != nearest.Transform) guideArrow.SetTarget(nearest.Transform);
    }

    private void OpenDoor()
    {
        _canGoToHouse = true;
        lArea?.SetDoorOpen(true, instant: false);
        DoorOpened?.Invoke();
    }

    private void SetStockLabel(int planks)
    {
        if (stockedPlanksText == null) return;
        stockedPlanksText.text = planks < 0 ? " " : planks.ToString(CultureInfo.InvariantCulture) + "/" + _levelCost.ToString(CultureInfo.InvariantCulture);
    }

    // The visit's banner: how many planks the level costs and how many are owned, sliding in and out again.
    private void ShowBanner(int stored)
    {
        if (outOfText != null) outOfText.text = _levelCost.ToString(CultureInfo.InvariantCulture);
        if (availableText != null)
        {
            availableText.text = stored.ToString(CultureInfo.InvariantCulture) + "/";
            Tweens.Kill(availableText);
            availableText.color = Constants.GetColor(Colors.WhiteOpaque);
            availableText.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.2f).SetDelay(1f).SetLoops(2, LoopType.Yoyo);
        }
        if (outOfRect == null) return;
        Tweens.Kill(outOfRect);
        Tweens.KillTransformTweensOf(outOfRect.Transform);
        outOfRect.AnchorX(-40f, 0.25f).SetDelay(0.65f);
        outOfRect.Transform.ScaleTo(0.85f, 0.2f).SetLoops(2, LoopType.Yoyo).SetDelay(0.8f);
        outOfRect.AnchorX(620f, 0.35f).SetDelay(2.2f);
    }

    private static void SetMarkers(List<SpriteRenderer> markers, Text? text, Color color)
    {
        foreach (var m in markers)
        {
            if (m != null) m.Color = color;
        }
        if (text != null) text.color = color;
    }

    private static void FadeMarkers(List<SpriteRenderer> markers, Text? text)
    {
        foreach (var m in markers) m?.Fade(1f, 0.25f);
        text?.Fade(1f, 0.25f);
    }
}
