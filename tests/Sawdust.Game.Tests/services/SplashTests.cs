/*
 * Runs the Intro scene on simulated time to check when the splash moves on to the Game scene: soon
 * after the SDK reports ready, or on a time-out if it does not. Each test sets the SDK timings
 * first, then registers the game and loads the scene, and steps the host to moments just before
 * and after the expected change. Every test has its own host, disposed at its end.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;

namespace Sawdust.Game.Tests.services;

public sealed class SplashTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_splash_waits_for_ready_then_plays_and_brings_the_game_in()
    {
        _t.SdkSettings.LoadSeconds = 1f;
        _t.SdkSettings.ReadySeconds = 2f;
        _t.RegisterGame();
        _t.Engine.Scenes.LoadNow("Intro");

        // Loading and readiness take 1 + 2 = 3 s, so 2.9 s is just before the ready notice and the
        // further 0.3 s takes it just past.
        _t.Host.Tick(2.9f);
        Assert.Equal("Intro", _t.Engine.Scenes.ActiveScene);
        Assert.False(_t.Host.Get<Splashscreen>("Intro/SplashCanvas").IsLoading);
        Assert.False(_t.Host.Find("Intro/SplashProps/Drill")!.ActiveSelf);

        _t.Host.Tick(0.3f);
        Assert.True(OrvaneController.Instance!.IsReady);
        Assert.True(_t.Host.Find("Intro/SplashProps/Drill")!.ActiveSelf);
        Assert.Equal("Intro", _t.Engine.Scenes.ActiveScene);

        Assert.True(_t.Host.RunUntil(() => _t.Engine.Scenes.ActiveScene == "Game", 4f));
        Assert.NotNull(GameController.Instance);
        Assert.NotNull(DataController.Instance);
        Assert.NotNull(AudioController.Instance);
        _t.Host.Tick(1f);
        Assert.Null(_t.Host.Find("LoadingScreen"));
        Assert.DoesNotContain(_t.Log.Lines, l => l.Contains("not reported ready", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_ready_the_splash_goes_on_after_its_time_out_with_the_template_group()
    {
        _t.SdkSettings.ReadySeconds = 7f;
        _t.SdkSettings.RemoteValues[OrvaneController.TestGroupKey] = 2;
        _t.RegisterGame();
        _t.Engine.Scenes.LoadNow("Intro");

        // Stops just short of the 4 s limit that the log line below names.
        _t.Host.Tick(3.8f);
        Assert.False(_t.Host.Get<Splashscreen>("Intro/SplashCanvas").IsLoading);
        Assert.Equal("Intro", _t.Engine.Scenes.ActiveScene);

        Assert.True(_t.Host.RunUntil(() => _t.Engine.Scenes.ActiveScene == "Game", 3f));
        Assert.False(OrvaneController.Instance!.IsReady);
        Assert.Contains(_t.Log.Lines, l => l.Contains("not reported ready after 4 s", StringComparison.Ordinal));

        _t.Host.Tick(2f);
        // The late ready notice still arrives, but the remote value 2 no longer changes the group:
        // the player stays in Control.
        Assert.True(OrvaneController.Instance.IsReady);
        Assert.Equal(TestGroup.Control, OrvaneController.Instance.testGroup);
    }
}
