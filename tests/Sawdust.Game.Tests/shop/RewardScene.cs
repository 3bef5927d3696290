using Sawdust.Game.Core;
using Sawdust.Game.Shop;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.shop;

/// <summary>The game scene with the fixture levels, set up for the reward and money flow: player data, the SDK bridge, videos played unseen.</summary>
internal sealed class RewardScene : IDisposable
{
    public RewardScene(int level = 1, int planks = 8, int money = 100, string scene = "FixtureGame", int totalLevels = 2)
        : this(new GameTestHost(), level, planks, money, scene, totalLevels)
    {
    }

    /// <summary>The scene on a given host (a save of its own); money already in that save stays.</summary>
    public RewardScene(GameTestHost host, int level, int planks = 8, int money = 100, string scene = "FixtureGame", int totalLevels = 2)
    {
        Scene = scene;
        T = host;
        T.Store.SetInt("LEVEL", level);
        T.Store.SetInt("PLANKS", planks);
        if (!T.Store.HasKey("TOTALMONEY")) T.Store.SetString("TOTALMONEY", money.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The lumberjack tutorial is behind the player, so the out-of-planks panel offers its video.
        T.Store.SetInt("LUMBERJACKTUT", 0);
        T.AddDataController(totalLevels);
        T.AddSdkBridge();
        T.RegisterGame(fixtures: true);

        // Headless, videos play unseen for a second and close themselves.
        T.Sdk.Presenter = null;
        T.Engine.Scenes.LoadNow(scene);
        T.Host.Frame();
        Gc = GameController.Instance ?? throw new InvalidOperationException("no game controller");
    }

    public GameTestHost T { get; }

    public string Scene { get; }

    public GameController Gc { get; }

    public DataController Data => DataController.Instance!;

    public RvButton Claim => Gc.Rewards.claimButton!;

    public Text MoneyText => Get<Text>("Canvas/Hud/MoneyCounter/Text");

    public Text EarnedText => Get<Text>("Canvas/LevelEnd/MoneyEarned/Amount");

    public GameObject Node(string path) => T.Host.Find(Scene + "/" + path) ?? throw new InvalidOperationException(path);

    public TC Get<TC>(string path)
        where TC : class => T.Host.Get<TC>(Scene + "/" + path);

    /// <summary>Starts the level through the SDK's start notice.</summary>
    public void Start()
    {
        Gc.StartLevel();
        T.Host.Tick(0.3f);
        if (!Gc.Cycle.LevelStarted) throw new InvalidOperationException("the level did not start");
    }

    /// <summary>Builds the started level to a final accuracy and lets the test be decided (a level without testers passes above 50).</summary>
    public void Build(float accuracy)
    {
        Gc.CurrentLevel!.FinishedBuilding(accuracy);
        Gc.ShowTestOptions();
    }

    /// <summary>A started level passed at 87.5 % on stored level 1 (worth 6) with one extra coin caught: earnings 7.</summary>
    public void PassWorthSeven()
    {
        Start();
        Build(87.5f);
        Gc.MoneyIncrease(1);
    }

    /// <summary>The SDK hands back after a level notice with a continuation.</summary>
    public void Result(RestoreAction action)
    {
        Gc.Cycle.SetRestoreAction(action);
        Gc.Restore(false);
    }

    /// <summary>Runs frames until the claim button takes clicks (the earnings have counted up).</summary>
    public void UntilClaimable()
    {
        if (!T.Host.RunUntil(() => Claim.ThisButton!.CanClick, 5f)) throw new InvalidOperationException("the claim button never became clickable");
    }

    public void Dispose() => T.Dispose();
}
