using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Services;

/// <summary>
/// The settings panel: vibration, sound and music switches reading "ON" or "OFF", the drawing quality switch
/// reading "HIGH" or "LOW", the privacy page and the version label; opened by the gear button, which it also shows
/// and hides for the level cycle.
/// </summary>
public sealed class SettingsPanel : Component
{
    private const float SwitchSeconds = 0.12f;

    /// <summary>The dark backdrop behind the panel.</summary>
    public GameObject? fadeImage;

    /// <summary>The gear button that opens the panel.</summary>
    public GameObject? settingsButton;

    /// <summary>The version label.</summary>
    public Text? versionText;

    /// <summary>Knob of the vibration switch.</summary>
    public Image? vibrationButtonToggle;

    /// <summary>Knob of the sound switch.</summary>
    public Image? soundButtonToggle;

    /// <summary>Knob of the music switch.</summary>
    public Image? musicButtonToggle;

    /// <summary>Background of the vibration switch.</summary>
    public Button? vibrationButton;

    /// <summary>Background of the sound switch.</summary>
    public Button? soundButton;

    /// <summary>Background of the music switch.</summary>
    public Button? musicButton;

    /// <summary>Background of the quality switch.</summary>
    public Button? qualityButton;

    /// <summary>Knob of the quality switch.</summary>
    public Image? qualityButtonToggle;

    /// <summary>The "HIGH"/"LOW" label of the quality switch.</summary>
    public RectTransform? qualityToggleText;

    /// <summary>Note shown where vibration is not supported.</summary>
    public GameObject? vibrationNotSupportedText;

    /// <summary>Note shown in place of the music switch when the game has no music.</summary>
    public GameObject? musicComingSoonText;

    /// <summary>The "ON"/"OFF" label of the vibration switch.</summary>
    public RectTransform? vibrationToggleText;

    /// <summary>The "ON"/"OFF" label of the sound switch.</summary>
    public RectTransform? soundToggleText;

    /// <summary>The "ON"/"OFF" label of the music switch.</summary>
    public RectTransform? musicToggleText;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => Transform.LocalScale.X > 0f;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (versionText != null) versionText.text = "v " + (Engine.Services.Find<IDevice>()?.AppVersion ?? "");
    }

    /// <summary>The gear button: opens the panel over the game.</summary>
    public void ShowPanel()
    {
        GameController.Instance?.HideStartButton();
        GameController.Instance?.Block(TouchBlockReason.Settings);
        AudioController.Instance?.PlayButtonSound();
        HideButton();
        fadeImage?.SetActive(true);
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.6f);
        Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>The close button: the panel goes and the start screen comes back (unless the tool shop is open).</summary>
    public void ClosePanel()
    {
        var gc = GameController.Instance;
        if (gc != null && !gc.InShop) gc.ShowStartButton();
        gc?.Unblock(TouchBlockReason.Settings);
        AudioController.Instance?.PlayButtonSound();
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        ShowButton();
        fadeImage?.SetActive(false);
    }

    /// <summary>Shows the gear button.</summary>
    public void ShowButton() => settingsButton?.SetActive(true);

    /// <summary>Hides the gear button.</summary>
    public void HideButton() => settingsButton?.SetActive(false);

    /// <summary>The tournament hides the interface: the panel shrinks away and the gear button goes.</summary>
    public void TournamentHide()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        HideButton();
    }

    /// <summary>The vibration switch: flips the setting and, when it is now on, vibrates once.</summary>
    public void VibrationButtonTapped()
    {
        var data = DataController.Instance;
        if (data == null) return;
        AudioController.Instance?.PlayButtonSound();
        data.ToggleVibration();
        if (data.VibrationOn) GameController.Instance?.Vibrate();
        Animate(vibrationButton, vibrationButtonToggle, vibrationToggleText, data.VibrationOn);
    }

    /// <summary>The sound switch: flips the setting first, so the click is heard only when sound comes on.</summary>
    public void SoundButtonTapped()
    {
        var data = DataController.Instance;
        if (data == null) return;
        data.ToggleSound();
        AudioController.Instance?.PlayButtonSound();
        Animate(soundButton, soundButtonToggle, soundToggleText, data.SoundOn);
    }

    /// <summary>The music switch: flips the setting and the music volume.</summary>
    public void MusicButtonTapped()
    {
        var data = DataController.Instance;
        if (data == null) return;
        AudioController.Instance?.PlayButtonSound();
        data.ToggleMusic();
        AudioController.Instance?.SetMusic(data.MusicOn);
        Animate(musicButton, musicButtonToggle, musicToggleText, data.MusicOn);
    }

    /// <summary>The quality switch: flips between high and low drawing quality, which the window applies at once.</summary>
    public void QualityButtonTapped()
    {
        var data = DataController.Instance;
        if (data == null) return;
        AudioController.Instance?.PlayButtonSound();
        data.SetQuality(data.Quality == QualityLevel.High ? QualityLevel.Low : QualityLevel.High);
        Animate(qualityButton, qualityButtonToggle, qualityToggleText, data.Quality == QualityLevel.High);
    }

    /// <summary>The privacy button: opens the SDK's privacy page.</summary>
    public void PrivacyButtonTapped()
    {
        AudioController.Instance?.PlayButtonSound();
        OrvaneController.Instance?.OpenPrivacy();
    }

    /// <summary>Shows the three switches as the settings stand (the argument changes nothing).</summary>
    public void SetSettingsDisplay(bool init)
    {
        var data = DataController.Instance;
        if (data == null) return;
        Show(vibrationButton, vibrationButtonToggle, vibrationToggleText, data.VibrationOn);
        Show(soundButton, soundButtonToggle, soundToggleText, data.SoundOn);
        Show(musicButton, musicButtonToggle, musicToggleText, data.MusicOn);
        Show(qualityButton, qualityButtonToggle, qualityToggleText, data.Quality == QualityLevel.High, QualityLabels);
        vibrationButton?.GameObject.SetActive(true);
        soundButton?.GameObject.SetActive(true);
        vibrationNotSupportedText?.SetActive(false);
        musicButton?.GameObject.SetActive(data.gameHasMusic);
        musicComingSoonText?.SetActive(!data.gameHasMusic);
    }


    private static readonly (string On, string Off) OnOffLabels = ("ON", "OFF");

    private static readonly (string On, string Off) QualityLabels = ("HIGH", "LOW");

    private static Color Back(bool on) => Constants.GetColor(on ? Colors.LightGreenOpaque : Colors.LightRedOpaque);

    private static Color Front(bool on) => Constants.GetColor(on ? Colors.GreenOpaque : Colors.RedOpaque);

    // A switch reads like a light switch: the knob slides right for on and left for off, its label on the other side.
    private static float KnobX(bool on) => on ? 80f : -80f;

    private static float TextX(bool on) => on ? -45f : 45f;

    private static Image? Background(Button? button)
        => button == null ? null : button.targetGraphic as Image ?? button.GameObject.GetComponent<Image>();

    private static void Show(Button? button, Image? knob, RectTransform? label, bool on) => Show(button, knob, label, on, OnOffLabels);

    private static void Show(Button? button, Image? knob, RectTransform? label, bool on, (string On, string Off) labels)
    {
        var back = Background(button);
        if (back != null) back.color = Back(on);
        if (knob != null)
        {
            knob.color = Front(on);
            knob.RectTransform.AnchoredX = KnobX(on);
        }
        if (label == null) return;
        label.AnchoredX = TextX(on);
        var text = label.GameObject.GetComponent<Text>();
        if (text == null) return;
        text.text = on ? labels.On : labels.Off;
        text.color = Front(on);
    }

    // The label's words follow when the knob arrives (the display is shown again then).
    private void Animate(Button? button, Image? knob, RectTransform? label, bool on)
    {
        var back = Background(button);
        if (back != null)
        {
            Tweens.Kill(back);
            back.ColorTo(Back(on), SwitchSeconds);
        }
        if (knob != null)
        {
            Tweens.Kill(knob);
            Tweens.Kill(knob.RectTransform);
            knob.ColorTo(Front(on), SwitchSeconds);
            knob.RectTransform.AnchorX(KnobX(on), SwitchSeconds).OnComplete(() => SetSettingsDisplay(false));
        }
        else
        {
            SetSettingsDisplay(false);
        }
        if (label == null) return;
        Tweens.Kill(label);
        label.AnchorX(TextX(on), SwitchSeconds);
        var text = label.GameObject.GetComponent<Text>();
        if (text == null) return;
        Tweens.Kill(text);
        text.Fade(0f, SwitchSeconds).SetLoops(2, LoopType.Yoyo);
        var target = Front(on);
        Tweens.To(() => text.color, c => text.color = c.WithAlpha(text.color.A), target, SwitchSeconds).SetTarget(text);
    }
}
