/*
 * Runs a level's test through TestRun with different kinds of tester, and checks what the chosen
 * option brings in and how an ending plays out. Each test owns a TestStage, fills the level's
 * fields and adds its sequences first, and only then calls StartTest with the index of the option.
 * Time moves only when the host is ticked, so state read straight after StartTest is what the
 * start itself set up. RegisterGame has to come before a template is looked up by name. The double
 * ending test needs no tester and calls LevelOver on its sequences directly.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.content;

namespace Sawdust.Game.Tests.testing;

public sealed class TesterOptionTests
{
    [Fact]
    public void The_press_of_option_two_comes_down_pushes_a_little_further_and_hands_over()
    {
        using var s = new TestStage(success: true);
        s.T.RegisterGame();
        var details = new TesterDetails { type = TesterType.Press, testerTemplate = s.T.Engine.Templates.Get("Press") };
        // The same details stand in all three slots, so whatever differs between options comes
        // from the index passed to StartTest and not from the data.
        s.Level.testers = [details, details, details];
        s.Level.testerPos = new System.Numerics.Vector3(0f, 2f, 0f);
        var press = s.Add("Press", q => { q.sequenceType = SequenceType.Press; q.testY = 1f; q.duration = 1f; });
        var after = s.Add("After", q => q.duration = 5f);

        s.Run.StartTest(2);
        var tester = s.Run.Tester!;
        // Option 2 shows the child at index 2 of the press model and leaves the one at index 0
        // hidden.
        Assert.False(tester.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(tester.Transform.GetChild(2).GameObject.ActiveSelf);

        // Just past the press's duration of 1 s: it must be completed and must already have
        // started the next sequence, exactly once.
        s.T.Host.Tick(1.02f);
        Assert.True(press.IsCompleted);
        Assert.Equal(1, after.Executions);
        s.T.Host.Tick(1f);
        // The press starts at height 2 and comes down to testY = 1. The further push takes it
        // another 0.01, hence 0.99.
        Assert.Equal(0.99f, tester.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, true })]
    [InlineData(1, new[] { true, true, false })]
    public void An_earthquake_brings_no_tester_and_wakes_every_quake_object_up_to_its_option(int option, bool[] awake)
    {
        using var s = new TestStage(success: true);
        s.T.RegisterGame();
        var quakes = new Sawdust.Platform.Core.GameObject[3];
        for (int i = 0; i < quakes.Length; i++)
        {
            quakes[i] = s.T.Engine.CreateObject("Quake" + i);
            // The objects start switched off, so each true in the expected array can only come
            // from starting the test. Option 1, for example, wakes indexes 0 and 1 and leaves 2
            // asleep.
            quakes[i].SetActive(false);
        }
        s.Level.quakeObjects = quakes;
        // An option that names a template anyway still brings nothing in: the quake shakes the object itself.
        var quake = new TesterDetails { type = TesterType.Earthquake, testerTemplate = s.T.Engine.Templates.Get("HumanMediumA") };
        s.Level.testers = [quake, quake, quake];
        s.Add("Shake", q => { q.wobble = true; q.wobbleDuration = 1f; q.wobbleStrength = 0.02f; q.wobbleVibrato = 8; });

        s.Run.StartTest(option);
        Assert.Null(s.Run.Tester);
        // The search includes inactive objects, so a tester that was created but hidden would be
        // caught as well.
        Assert.Null(s.Level.GetComponentInChildren<Tester>(true));
        s.T.Host.Tick(0.1f);
        Assert.Equal(awake, quakes.Select(q => q.ActiveSelf).ToArray());
    }

    [Fact]
    public void A_model_without_a_hat_selector_keeps_its_own_hat_and_takes_the_items_it_offers()
    {
        using var s = new TestStage(success: true);
        s.T.RegisterGame();
        var template = s.T.Engine.Templates.Get("HumanMediumA");
        // The model's own hat is read from a separate copy instead of being written here as a
        // number, so the test holds whichever hat the template wears.
        var own = Sawdust.Platform.Core.GameObject.Instantiate(template).GetComponentInChildren<Sawdust.Platform.People.HumanDresser>(true)!;
        int ownHat = own.hat;
        // Asking for ownHat + 1 guarantees a request that differs from the model's hat. Had it
        // asked for the same one, an applied hat could not be told from an ignored one.
        s.Level.testers = [new TesterDetails { type = TesterType.Human, testerTemplate = template, hat = ownHat + 1, watch = 1, skin = 2 }];

        s.Run.StartTest(0);
        var dresser = s.Run.Tester!.Person!.Dresser;

        Assert.Equal(ownHat, dresser.hat);
        Assert.Equal(1, dresser.watch);
        Assert.Equal(2, dresser.skin);
    }

    [Fact]
    public void A_second_ending_of_the_same_test_ends_nothing_and_plays_no_second_win_sound()
    {
        using var s = new TestStage(success: true);
        var audio = s.T.AddAudioController();
        // The clip's name is what counts here, as CountOf looks up "win" below; its samples are
        // all zero.
        audio.levelWinSfx = new Sawdust.Platform.Audio.AudioClip("win", new float[441], false);
        var props = s.Add("PropsEnd", q => q.onTestSuccess = true);
        var cheer = s.Add("Cheer", q => q.onTestSuccess = true);

        props.LevelOver();
        cheer.LevelOver();
        s.T.Host.Tick(0.5f);

        Assert.True(s.Run.HasReachedLevelOver);
        Assert.Equal(1, s.T.Audio.CountOf("win"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void On_a_fail_the_camera_follows_the_collapsing_tester_unless_the_fall_is_skipped(bool skipFall, bool follows)
    {
        using var s = new TestStage(success: false);
        s.T.RegisterGame();
        var cam = s.T.Engine.CreateObject("Main Camera");
        cam.Tag = Sawdust.Platform.Rendering.Camera.MainCameraTag;
        cam.AddComponent<Sawdust.Platform.Rendering.Camera>();
        var start = new System.Numerics.Vector3(0f, 3f, -6f);
        cam.Transform.Position = start;
        s.Level.camFallFollowSpeed = 4f;
        s.Level.testers = [new TesterDetails { type = TesterType.Human, testerTemplate = s.T.Engine.Templates.Get("HumanMediumA") }];
        s.Level.testerPos = new System.Numerics.Vector3(1f, 0f, 0f);

        s.Run.StartTest(0);
        s.Run.Fail(skipFall);
        s.T.Host.Tick(2f);

        // The goal is worked out after the ticks, from where the tester's camT stands by then,
        // because the body has moved while collapsing.
        var goal = s.Run.Tester!.camT + s.Level.camFallOffset;
        float before = System.Numerics.Vector3.Distance(start, goal);
        float after = System.Numerics.Vector3.Distance(cam.Transform.Position, goal);
        Assert.Equal(follows, s.Level.camFollow);
        // Following means covering more than 80% of the way: from 5 m off, the camera must end
        // less than 1 m from the goal. Without following, it must not have moved at all.
        if (follows) Assert.True(after < before * 0.2f, $"the camera stayed {after} from the tester ({before} at first)");
        else Assert.Equal(start, cam.Transform.Position);
    }
}
