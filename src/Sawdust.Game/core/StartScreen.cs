using System.Globalization;
using System.Numerics;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The start screen of a level: the pulsing start button, the preview card of the object to build with its plank
/// cost, and the forest button to the lumberjack area. Each slides or shrinks away when the level starts.
/// </summary>
public sealed class StartScreen : Component
{
    /// <summary>Starts the level.</summary>
    public Button? startButton;

    /// <summary>The preview card of the object to build.</summary>
    public RectTransform? finishedPreview;

    /// <summary>The picture on the preview card.</summary>
    public Image? finishedPropImage;

    /// <summary>The plank cost on the preview card.</summary>
    public Text? plankCostText;

    /// <summary>Goes to the lumberjack area.</summary>
    public Button? forestButton;

    /// <summary>The forest button's rectangle (it slides in and out).</summary>
    public RectTransform? forestButtonRect;

    private GameController? _game;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the start screen sits beside the game controller");

    /// <summary>Shows the pulsing start button, the preview card and the house value, while a level waits to be started.</summary>
    public void ShowStartButton()
    {
        var game = Game;
        if (game.houseController != null && game.houseController.menu != Menu.Level) return;
        if (game.Cycle.LevelStarted || game.CurrentLevel == null || startButton == null) return;
        finishedPreview?.Transform.ScaleTo(1.1f, 0.2f);
        game.storyGroup?.ShowHouseValue();
        var t = startButton.Transform;
        Tweens.Kill(t);
        startButton.GameObject.SetActive(true);
        t.LocalScale = new Vector3(0.8f);
        t.ScaleTo(0.83f, 1f).SetLoops(-1, LoopType.Yoyo);
        startButton.interactable = true;
        game.houseController?.ShowHouseButton();
    }

    /// <summary>Hides the start button and the house value, and shrinks the preview card away.</summary>
    public void HideStartButton()
    {
        Game.houseController?.HideHouseButton();
        Game.storyGroup?.HideHouseValue();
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
        Game.shopController?.HideShopButton();
        HideForestButton();
        HideStartButton();
    }

    /// <summary>The preview card of a level that is not a bonus level: its picture and plank cost, sliding in with a pulse and a tilt.</summary>
    public void ShowPreview(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (finishedPropImage != null) finishedPropImage.sprite = level.FinishedIcon;
        if (plankCostText != null)
        {
            int cost = level.PlankCost;
            plankCostText.text = (cost > 0 ? "-" : "") + cost.ToString(CultureInfo.InvariantCulture);
        }
        if (finishedPreview == null) return;
        finishedPreview.AnchorX(225f, 0.5f).SetDelay(0.1f);
        if (finishedPreview.Transform.ChildCount > 0)
            finishedPreview.Transform.GetChild(0).ScaleTo(1.05f, 0.15f).SetLoops(2, LoopType.Yoyo).SetDelay(0.8f);
        float tilt = Engine.Services.Get<RandomSource>().Range(0, 2) == 0 ? -5f : 5f;
        finishedPreview.Transform.RotateLocal(new Vector3(0f, 0f, tilt), 0.1f).SetLoops(2, LoopType.Yoyo).SetDelay(0.65f);
    }

    /// <summary>No level to show: the preview card is out of sight.</summary>
    public void ClearPreview()
    {
        if (finishedPreview == null) return;
        finishedPreview.AnchoredX = -225f;
        finishedPreview.Transform.LocalScale = Vector3.Zero;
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
    private void CanTapForest()
    {
        if (forestButton != null) forestButton.interactable = true;
    }
}
