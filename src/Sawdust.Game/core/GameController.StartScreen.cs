using System.Globalization;
using System.Numerics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>The start screen of the level cycle: the start button, the preview card, the forest button and the counters.</summary>
public sealed partial class GameController
{
    /// <summary>Shows the pulsing start button and the preview card, while a level waits to be started.</summary>
    public void ShowStartButton()
    {
        if (houseController != null && houseController.menu != Menu.Level) return;
        if (_levelStarted || CurrentLevel == null || startButton == null) return;
        finishedPreview?.Transform.ScaleTo(1.1f, 0.2f);
        var t = startButton.Transform;
        Tweens.Kill(t);
        startButton.GameObject.SetActive(true);
        t.LocalScale = new Vector3(0.8f);
        t.ScaleTo(0.83f, 1f).SetLoops(-1, LoopType.Yoyo);
        startButton.interactable = true;
    }

    /// <summary>Hides the start button and the house value, and shrinks the preview card away.</summary>
    public void HideStartButton()
    {
        storyGroup?.HideHouseValue();
        finishedPreview?.Transform.ScaleTo(0f, 0.2f);
        if (startButton == null) return;
        startButton.interactable = false;
        Tweens.Kill(startButton.Transform);
        startButton.GameObject.SetActive(false);
    }

    /// <summary>Slides the start screen away: preview card, forest button and start button.</summary>
    public void HideStartUI()
    {
        finishedPreview?.AnchorX(-225f, 0.2f);
        HideForestButton();
        HideStartButton();
    }

    /// <summary>Slides the forest button in (not while the lumberjack tutorial is pending); it takes taps once it has arrived.</summary>
    public void ShowForestButton()
    {
        if (forestButtonRect == null || DataController.Instance?.GetLumberjackTut != false) return;
        forestButtonRect.AnchorX(0f, 0.25f).OnComplete(CanTapForest);
    }

    /// <summary>Slides the forest button out; it takes no taps.</summary>
    public void HideForestButton()
    {
        if (forestButton != null) forestButton.interactable = false;
        forestButtonRect?.AnchorX(-217f, 0.25f);
    }

    /// <summary>The forest button takes taps.</summary>
    public void CanTapForest()
    {
        if (forestButton != null) forestButton.interactable = true;
    }

    /// <summary>The plank counter shows the stored planks.</summary>
    public void SetPlanksText()
    {
        _currentPlanks = DataController.Instance?.Planks ?? 0;
        if (planksText != null) planksText.text = _currentPlanks.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A flying plank icon reached the counter: one plank more, with a green flash.</summary>
    public void AddPlank()
    {
        _currentPlanks++;
        if (planksText == null) return;
        planksText.text = _currentPlanks.ToString(CultureInfo.InvariantCulture);
        Tweens.Kill(planksText);
        Tweens.Kill(planksText.Transform);
        planksText.color = Constants.GetColor(Colors.WhiteOpaque);
        planksText.Transform.LocalScale = Vector3.One;
        planksText.ColorTo(Constants.GetColor(Colors.Grade1), 0.15f).SetLoops(2, LoopType.Yoyo);
        planksText.Transform.ScaleTo(1.05f, 0.15f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The lumberjack left for a tournament: the settings and both counters go.</summary>
    public void TournamentUIHide()
    {
        settingsPanel?.TournamentHide();
        if (moneyCounter != null) moneyCounter.Transform.LocalScale = Vector3.Zero;
        if (plankCounter != null) plankCounter.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>The tournament's rewards are shown: the settings button and both counters come back.</summary>
    public void TournamentFinished()
    {
        settingsPanel?.ShowButton();
        if (moneyCounter != null) moneyCounter.Transform.LocalScale = new Vector3(1.1f);
        if (plankCounter != null) plankCounter.Transform.LocalScale = new Vector3(1.1f);
    }
}
