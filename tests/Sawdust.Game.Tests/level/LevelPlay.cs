using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.level;

/// <summary>The game scene with the building screen and one fixture level, played through the headless host.</summary>
internal sealed class LevelPlay : IDisposable
{
    public const string Scene = "BuildGame";

    public LevelPlay(string levelTemplate = "BuildFixture", int level = 0, int planks = 50, int money = 100, int totalLevels = 20, int seed = 1)
    {
        T = new GameTestHost(seed: seed);
        T.Store.SetInt("LEVEL", level);
        T.Store.SetInt("PLANKS", planks);
        T.Store.SetString("TOTALMONEY", money.ToString(System.Globalization.CultureInfo.InvariantCulture));
        T.AddDataController(totalLevels);
        T.AddSdkBridge();
        T.RegisterGame(fixtures: true);
        T.Engine.Scenes.LoadNow(Scene);
        T.Host.Frame();
        Gc = GameController.Instance ?? throw new InvalidOperationException("no game controller");
        if (levelTemplate != "BuildFixture")
        {
            Gc.CurrentLevel?.GameObject.Destroy();
            Gc.CurrentLevel = null;
            Gc.Cycle.gameLevels = [T.Engine.Templates.Get(levelTemplate)];
            Gc.SpawnLevel(false);
            T.Host.Frame();
        }
    }

    public GameTestHost T { get; }

    public GameController Gc { get; }

    public Level Level => Gc.CurrentLevel ?? throw new InvalidOperationException("no level");

    public LevelBar Bar => Gc.levelBar ?? throw new InvalidOperationException("no level bar");

    public Piece Piece(string path) => Find(path).GetComponent<Piece>() ?? throw new InvalidOperationException(path + " is no piece");

    public Levels.Steps.Action Step(string path) => Find(path).GetComponent<Levels.Steps.Action>() ?? throw new InvalidOperationException(path + " is no step");

    public GameObject Find(string path) => Level.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path + " in the level");

    /// <summary>Starts the level the way the start button does and waits for the SDK's hand-back.</summary>
    public void Start()
    {
        Gc.StartLevel();
        Assert.True(T.Host.RunUntil(() => Level.IsStarted, 5f), "the level did not start");
    }

    /// <summary>Waits until a step waits for the player.</summary>
    public void WaitFor(Levels.Steps.Action step) => Assert.True(T.Host.RunUntil(() => step.WaitingForInput, 5f), step.Name + " never waited");

    /// <summary>A one-frame press and release of the pointer.</summary>
    public void Tap()
    {
        T.Host.Press();
        T.Host.Frame();
        T.Host.Release();
        T.Host.Frame();
    }

    /// <summary>Runs frames until the watched value is within <paramref name="tolerance"/> of <paramref name="goal"/>, then taps.</summary>
    public void TapWhen(Func<float> value, float goal, float tolerance)
    {
        Assert.True(T.Host.RunUntil(() => MathF.Abs(value() - goal) <= tolerance, 5f), "the value never came near " + goal);
        Tap();
    }

    public void Tick(float seconds) => T.Host.Tick(seconds);

    public void Dispose() => T.Dispose();
}
