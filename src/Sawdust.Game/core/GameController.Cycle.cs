using System.Globalization;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>The level cycle: creation, the plank gate, spawning and starting a level, and the way to the next one.</summary>
public sealed partial class GameController
{
    /// <summary>Planks a repeated level needs on hand when it charges its 15.</summary>
    public const int RepeatPlanksNeeded = 20;

    /// <summary>Planks a repeated level costs.</summary>
    public const int RepeatPlankCost = 15;

    /// <summary>
    /// Planks a repeated (late-game) level costs; <see cref="RepeatPlankCost"/> by default. The game scene sets it to 0
    /// while the game has no lumberjack area, so that no player is ever asked for planks there is no way to earn.
    /// </summary>
    public int repeatPlankCost = RepeatPlankCost;

    private static DataController Data => DataController.Instance ?? throw new InvalidOperationException("the game scene runs without the player data");

    partial void OnCreated()
    {
        if (OrvaneController.Instance?.RedesignMeta == true)
        {
            foreach (var go in metaRedesignDisable) go?.SetActive(false);
            foreach (var go in metaRedesignEnable) go?.SetActive(true);
        }
        PoolParent = Engine.Pools.PoolRoot("Generic").Transform;
        settingsPanel?.SetSettingsDisplay(true);
        CurrentLevel = Engine.Scenes.FindComponent<Level>();
        SetPlanksText();
        SpawnLevel(CurrentLevel != null);
        startButton?.AddListener(StartLevel);
        retryButton?.AddListener(Retry);
        var data = Data;
        AudioController.Instance?.SetMusic(data.MusicOn && data.gameHasMusic);
        data.CalculateOfflineTime();
        SetTotalMoneyText(2);
    }

    /// <summary>The plank gate: generates the next level when the stored planks cover it, else offers planks.</summary>
    public void SpawnLevel(bool skipInit)
    {
        settingsPanel?.ShowButton();
        _levelStarted = false;
        _startRequested = false;
        _testSuccess = false;
        fader?.SetActive(false);
        if (sun != null && MathF.Abs(sun.Intensity - 1f) > 0.1f) sun.Intensity = 1f;
        var data = Data;
        data.UpdatePlanks(_currentPlanks);
        plankCounter?.AnchorX(-165f, 0.25f);

        bool maxLevel = data.MaxLevelReached;
        int cLevel = LevelSlot(data, maxLevel);
        var template = LevelTemplate(cLevel);
        if (template == null && CurrentLevel == null)
        {
            ShowNoLevel();
            return;
        }
        // A repeated level wants 20 on hand for its 15; a repeat that costs nothing wants nothing.
        int need = maxLevel ? (repeatPlankCost > 0 ? RepeatPlanksNeeded : 0) : GetLevelCost(maxLevel, cLevel);
        if (data.Planks >= need)
        {
            GenerateNewLevel(maxLevel, skipInit, cLevel);
            return;
        }

        houseController?.ApplyUpgrades();
        settingsPanel?.HideButton();
        var pose = template?.GetComponent<Level>() ?? CurrentLevel;
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null && pose != null)
        {
            cam.Transform.LocalPosition = pose.camPos;
            cam.Transform.LocalEulerAngles = pose.camRot;
        }
        _planksFromRv = need;
        if (fadeImage != null)
        {
            fadeImage.color = Constants.GetColor(Colors.BlackSemiTransparent);
            fadeImage.GameObject.SetActive(true);
        }
        outOfPlanks?.SetActive(true);
        if (outOfText != null)
            outOfText.text = data.Planks.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (data.GetLumberjackTut)
        {
            PlaceChopButton(0.9f, 262f);
            plankRV?.SetActive(false);
        }
        else
        {
            PlaceChopButton(0.7f, 131f);
            plankRV?.SetActive(true);
        }
    }

    /// <summary>Planks charged by the level at a slot of the level list in force: <see cref="repeatPlankCost"/> for a repeated level.</summary>
    public int GetLevelCost(bool maxLevel, int cLevel)
    {
        if (maxLevel) return repeatPlankCost;
        var level = LevelTemplate(cLevel)?.GetComponent<Level>() ?? CurrentLevel;
        return level?.PlankCost ?? 0;
    }

    /// <summary>Instantiates (or reuses) the level, prepares it and lays out the start screen.</summary>
    public void GenerateNewLevel(bool mL, bool sI, int cL)
    {
        houseController?.NoRoom();
        if (!sI)
        {
            if (CurrentLevel != null)
            {
                CurrentLevel.RestoreCam();
            }
            else
            {
                var template = LevelTemplate(cL);
                if (template == null) return;
                var go = Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                CurrentLevel = go.GetComponent<Level>();
                if (CurrentLevel == null) throw new InvalidOperationException($"level template '{template.Name}' has no Level at its root");
            }
            if (mL) CurrentLevel.PlankCost = repeatPlankCost;
        }
        var level = CurrentLevel;
        if (level == null) return;
        houseController?.SetCurrentRoom();
        SetSunIntensity(level.GetSunIntensity > 0f ? level.GetSunIntensity : 1f);
        houseController?.InitRoom();
        ShowStartButton();
        level.StartCheck();
        houseController?.SetPlayLayout();
        ShowForestButton();
        var data = Data;
        if (!Engine.Services.Get<SaveStore>().HasKey(Constants.RateUsAppeared) && data.GetLevel == data.rateLevel) ratePanel?.ShowPanel();
        if (level.Bonus || level.FinishedIcon == null) return;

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
        finishedPreview.Transform.RotateLocal(new System.Numerics.Vector3(0f, 0f, tilt), 0.1f).SetLoops(2, LoopType.Yoyo).SetDelay(0.65f);
    }

    /// <summary>The start button: tells the SDK the level started; the level starts on the hand-back, once.</summary>
    public void StartLevel()
    {
        if (_levelStarted || _startRequested || CurrentLevel == null) return;
        _startRequested = true;
        _restoreAction = RestoreAction.Start;
        var bridge = OrvaneController.Instance;
        if (bridge != null)
        {
            bridge.NotifyLevelStart(Data.GetLevel + 1);
            return;
        }
        NotifyStartFinished();
    }

    /// <summary>The SDK handed back after the start notice: the start screen goes, the level starts and the planks are charged on the counter.</summary>
    public void NotifyStartFinished()
    {
        if (_levelStarted) return;
        var level = CurrentLevel;
        if (level == null) return;
        HideStartUI();
        TakeMoneySnapshot();
        _levelStarted = true;
        AudioController.Instance?.PlayButtonSound();
        level.StartLevel();
        int cost = level.PlankCost;
        if (cost <= 0) return;
        // The stored planks change only at the next spawn: a quit mid-level keeps the old figure.
        _currentPlanks = Data.Planks - cost;
        if (planksText != null)
        {
            planksText.text = _currentPlanks.ToString(CultureInfo.InvariantCulture);
            planksText.ColorTo(Constants.GetColor(Colors.RedOpaque), 0.15f).SetLoops(2, LoopType.Yoyo);
            planksText.Transform.ScaleTo(1.05f, 0.15f).SetLoops(2, LoopType.Yoyo);
        }
        plankCounter?.AnchorX(165f, 0.25f).SetDelay(0.3f);
    }

    /// <summary>The level's result has been collected: advance after a pass, drop the level and run the gate again.</summary>
    public void GameOver()
    {
        if (_testSuccess) Data.LevelUp();
        CurrentLevel?.GameObject.Destroy();
        CurrentLevel = null;
        SpawnLevel(false);
    }

    /// <summary>The retry button after a failed test: the same level is generated again.</summary>
    public void Retry()
    {
        AudioController.Instance?.PlayButtonSound();
        storyGroup?.Hide();
        retryButton?.GameObject.SetActive(false);
        GameOver();
    }

    /// <summary>Takes the out-of-planks panel and its fade away.</summary>
    public void DisableOutOfPlanks()
    {
        if (fadeImage != null)
        {
            fadeImage.GameObject.SetActive(false);
            fadeImage.color = Constants.GetColor(Colors.FadeUsual);
        }
        outOfPlanks?.SetActive(false);
    }

    /// <summary>The lumberjack walked back into the house: fade to black, then run the gate.</summary>
    public void HouseFromLumber()
    {
        OrvaneController.Instance?.NotifyExitIdleArea(Data.GetLevel + 1);
        fader?.SetActive(true);
        if (faderImage == null)
        {
            SpawnFadeOver();
            return;
        }
        faderImage.ColorTo(Constants.GetColor(Colors.BlackOpaque), 0.25f).OnComplete(SpawnFadeOver);
    }

    /// <summary>The fade to the house is dark: reset the camera's view and run the gate (which lifts the fader).</summary>
    public void SpawnFadeOver()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null) cam.fieldOfView = 68f;
        SpawnLevel(false);
    }

    /// <summary>Sets the sun light's intensity.</summary>
    public void SetSunIntensity(float intensity)
    {
        if (sun != null) sun.Intensity = intensity;
    }

    /// <summary>Deletes the save file.</summary>
    public void ClearData() => Data.ClearData();

    private int LevelSlot(DataController data, bool maxLevel)
    {
        int level = data.GetLevel;
        if (maxLevel) level %= Math.Max(1, data.totalLevels);
        return level;
    }

    private GameObject? LevelTemplate(int slot)
    {
        // An author trying out one level plays it in every slot ("--play NAME").
        var play = Engine.Services.Find<LaunchOptions>()?.Play;
        if (play != null && Engine.Templates.Contains(play)) return Engine.Templates.Get(play);
        var list = ActiveLevels;
        return slot >= 0 && slot < list.Length ? list[slot] : null;
    }

    // No level template exists for the player's level yet: the start screen stays without a level and without
    // a start button, so nothing on screen offers what the game cannot do.
    private void ShowNoLevel()
    {
        HideStartButton();
        if (finishedPreview != null)
        {
            finishedPreview.AnchoredX = -225f;
            finishedPreview.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }
        Log.Debug($"no level template for level {Data.GetLevel.ToString(CultureInfo.InvariantCulture)}; the start screen stays empty");
    }

    private void PlaceChopButton(float scale, float y)
    {
        if (chopOutOfButton == null) return;
        chopOutOfButton.Transform.LocalScale = new System.Numerics.Vector3(scale);
        chopOutOfButton.AnchoredPosition = new System.Numerics.Vector2(0f, y);
    }

    partial void RestoreStart() => NotifyStartFinished();
}
