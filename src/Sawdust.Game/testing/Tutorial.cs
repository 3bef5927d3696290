using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Testing;

/// <summary>
/// The tutorial hand: it shows how to use the current tool by tapping, or pressing and holding, in a loop, with a
/// pulsing ring under the finger and a "TAP" or "HOLD" caption that changes sides; after building it can pulse the
/// highlights of the two test options.
/// </summary>
public sealed class Tutorial : Component
{
    private static readonly Vector3 Lifted = new(26f, 0f, 0f);

    /// <summary>The caption is shown with the hand.</summary>
    public bool showText;

    /// <summary>The pointing hand that taps or holds on tutorial levels.</summary>
    public RectTransform? hand;

    /// <summary>The caption.</summary>
    public RectTransform? text;

    /// <summary>The pulsing ring under the finger.</summary>
    public RectTransform? circle;

    /// <summary>The highlight of the safe test option.</summary>
    public RectTransform? safeOption;

    /// <summary>The highlight of the risky test option.</summary>
    public RectTransform? riskyOption;

    /// <summary>The caption text.</summary>
    public Text? textR;

    /// <summary>The hand's inner layer.</summary>
    public Image? handRInner;

    /// <summary>The hand's outer layer.</summary>
    public Image? handROuter;

    /// <summary>The ring's image.</summary>
    public Image? circleR;

    private TutMode _tutMode;
    private float _speedModifier = 1f;
    private bool _textLeft;
    private Action? _loopStep;
    private Action? _tapAnimation;
    private Action? _holdAnimation;

    /// <summary>What the hand shows.</summary>
    public TutMode Mode => _tutMode;


    /// <summary>Whether the caption is shown with the hand.</summary>
    public bool ShowText => showText;


    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _loopStep = LoopStep;
        _tapAnimation = TapAnimation;
        _holdAnimation = HoldAnimation;
        var random = Engine.Services.Find<RandomSource>();
        _textLeft = random != null && random.Range(0, 2) == 1;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => KillAllTweens();

    /// <summary>Starts the looping hand: a tap gesture for <see cref="TutMode.Tap"/>, a long press for <see cref="TutMode.Hold"/>.</summary>
    public void PlayTut(TutMode tMode, float speed)
    {
        if (tMode != _tutMode) showText = true;
        _tutMode = tMode;
        if (textR != null) textR.Value = tMode == TutMode.Hold ? "HOLD" : "TAP";
        _speedModifier = speed;
        float s = speed;
        // A hand that is still looping (or fading out) starts over rather than running a second loop beside it.
        KillLoopTweens();
        handRInner?.Fade(1f, 0.15f * s);
        handROuter?.Fade(1f, 0.15f * s);
        hand?.Transform.ScaleTo(1f, 0.15f * s);
        LoopStep();
    }

    /// <summary>Hides the hand; the "TAP" caption is not shown again until the mode changes.</summary>
    public void KillTut()
    {
        float s = _speedModifier;
        KillLoopTweens();
        textR?.Fade(0f, 0.15f * s);
        circleR?.Fade(0f, 0.15f * s);
        handRInner?.Fade(0f, 0.15f * s);
        handROuter?.Fade(0f, 0.15f * s);
        hand?.Transform.ScaleTo(0f, 0.15f * s);
        text?.Transform.ScaleTo(0f, 0.15f * s);
        circle?.Transform.ScaleTo(0.04f, 0.15f * s);
        if (showText && _tutMode != TutMode.Hold) showText = false;
    }

    /// <summary>Pulses the highlights of both test options, the safe one first.</summary>
    public void PlaySelectTut()
    {
        Pulse(safeOption, 0.1f, 0.3f);
        Pulse(riskyOption, 0.5f, 0.7f);
    }

    /// <summary>Hides the highlights of the test options.</summary>
    public void KillSelectTut()
    {
        HideOption(safeOption);
        HideOption(riskyOption);
    }

    // One loop: the hand lifts, then taps or presses; the ring's fade-out starts the next loop.
    private void LoopStep()
    {
        Action animation = _tutMode switch
        {
            TutMode.Tap => _tapAnimation!,
            TutMode.Hold => _holdAnimation!,
            _ => throw new ArgumentOutOfRangeException(nameof(_tutMode), _tutMode, "unknown tutorial mode"),
        };
        if (hand == null) return;
        hand.Transform.RotateLocal(Lifted, 0.5f * _speedModifier).OnComplete(animation);
    }

    private void TapAnimation()
    {
        float s = _speedModifier;
        hand?.Transform.RotateLocal(Vector3.Zero, 0.3f * s).SetDelay(0.05f * s);
        ShowCaption(new Vector2(180f, 90f), new Vector2(-130f, -80f), 0.45f * s);
        PulseRing(fadeInTo: 1f, growTime: 0.6f * s, fadeOutTime: 0.45f * s, fadeOutDelay: 0.15f * s);
    }

    private void HoldAnimation()
    {
        float s = _speedModifier;
        hand?.Transform.RotateLocal(Vector3.Zero, 0.3f * s).SetDelay(s);
        ShowCaption(new Vector2(210f, 90f), new Vector2(-160f, -80f), s);
        PulseRing(fadeInTo: 0.25f, growTime: 0.2f * s, fadeOutTime: 0.2f * s, fadeOutDelay: s);
    }

    private void ShowCaption(Vector2 left, Vector2 right, float fadeOutDelay)
    {
        if (!showText) return;
        float s = _speedModifier;
        if (text != null)
        {
            text.AnchoredPosition = _textLeft ? left : right;
            text.Transform.ScaleTo(0.9f, 0.05f * s);
            text.Transform.ScaleTo(1f, 0.2f).SetDelay(0.05f * s).SetLoops(2, LoopType.Yoyo);
        }
        if (textR != null)
        {
            textR.Fade(1f, 0.05f * s);
            textR.Fade(0f, 0.2f).SetDelay(fadeOutDelay);
        }
        _textLeft = !_textLeft;
    }

    private void PulseRing(float fadeInTo, float growTime, float fadeOutTime, float fadeOutDelay)
    {
        float s = _speedModifier;
        if (circle != null)
        {
            circle.Transform.LocalScale = new Vector3(0.6f);
            circle.Transform.ScaleTo(1.1f, growTime);
        }
        if (circleR == null)
        {
            // Without a ring image the loop still needs its beat: run the next step when the ring would have faded.
            Call(nameof(LoopStep), _loopStep!, fadeOutDelay + fadeOutTime);
            return;
        }
        circleR.Color = Constants.GetColor(Colors.WhiteTransparent);
        circleR.Fade(fadeInTo, 0.05f * s);
        circleR.Fade(0f, fadeOutTime).SetDelay(fadeOutDelay).OnComplete(_loopStep);
    }

    private static void Pulse(RectTransform? option, float firstDelay, float secondDelay)
    {
        if (option == null) return;
        option.Transform.ScaleTo(0.85f, 0.2f).SetDelay(firstDelay);
        option.Transform.ScaleTo(0.9f, 0.125f).SetLoops(2, LoopType.Yoyo).SetDelay(secondDelay);
    }

    private static void HideOption(RectTransform? option)
    {
        if (option == null) return;
        KillTweens(option);
        option.Transform.ScaleTo(0f, 0.15f);
    }

    private void KillLoopTweens()
    {
        CancelCall(nameof(LoopStep));
        KillTweens(text);
        KillTweens(circle);
        KillTweens(hand);
        KillTweens(textR);
        KillTweens(circleR);
        KillTweens(handRInner);
        KillTweens(handROuter);
    }

    private void KillAllTweens()
    {
        KillLoopTweens();
        KillTweens(safeOption);
        KillTweens(riskyOption);
    }

    // Tweens of an element live on its transform and on its components: kill by the element's object.
    private static void KillTweens(Component? element)
    {
        if (element == null || element.IsDestroyed) return;
        element.Engine.GetSystem<TweenSystem>()?.Kill(element.GameObject);
    }
}
