using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Lumber;
using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Core;

/// <summary>
/// Plays levels headless from the current save as a simulated player: it starts each level, watches the coordinate
/// that the waiting part or tool is scored on and taps (hammer, axe) or presses and holds until the work is done
/// (drill, saw, grinder) when it is within a skill-scaled error of perfect (skill 1 acts on the frame nearest to
/// perfect), optionally buys the auto purchase wherever it is offered and affordable, picks a
/// test option, and reports one JSON line per level and a summary line. Every button (start, rate panel, auto, test
/// option, the result screen's) is pressed as a player presses it: with the pointer at the button's centre on the
/// screen, and only when the interface's hit test finds the button there; a button a player could not reach ends
/// the run as stuck, naming what covers it.
/// </summary>
public static class Autoplay
{
    /// <summary>Exit code: every level was played.</summary>
    public const int Success = 0;

    /// <summary>Exit code: the game got stuck (no level to play, out of planks, or a level that never ended).</summary>
    public const int Stuck = 1;

    private const float Step = 1f / 60f;
    private const float SceneTimeout = 30f;
    private const float LevelTimeout = 240f;
    private const float WaitGiveUp = 12f;
    private const float HammerSwing = 20f;
    private const float AxeBob = 0.06f;
    private const float HoldGiveUp = 15f;
    private const float TestTimeout = 60f;
    private const float ResultTimeout = 30f;
    private const float ResultPause = 1.2f;
    private const float ButtonTimeout = 5f;
    private const float StartPause = 1f;
    private const int SettleEvery = 100;
    private const float VisitTimeout = 900f;
    private const int MaxVisitsPerLevel = 3;
    private const int ShopEvery = 3;

    /// <summary>
    /// Plays <paramref name="levels"/> levels with a tap skill from 0 to 1, buying auto where offered when
    /// <paramref name="auto"/> is set, writing JSON lines to <paramref name="output"/>; returns an exit code.
    /// </summary>
    public static int Run(Engine engine, int levels, float skill, bool auto, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Run(new HeadlessHost(engine, Step), levels, skill, auto, output);
    }

    /// <summary>
    /// Plays like <see cref="Run(Engine, int, float, bool, TextWriter)"/> through a given host: a host that draws its
    /// frames in a window lets the simulated player be watched.
    /// </summary>
    public static int Run(HeadlessHost host, int levels, float skill, bool auto, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(output);
        // A run of thousands of levels keeps its running totals only, not a record per level.
        var tally = new Tally();
        int code = Play(host, levels, skill, auto, tally.Add, tally.AddVisit, output);
        output.WriteLine(tally.Summary(levels, skill, auto, code));
        return code;
    }

    /// <summary>Plays like <see cref="Run"/> and returns the records instead of an exit code (the lines are still written).</summary>
    public static IReadOnlyList<AutoplayRecord> PlayLevels(Engine engine, int levels, float skill, bool auto, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(output);
        var records = new List<AutoplayRecord>();
        var tally = new Tally();
        int code = Play(new HeadlessHost(engine, Step), levels, skill, auto, r =>
        {
            records.Add(r);
            tally.Add(r);
        }, tally.AddVisit, output);
        output.WriteLine(tally.Summary(levels, skill, auto, code));
        return records;
    }

    private static int Play(HeadlessHost host, int levels, float skill, bool auto, Action<AutoplayRecord> played, Action<VisitRecord> visited, TextWriter output)
    {
        skill = Math.Clamp(skill, 0f, 1f);
        var engine = host.Engine;
        var log = engine.Services.Find<ILog>() ?? NullLog.Instance;
        if (GameController.Instance == null)
        {
            if (!engine.Scenes.Exists(GameSetup.FirstScene)) return Fail(output, "no scene to start the game from");
            engine.Scenes.LoadNow(GameSetup.FirstScene);
            if (!host.RunUntil(() => GameController.Instance != null, SceneTimeout)) return Fail(output, "the game scene never came up");
        }
        var player = new Player(host, skill, engine.Services.Get<RandomSource>());
        for (int n = 0; n < levels; n++)
        {
            // Short of planks, the player goes out to the lumberjack area and comes back with enough.
            if (!player.VisitWhenShort(visited, output, out string? short_)) return Fail(output, short_ ?? "out of planks");
            // Every hundredth level the memory the game really keeps is measured too, so a long run shows whether it grows.
            var record = player.PlayOne(auto, log, (n + 1) % SettleEvery == 0, out string? problem);
            if (record == null) return Fail(output, problem ?? "the level could not be played");
            played(record);
            output.WriteLine(record.ToJson());
        }
        return Success;
    }

    private static int Fail(TextWriter output, string why)
    {
        output.WriteLine("{\"stuck\":\"" + why.Replace("\"", "'", StringComparison.Ordinal) + "\"}");
        return Stuck;
    }

    // The running totals of a run, for its summary line.
    private sealed class Tally
    {
        private int _played;
        private int _visits;
        private int _passed;
        private double _accuracy;
        private double _simulated;
        private double _real;

        public void Add(AutoplayRecord r)
        {
            _played++;
            if (r.Passed) _passed++;
            _accuracy += r.FinalAccuracy;
            _simulated += r.SimulatedSeconds;
            _real += r.RealSeconds;
        }

        public void AddVisit(VisitRecord v) => _visits++;

        public string Summary(int levels, float skill, bool auto, int code)
        {
            var c = CultureInfo.InvariantCulture;
            double mean = _played > 0 ? _accuracy / _played : 0;
            return "{\"summary\":true,\"requested\":" + levels.ToString(c)
                + ",\"played\":" + _played.ToString(c)
                + ",\"passed\":" + _passed.ToString(c)
                + ",\"visits\":" + _visits.ToString(c)
                + ",\"meanAccuracy\":" + Math.Round(mean, 2).ToString(c)
                + ",\"skill\":" + skill.ToString(c)
                + ",\"auto\":" + (auto ? "true" : "false")
                + ",\"simSeconds\":" + Math.Round(_simulated, 2).ToString(c)
                + ",\"realSeconds\":" + Math.Round(_real, 3).ToString(c)
                + ",\"exit\":" + code.ToString(c) + "}";
        }
    }

    // The simulated player: one instance per run, so its random draws follow the engine's seeded source.
    private sealed class Player(HeadlessHost host, float skill, RandomSource random)
    {
        private Levels.Steps.Action? _watchedStep;
        private LevelTool? _watchedTool;
        private float _prevMiss = float.NaN;
        private float _prevValue = float.NaN;
        private float _aim;
        private float _perfect;
        private float _waited;
        private int _autos;
        private int _startScreens;
        private int _visits;

        /// <summary>While the gate shows the out-of-planks panel, plays a visit to the lumberjack area from its chop button.</summary>
        public bool VisitWhenShort(Action<VisitRecord> visited, TextWriter output, out string? problem)
        {
            problem = null;
            var gc = GameController.Instance;
            if (gc == null) return true;
            host.RunUntil(() => gc.CurrentLevel != null && !gc.Cycle.LevelStarted || gc.OutOfPlanks.IsShown, SceneTimeout);
            for (int n = 0; n < MaxVisitsPerLevel && gc.OutOfPlanks.IsShown; n++)
            {
                var chop = gc.OutOfPlanks.chopOutOfButton?.GetComponent<Platform.UI.Button>();
                var area = gc.houseController?.lumberjackArea;
                if (chop == null || area == null)
                {
                    problem = "out of planks, and no way to the lumberjack area";
                    return false;
                }
                if (!PressWhenReady(chop, "chop", out problem, () => !gc.OutOfPlanks.IsShown)) return false;
                var visit = new AreaAutoplay(host, area);
                var record = visit.Play(++_visits, VisitTimeout, out problem);
                if (record == null) return false;
                visited(record);
                output.WriteLine(record.ToJson());
                host.RunUntil(() => gc.CurrentLevel != null && !gc.Cycle.LevelStarted || gc.OutOfPlanks.IsShown, SceneTimeout);
            }
            if (!gc.OutOfPlanks.IsShown) return true;
            problem = "still out of planks after " + MaxVisitsPerLevel.ToString(CultureInfo.InvariantCulture) + " visits";
            return false;
        }

        public AutoplayRecord? PlayOne(bool auto, ILog log, bool settle, out string? problem)
        {
            problem = null;
            var clock = host.Engine.Clock;
            var wall = Stopwatch.StartNew();
            double t0 = clock.Time;
            var gc = GameController.Instance;
            if (gc == null)
            {
                problem = "no level cycle";
                return null;
            }
            if (!host.RunUntil(() => gc.CurrentLevel != null && !gc.Cycle.LevelStarted || gc.OutOfPlanks.IsShown, SceneTimeout) || gc.CurrentLevel == null)
            {
                problem = gc.OutOfPlanks.IsShown ? "out of planks" : "no level to play";
                return null;
            }
            var level = gc.CurrentLevel;
            var data = DataController.Instance;
            // The rate offer comes up once on the start screen; the simulated player says "not now" as a player would.
            if (gc.Cycle.ratePanel is { IsOpen: true } rate)
            {
                host.Tick(0.5f);
                if (!PressWhenReady(rate.notNowButton, "rate panel's close", out problem)) return null;
                host.Tick(0.5f);
            }
            int number = (data?.GetLevel ?? 0) + 1;
            _autos = 0;
            if (!VisitShop(gc, out problem)) return null;
            // A player looks at the start screen (the object to build, the house value) for a moment before the tap;
            // a level that starts by itself (one that skips to its test) needs no start button.
            host.RunUntil(() => level.IsStarted, StartPause);
            if (!level.IsStarted && !PressWhenReady(gc.StartScreen.startButton, "start", out problem, () => level.IsStarted)) return null;
            if (!host.RunUntil(() => level.IsStarted, SceneTimeout))
            {
                problem = "the level never started";
                return null;
            }
            if (!Build(gc, level, auto, out problem))
            {
                problem ??= "level " + number.ToString(CultureInfo.InvariantCulture) + " was never finished";
                return null;
            }
            if (!ChooseTest(gc, level, out bool passed, out problem)) return null;
            int earnings = level.Bonus ? Rewards.LevelEarnings(level.myType, false, 0f, 0, 0) : passed ? gc.Choice.TestEarnings : 0;
            float accuracy = level.FinalAccuracy;
            int parts = level.levelBars;
            if (!EndLevel(gc, level, number, log, out problem)) return null;
            wall.Stop();
            return new AutoplayRecord(number, accuracy, parts, passed, earnings, data?.GetTotalMoney ?? 0, data?.Planks ?? 0, _autos, clock.Time - t0, wall.Elapsed.TotalSeconds, EngineCensus.Take(host.Engine, settle));
        }

        // Frame by frame until the build ends: auto where offered (when asked), else a tap when the watched value is close enough.
        private bool Build(GameController gc, Level level, bool auto, out string? problem)
        {
            problem = null;
            float limit = LevelTimeout;
            for (float t = 0f; t < limit; t += host.Step)
            {
                if (level.IsBuilt) return true;
                if (level.IsDestroyed) return false;
                if (!gc.BlockTouch && Waiting(level))
                {
                    // The auto button is pressed once it has slid in and offers itself.
                    if (auto && gc.Offers.autoButton is { CanTap: true, OutOfFrame: false } offer && !level.ShowTut)
                    {
                        if (!PressButton(offer.GetComponent<Platform.UI.Button>(), "auto", out problem)) return false;
                        _autos++;
                        Forget();
                        continue;
                    }
                    else if (ShouldTap())
                    {
                        if (_watchedTool is { IsHoldTool: true } held) HoldThrough(level, held);
                        else Tap();
                        continue;
                    }
                }
                else
                {
                    Forget();
                }
                host.Frame();
            }
            return level.IsBuilt;
        }

        // What waits for the player now: a ready tool (what it is scored on) or a step (the scored coordinate of its piece).
        private bool Waiting(Level level)
        {
            Levels.Steps.Action? step = null;
            foreach (var a in level.AllActions)
            {
                if (!a.WaitingForInput) continue;
                step = a;
                break;
            }
            var tool = ReadyTool(level);
            if (step == null && tool == null) return false;
            if (step != _watchedStep || tool != _watchedTool)
            {
                _watchedStep = step;
                _watchedTool = tool;
                _prevMiss = float.NaN;
                _prevValue = float.NaN;
                _waited = 0f;
                // Each wait the player settles for an error somewhere within what their skill allows.
                _aim = (1f - skill) * random.Value;
            }
            return true;
        }

        // The tool that takes the player's tap or press now: tap tools when they can strike, hold tools when ready and not yet held.
        private static LevelTool? ReadyTool(Level level)
        {
            if (level.Hammer is { CanTapNow: true } hammer) return hammer;
            if (level.Axe is { CanTapNow: true } axe) return axe;
            if (level.Drill is { CanHoldNow: true, Holding: false } drill) return drill;
            if (level.Saw is { CanHoldNow: true, Holding: false } saw) return saw;
            if (level.Grinder is { CanHoldNow: true, Holding: false } grinder) return grinder;
            return null;
        }

        private void Forget()
        {
            _watchedStep = null;
            _watchedTool = null;
        }

        // Taps when the miss is within the aimed error, or at the frame nearest to perfect (the miss would grow next frame).
        private bool ShouldTap()
        {
            _waited += host.Step;
            if (!Measure(out float value, out float miss, out float scale)) return _waited > 0.3f;
            float next = float.IsNaN(_prevValue) ? miss : MissOf(value + (value - _prevValue));
            bool nearest = !float.IsNaN(_prevMiss) && miss <= next && miss <= 0.08f * scale;
            bool within = miss <= _aim * scale;
            _prevMiss = miss;
            _prevValue = value;
            return within || nearest || _waited > WaitGiveUp;
        }

        private bool Measure(out float value, out float miss, out float scale)
        {
            value = miss = scale = 0f;
            switch (_watchedTool)
            {
                case Hammer hammer:
                    _perfect = 0f;
                    value = hammer.SwingAngle;
                    miss = MathF.Abs(value);
                    scale = HammerSwing;
                    return true;
                case Drill drill:
                    return MeasurePiece(drill.WorkPiece, out value, out miss, out scale);
                case Saw or Grinder:
                    return MeasureLine(_watchedTool, LineScore.Window, out value, out miss, out scale);
                case Axe:
                    return MeasureLine(_watchedTool, AxeBob, out value, out miss, out scale);
                default:
                    return MeasurePiece(_watchedStep?.ThisPiece, out value, out miss, out scale);
            }
        }

        // Saw, grinder and axe bob about the work line (the piece's local height, in the space the tool moves in).
        private bool MeasureLine(LevelTool tool, float window, out float value, out float miss, out float scale)
        {
            value = miss = scale = 0f;
            var piece = tool.WorkPiece;
            if (piece == null) return false;
            _perfect = piece.Transform.LocalPosition.Y;
            value = tool.Transform.LocalPosition.Y;
            miss = MissOf(value);
            scale = window;
            return true;
        }

        private bool MeasurePiece(Piece? piece, out float value, out float miss, out float scale)
        {
            value = miss = scale = 0f;
            if (piece == null || !piece.CountAccuracy || !(piece.range > 0f)) return false;
            value = piece.ScoredValue();
            _perfect = piece.aMovement <= AccuracyMovement.RotateZ ? Piece.WrapAngle(piece.perfectAccuracyValue) : piece.perfectAccuracyValue;
            miss = MissOf(value);
            scale = piece.range;
            return true;
        }

        private float MissOf(float value) => MathF.Abs(MathF.Abs(value) - MathF.Abs(_perfect));

        // A hold tool is pressed and kept down until its work is scored (or it is taken away by a redo or the level ends).
        private void HoldThrough(Level level, LevelTool tool)
        {
            Forget();
            host.PointerAt(Home);
            host.Press();
            for (float t = 0f; t < HoldGiveUp; t += host.Step)
            {
                host.Frame();
                if (level.IsBuilt || level.IsDestroyed || !tool.InUse || WorkDone(tool)) break;
            }
            host.Release();
            host.Frame();
        }

        private static bool WorkDone(LevelTool tool) => tool is not HoldTool held || (held.Finished && !held.Holding);

        private static bool Clickable(Platform.UI.Button? button) => button is { CanClick: true };

        // Where the player's taps on the game land: the middle of the screen, clear of the interface's buttons.
        private Vector2 Home => host.Engine.Input.ScreenSize / 2f;

        // Frames until the level's end; a ball test waits for the throw, which the player makes when the sliding aim
        // comes over the ring as it was built (within the player's skill).
        private bool WatchTest(GameController gc, Level level)
        {
            Basketball? ball = null;
            float centre = 0f;
            float aim = 0f;
            for (float t = 0f; t < TestTimeout; t += host.Step)
            {
                if (gc.Cycle.LevelOverReached || level.IsDestroyed || gc.CurrentLevel != level) return true;
                if (ball == null && level.GetComponentInChildren<Basketball>() is { end: not null } found)
                {
                    ball = found;
                    centre = found.AimCentre;
                    aim = (1f - skill) * random.Value * MathF.Abs(Basketball.AimSlideX - centre);
                }
                if (ball is { CanTap: true, end: not null } && !gc.BlockTouch
                    && MathF.Abs(ball.end.LocalPosition.X - centre) <= aim + 0.004f)
                {
                    Tap();
                    continue;
                }
                host.Frame();
            }
            return gc.Cycle.LevelOverReached;
        }

        // A press on a button as a player makes it: a tap at the button's centre on the screen, made only when the
        // interface's hit test finds the button there; otherwise the problem says what is in the way.
        private bool PressButton(Platform.UI.Button? button, string name, out string? problem)
        {
            if (button == null)
            {
                problem = "the game has no " + name + " button";
                return false;
            }
            problem = ButtonReach.WhyNot(button, name);
            if (problem != null) return false;
            host.TapAt(ButtonReach.Centre(button));
            host.PointerAt(Home);
            return true;
        }

        // Waits (a few seconds at most) until a button takes clicks and a press at its centre reaches it, then presses
        // it; done ends the wait without a press when what the button would do has happened anyway.
        private bool PressWhenReady(Platform.UI.Button? button, string name, out string? problem, Func<bool>? done = null)
        {
            host.RunUntil(() => (done?.Invoke() ?? false) || (Clickable(button) && ButtonReach.Reachable(button!)), ButtonTimeout);
            problem = null;
            if (done?.Invoke() == true) return true;
            if (button is { CanClick: false })
            {
                problem = "the " + name + " button never took clicks";
                return false;
            }
            return PressButton(button, name, out problem);
        }

        private void Tap()
        {
            Forget();
            host.PointerAt(Home);
            host.Press();
            host.Frame();
            host.Release();
            host.Frame();
        }

        // Every third start screen, when the shop button's badge says a skin is within reach, the player opens the shop, scrolls to
        // the first tool with a skin they can pay for, buys it (which also puts it on) and goes back to the start
        // screen; everything through the pointer: the shop button, drags along the shelf, the skin button.
        private bool VisitShop(GameController gc, out string? problem)
        {
            problem = null;
            var shop = gc.shopController;
            if (shop == null || shop.shopButton == null || ++_startScreens % ShopEvery != 0) return true;
            var shopButton = shop.shopButton.GetComponent<Platform.UI.Button>();
            host.RunUntil(() => shop.CanTap, ButtonTimeout);
            if (shop.Notifications == 0 || !shop.CanTap) return true;
            Shop.ShopItem? wanted = null;
            int skin = 0;
            foreach (var item in shop.Items)
            {
                skin = AffordableSkin(item);
                if (skin <= 0) continue;
                wanted = item;
                break;
            }
            if (wanted == null) return true;
            if (!PressWhenReady(shopButton, "shop", out problem, () => shop.InShop)) return false;
            if (!host.RunUntil(() => shop.InShop && shop.CanScroll && shop.Current == shop.hammer, SceneTimeout))
            {
                problem = "the shop never showed its first tool";
                return false;
            }
            host.Tick(0.6f);
            for (int tries = 0; shop.Current != wanted && tries < 12; tries++)
            {
                int from = IndexOf(shop, shop.Current);
                int to = IndexOf(shop, wanted);
                DragShelf(to > from ? 1f : -1f);
                host.Tick(1.2f);
            }
            if (shop.Current != wanted)
            {
                problem = "the shelf never brought " + wanted.Name + " to the middle";
                return false;
            }
            var skinButton = shop.skinButtons[skin].GetComponent<Platform.UI.Button>();
            if (!PressWhenReady(skinButton, wanted.Name + " skin " + skin.ToString(CultureInfo.InvariantCulture), out problem, () => wanted.Owns(skin))) return false;
            host.Tick(0.8f);
            if (!PressWhenReady(shopButton, "shop's back", out problem, () => !shop.InShop)) return false;
            host.RunUntil(() => shop.CanTap, ButtonTimeout);
            return true;
        }

        // The dearest skin of a tool the money covers, or 0.
        private static int AffordableSkin(Shop.ShopItem item)
        {
            if (item.Locked) return 0;
            long money = DataController.Instance?.GetTotalMoney ?? 0;
            for (int k = item.costs.Count - 1; k >= 1; k--)
            {
                if (!item.Owns(k) && money >= item.costs[k]) return k;
            }
            return 0;
        }

        private static int IndexOf(Shop.ShopController shop, Shop.ShopItem? item)
        {
            for (int i = 0; i < shop.Items.Count; i++)
            {
                if (shop.Items[i] == item) return i;
            }
            return 0;
        }

        // A finger drag across the shelf by about one tool: rightwards brings the next tool (towards the grinder).
        private void DragShelf(float direction)
        {
            var size = host.Engine.Input.ScreenSize;
            float step = size.X / 1080f * (1250f / 6f) * 1.1f;
            var start = new Vector2(size.X / 2f - direction * step / 2f, size.Y * 0.35f);
            host.PointerAt(start);
            host.Press();
            host.Frame();
            const int Moves = 12;
            for (int i = 1; i <= Moves; i++)
            {
                host.PointerAt(start + new Vector2(direction * step * i / Moves, 0f));
                host.Frame();
            }
            host.Tick(0.1f);
            host.Release();
            host.Frame();
            host.PointerAt(Home);
        }

        // The best option the player is sure to pass with (85 % or more), else the first; the card is tapped on screen.
        private bool ChooseTest(GameController gc, Level level, out bool passed, out string? problem)
        {
            passed = true;
            problem = null;
            if (level.Bonus) return true;
            if (level.AutoLevel || !level.HasTestOptions)
            {
                host.Tick(0.5f);
                passed = gc.TestSuccess;
                return true;
            }
            if (!host.RunUntil(() => gc.Choice.CanSelectTest, SceneTimeout))
            {
                passed = false;
                return true;
            }
            int choice = 0;
            for (int i = 0; i < gc.Choice.testButtons.Length && i < level.testers.Length; i++)
            {
                var b = gc.Choice.testButtons[i];
                if (b != null && b.GetAccuracy >= 85f) choice = i;
            }
            var card = gc.Choice.testButtons.ElementAtOrDefault(choice)?.GetComponent<Platform.UI.Button>();
            if (!PressButton(card, "test option " + (choice + 1).ToString(CultureInfo.InvariantCulture), out problem)) return false;
            passed = gc.TestSuccess;
            return true;
        }

        // The test plays out; the result screen then waits for a button, pressed as a player would after reading the
        // result for a moment: no thanks on the earnings (or the plain claim when no video is on offer), retry on a
        // fail, collect on a new tool. A result that offers no button a player can press ends the run as stuck.
        private bool EndLevel(GameController gc, Level level, int number, ILog log, out string? problem)
        {
            problem = null;
            if (WatchTest(gc, level))
            {
                float shown = -1f;
                for (float t = 0f; t < ResultTimeout; t += host.Step)
                {
                    if (level.IsDestroyed || gc.CurrentLevel != level) return true;
                    var (button, name) = ResultButton(gc);
                    if (button != null)
                    {
                        if (shown < 0f) shown = t;
                        if (t - shown >= ResultPause)
                        {
                            if (!PressButton(button, name, out problem)) return false;
                            continue;
                        }
                    }
                    host.Frame();
                }
            }
            if (host.RunUntil(() => level.IsDestroyed || gc.CurrentLevel != level, 3f)) return true;
            log.Debug("autoplay: level " + number.ToString(CultureInfo.InvariantCulture) + " showed no button to go on with");
            problem = "level " + number.ToString(CultureInfo.InvariantCulture) + " ended with no button to go on with";
            return false;
        }

        // The button of the result screen a player presses now, if any takes clicks.
        private static (Platform.UI.Button? Button, string Name) ResultButton(GameController gc)
        {
            var rewards = gc.Rewards;
            if (Clickable(rewards.noThanksButton)) return (rewards.noThanksButton, "no thanks");
            if (Clickable(gc.Cycle.retryButton)) return (gc.Cycle.retryButton, "Retry");
            if (Clickable(rewards.newToolClaimButton)) return (rewards.newToolClaimButton, "new tool");
            // Without a video to watch the claim pays as it is, and no decline is offered.
            if (rewards.claimButton is { CanShowAd: false, ThisButton: { } claim } && Clickable(claim)) return (claim, "claim");
            return (null, "");
        }
    }
}
