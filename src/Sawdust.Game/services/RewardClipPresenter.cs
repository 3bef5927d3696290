using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Sdk;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Services;

/// <summary>
/// The local SDK's adverts as a short clip of the game's own: a full-screen panel with a spinning saw blade, a
/// countdown and a ring that fills; a rewarded clip pays when the countdown ends, then a close button appears and
/// closing it ends the advert. It lives outside the scenes, on a canvas above the game.
/// </summary>
public sealed class RewardClipPresenter : Component, IAdPresenter
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The panel shown while a clip plays.</summary>
    public GameObject? content;

    /// <summary>The saw blade that spins.</summary>
    public Transform? blade;

    /// <summary>The ring that fills over the countdown (a radially filled image).</summary>
    public Image? ring;

    /// <summary>The countdown number.</summary>
    public Text? countdownText;

    /// <summary>The heading.</summary>
    public Text? titleText;

    /// <summary>The line under the clip.</summary>
    public Text? captionText;

    /// <summary>Shown once the clip has run (a tick).</summary>
    public GameObject? doneIcon;

    /// <summary>Closes the clip once it has run.</summary>
    public Button? closeButton;

    /// <summary>Seconds a rewarded clip runs.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>Seconds a clip without a reward runs.</summary>
    public float advertSeconds = 3f;

    /// <summary>Degrees a second the blade turns.</summary>
    public float bladeSpeed = 300f;

    private Action? _watched;
    private Action? _closed;
    private bool _rewarded;
    private bool _playing;
    private bool _ran;
    private float _elapsed;
    private float _seconds;
    private int _shownDigit = -1;

    /// <summary>Whether a clip is on screen.</summary>
    public bool IsShowing => _playing || _ran;

    /// <summary>Whether the close button can be used (the clip has run).</summary>
    public bool CanClose => _ran;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        closeButton?.AddListener(CloseTapped);
        content?.SetActive(false);
    }

    /// <summary>Shows a clip; a rewarded one calls <paramref name="watched"/> when it has run, and <paramref name="closed"/> follows the close button.</summary>
    public void Present(string placement, bool rewarded, Action watched, Action closed)
    {
        ArgumentNullException.ThrowIfNull(watched);
        ArgumentNullException.ThrowIfNull(closed);
        _watched = watched;
        _closed = closed;
        _rewarded = rewarded;
        _seconds = MathF.Max(0.5f, rewarded ? rewardedSeconds : advertSeconds);
        _elapsed = 0f;
        _playing = true;
        _ran = false;
        _shownDigit = -1;
        content?.SetActive(true);
        if (ring != null) ring.fillAmount = 0f;
        if (titleText != null) titleText.text = rewarded ? "BONUS TIME!" : "SAWDUST WORKSHOP";
        if (captionText != null) captionText.text = rewarded ? "Your reward is on its way..." : "Build it. Test it. Love it!";
        countdownText?.GameObject.SetActive(true);
        doneIcon?.SetActive(false);
        if (closeButton != null)
        {
            Tweens.Kill(closeButton.Transform);
            closeButton.GameObject.SetActive(false);
        }
        if (content != null)
        {
            Tweens.Kill(content.Transform);
            content.Transform.LocalScale = new Vector3(0.85f);
            content.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
        }
        ShowDigit();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_playing && !_ran) return;
        float dt = Time.UnscaledDeltaTime;
        blade?.Rotate(new Vector3(0f, 0f, -bladeSpeed * dt));
        if (!_playing) return;
        _elapsed += dt;
        if (ring != null) ring.fillAmount = MathX.Clamp01(_elapsed / _seconds);
        ShowDigit();
        if (_elapsed >= _seconds) Finish();
    }

    /// <summary>The close button: the clip goes and the advert ends.</summary>
    public void CloseTapped()
    {
        if (!_ran) return;
        _ran = false;
        content?.SetActive(false);
        var closed = _closed;
        _closed = null;
        _watched = null;
        closed?.Invoke();
    }

    private void Finish()
    {
        _playing = false;
        _ran = true;
        if (ring != null) ring.fillAmount = 1f;
        countdownText?.GameObject.SetActive(false);
        doneIcon?.SetActive(true);
        if (titleText != null) titleText.text = _rewarded ? "REWARD EARNED!" : "THANKS FOR WATCHING!";
        if (captionText != null) captionText.text = "Close to get back to the workshop";
        if (closeButton != null)
        {
            closeButton.GameObject.SetActive(true);
            closeButton.Transform.LocalScale = Vector3.Zero;
            closeButton.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
        }
        if (_rewarded) _watched?.Invoke();
    }

    private void ShowDigit()
    {
        if (countdownText == null) return;
        int left = Math.Clamp((int)MathF.Ceiling(_seconds - _elapsed), 0, Digits.Length - 1);
        if (left == _shownDigit) return;
        _shownDigit = left;
        countdownText.text = Digits[left];
    }
}
