/*
 * Plays the tutorial hand's animations frame by frame and compares scale, tilt, colour and caption
 * with what is expected at set moments. The constructor loads the TutorialHand template from the
 * content folder and instantiates it, so the tests cover the template's wiring as well as the
 * code. _time counts the seconds stepped since then; only Step advances it, together with the
 * host, and RunTo and the sampling loops go through Step. The moments in a test are therefore
 * absolute and must be visited in rising order.
 */
using System.Numerics;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tests.testing;

public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// The two places where the tap caption may appear. The tests accept either one first and then
    /// expect the other on the next tap.
    /// </summary>
    private static readonly Vector2 TapLeft = new(180, 90);
    private static readonly Vector2 TapRight = new(-130, -80);

    private readonly GameTestHost _t = new();
    private readonly Tutorial _tut;
    private float _time;

    public TutorialTests()
    {
        var assets = _t.AddAssets();
        var loader = new TemplateLoader(_t.Engine, assets);
        loader.AddAssembly(typeof(Tutorial).Assembly);
        var proto = loader.LoadPrototype(Path.Combine(ContentFolder(), "templates", "TutorialHand.json"));
        _tut = GameObject.Instantiate(proto).GetComponent<Tutorial>()!;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The hand's tilt about x in degrees, wrapped so that a slight dip below zero reads as a small
    /// negative number and not as nearly 360.
    /// </summary>
    private float HandLift => Wrap(_tut.hand!.Transform.LocalEulerAngles.X);

    private bool HandTweening => _t.Engine.GetSystem<TweenSystem>()!.IsTweening(_tut.hand!.GameObject);

    [Fact]
    public void The_template_wires_every_part_and_the_procedural_pictures_and_lets_presses_through()
    {
        Assert.NotNull(_tut.text);
        Assert.NotNull(_tut.circle);
        Assert.NotNull(_tut.safeOption);
        Assert.NotNull(_tut.riskyOption);
        Assert.NotNull(_tut.textR);
        Assert.Equal("Hand", _tut.handRInner!.sprite!.Name);
        Assert.Equal("Hand", _tut.handROuter!.sprite!.Name);
        Assert.Equal("Ring", _tut.circleR!.sprite!.Name);
        // The hand begins with no size and no opacity, so nothing shows until PlayTut is called.
        Assert.Equal(0f, _tut.hand!.Transform.LocalScale.X);
        Assert.Equal(0f, _tut.handRInner.Color.A);
        Assert.False(_tut.handRInner.raycastTarget || _tut.circleR.raycastTarget || _tut.textR!.raycastTarget);
    }

    [Fact]
    public void The_tap_loop_lifts_taps_and_lifts_again_until_it_is_killed()
    {
        _tut.PlayTut(TutMode.Tap, 1f);
        Assert.Equal("TAP", _tut.textR!.Value);

        RunTo(0.2f);
        Assert.Equal(1f, _tut.hand!.Transform.LocalScale.X, 0.01f);
        Assert.Equal(1f, _tut.handRInner!.Color.A, 0.01f);
        // The checks follow one cycle: lifted at 0.53 s, ring and caption fully visible at 0.62 s,
        // finger flat at 0.9 s, lifted again at 1.62 s.
        RunTo(0.53f);
        Assert.InRange(HandLift, 25f, 26.5f);
        RunTo(0.62f);
        Assert.Equal(1f, _tut.circleR!.Color.A, 0.01f);
        Assert.Equal(1f, _tut.textR.Color.A, 0.01f);
        var firstSide = _tut.text!.AnchoredPosition;
        Assert.Contains(firstSide, new[] { TapLeft, TapRight });
        RunTo(0.9f);
        Assert.InRange(HandLift, -0.5f, 0.5f);
        RunTo(1.62f);
        Assert.InRange(HandLift, 25f, 26.5f);
        RunTo(1.75f);
        Assert.Equal(firstSide == TapLeft ? TapRight : TapLeft, _tut.text.AnchoredPosition);

        // Killed while the hand lifts: the lift's completion must not start another tap.
        RunTo(2.4f);
        _tut.KillTut();
        RunTo(2.6f);
        Assert.Equal(0f, _tut.hand.Transform.LocalScale.X, 0.001f);
        Assert.Equal((0f, 0f, 0f), (_tut.handRInner.Color.A, _tut.handROuter!.Color.A, _tut.circleR.Color.A));
        Assert.Equal(0.04f, _tut.circle!.Transform.LocalScale.X, 0.001f);
        Assert.False(HandTweening);
        // A loop that survived the kill would move the hand during the next 2.4 s, so an unchanged
        // tilt shows that it has ended.
        float lift = HandLift;
        RunTo(5f);
        Assert.Equal(lift, HandLift);
        Assert.Equal(0f, _tut.circleR.Color.A);
    }

    [Fact]
    public void The_hold_loop_keeps_the_finger_down_for_a_second_with_a_faint_ring()
    {
        _tut.PlayTut(TutMode.Hold, 1f);
        Assert.Equal("HOLD", _tut.textR!.Value);

        float brightest = 0f;
        RunTo(0.55f);
        // Samples the ring on each frame up to 1.45 s, because its peak may fall between two
        // chosen moments. The peak must stay at about a quarter of full opacity, where the tap
        // loop reaches 1.
        for (; _time < 1.45f; Step()) brightest = MathF.Max(brightest, _tut.circleR!.Color.A);
        Assert.InRange(HandLift, 25f, 26.5f);
        Assert.InRange(brightest, 0.2f, 0.251f);
        Assert.Contains(_tut.text!.AnchoredPosition, new[] { new Vector2(210, 90), new Vector2(-160, -80) });
        float lowest = 90f;
        // The finger has to come down close to flat somewhere before 2 s, so the lowest tilt is
        // tracked instead of guessing the frame.
        for (; _time < 2f; Step()) lowest = MathF.Min(lowest, HandLift);
        Assert.InRange(lowest, 0f, 6f);
        RunTo(2.3f);
        Assert.InRange(HandLift, 25f, 26.5f);
        Assert.True(HandTweening);
    }

    [Fact]
    public void The_tap_caption_shows_in_the_first_tap_tutorial_and_again_after_a_change_of_mode()
    {
        // The order of these calls is the test: each result depends on the mode played before it
        // on the same tutorial. Tap shows the caption, a repeated Tap does not, and after Hold it
        // shows again.
        Assert.True(CaptionShown(TutMode.Tap));
        Assert.False(_tut.ShowText);
        Assert.False(CaptionShown(TutMode.Tap));
        Assert.True(CaptionShown(TutMode.Hold));
        Assert.True(_tut.ShowText);
        Assert.True(CaptionShown(TutMode.Tap));
    }

    [Fact]
    public void An_unknown_mode_is_an_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _tut.PlayTut((TutMode)5, 1f));
    }

    [Fact]
    public void The_select_hint_pulses_the_safe_option_first_and_hides_both()
    {
        var safe = _tut.safeOption!.Transform;
        var risky = _tut.riskyOption!.Transform;

        _tut.PlaySelectTut();
        RunTo(0.29f);
        Assert.Equal(0.85f, safe.LocalScale.X, 0.01f);
        // The risky option must still be at zero while the safe one peaks, which proves the order;
        // by 1.2 s both have grown.
        Assert.Equal(0f, risky.LocalScale.X);
        RunTo(1.2f);
        Assert.Equal(0.85f, safe.LocalScale.X, 0.01f);
        Assert.Equal(0.85f, risky.LocalScale.X, 0.01f);

        _tut.KillSelectTut();
        RunTo(1.4f);
        Assert.Equal((0f, 0f), (safe.LocalScale.X, risky.LocalScale.X));
    }

    [Fact]
    public void Disabling_the_tutorial_stops_every_animation()
    {
        _tut.PlayTut(TutMode.Tap, 1f);
        _tut.PlaySelectTut();
        RunTo(0.7f);

        _tut.GameObject.SetActive(false);

        var tweens = _t.Engine.GetSystem<TweenSystem>()!;
        Assert.False(tweens.IsTweening(_tut.hand!.GameObject));
        Assert.False(tweens.IsTweening(_tut.circle!.GameObject));
        Assert.False(tweens.IsTweening(_tut.safeOption!.GameObject));
        // Stepping on to 3 s while disabled shows that no animation is left that could still turn
        // the hand.
        float lift = HandLift;
        RunTo(3f);
        Assert.Equal(lift, HandLift);
    }

    /// <summary>
    /// Plays the mode for 1.5 s and reports whether the caption ever came close to full opacity. It
    /// then kills the tutorial and runs 0.3 s more, so that the fade-out is over before the next
    /// call starts.
    /// </summary>
    private bool CaptionShown(TutMode mode)
    {
        float start = _time;
        _tut.PlayTut(mode, 1f);
        float brightest = 0f;
        for (; _time < start + 1.5f; Step()) brightest = MathF.Max(brightest, _tut.textR!.Color.A);
        _tut.KillTut();
        RunTo(_time + 0.3f);
        return brightest > 0.9f;
    }

    /// <summary>
    /// Steps up to an absolute time and does nothing if that time has passed. The small tolerance
    /// keeps rounding in the summed steps from adding an extra frame.
    /// </summary>
    private void RunTo(float seconds)
    {
        while (_time < seconds - 1e-4f) Step();
    }

    private void Step()
    {
        _t.Host.Frame();
        _time += _t.Host.Step;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the one holding Sawdust.sln, so the tests run
    /// from any build output folder below it. Reaching the root without a match throws.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sawdust.sln"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException($"no folder holding Sawdust.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Maps angles above 180 to their negative equivalent: 350 becomes -10, while 26 stays 26.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
