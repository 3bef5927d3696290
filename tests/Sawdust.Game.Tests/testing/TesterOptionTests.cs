using Sawdust.Game.Tests.content;

namespace Sawdust.Game.Tests.testing;

public sealed class TesterOptionTests
{
    [Fact]
    public void The_press_of_option_two_comes_down_pushes_a_little_further_and_hands_over()
    {
        using var s = new TestStage(success: true);
        s.T.RegisterGame();
        var details = new TesterDetails { type = Constants.TesterType.Press, testerTemplate = s.T.Engine.Templates.Get("Press") };
        s.Level.testers = [details, details, details];
        s.Level.testerPos = new System.Numerics.Vector3(0f, 2f, 0f);
        var press = s.Add("Press", q => { q.sequenceType = "Press"; q.testY = 1f; q.duration = 1f; });
        var after = s.Add("After", q => q.duration = 5f);

        s.Run.StartTest(2);
        var tester = s.Run.Tester!;
        Assert.False(tester.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(tester.Transform.GetChild(2).GameObject.ActiveSelf);

        s.T.Host.Tick(1.02f);
        Assert.True(press.IsCompleted);
        Assert.Equal(1, after.Executions);
        s.T.Host.Tick(1f);
        Assert.Equal(0.99f, tester.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_earthquake_brings_no_tester_and_wakes_its_quake_object()
    {
        using var s = new TestStage(success: true);
        var quake = s.T.Engine.CreateObject("Quake");
        quake.SetActive(false);
        s.Level.quakeObjects = [quake];
        s.Level.testers = [new TesterDetails { type = Constants.TesterType.Earthquake }];
        s.Add("Shake", q => { q.wobble = true; q.wobbleDuration = 1f; q.wobbleStrength = 0.02f; q.wobbleVibrato = 8; });

        s.Run.StartTest(0);
        Assert.Null(s.Run.Tester);
        s.T.Host.Tick(0.1f);
        Assert.True(quake.ActiveSelf);
    }

    [Fact]
    public void A_model_without_a_hat_selector_keeps_its_own_hat_and_takes_the_items_it_offers()
    {
        using var s = new TestStage(success: true);
        s.T.RegisterGame();
        var template = s.T.Engine.Templates.Get("HumanMediumA");
        var own = Sawdust.Platform.Core.GameObject.Instantiate(template).GetComponentInChildren<Sawdust.Platform.People.HumanDresser>(true)!;
        int ownHat = own.hat;
        s.Level.testers = [new TesterDetails { type = Constants.TesterType.Human, testerTemplate = template, hat = ownHat + 1, watch = 1, skin = 2 }];

        s.Run.StartTest(0);
        var dresser = s.Run.Tester!.Person!.Dresser;

        Assert.Equal(ownHat, dresser.hat);
        Assert.Equal(1, dresser.watch);
        Assert.Equal(2, dresser.skin);
    }
}
