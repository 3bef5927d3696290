namespace Sawdust.Game;

/// <summary>Ending a level: the result screen is chosen and the SDK is told how the level went, once per level.</summary>
public sealed partial class GameController
{
    private Level? _levelOverOf;

    /// <summary>The current level has reached its end at least once.</summary>
    public bool LevelOverReached => _levelOverOf != null && _levelOverOf == CurrentLevel;

    /// <summary>A level without test options ends through its test run: the endings of the decided outcome play, or the level simply ends.</summary>
    public void NoTesterFinish()
    {
        var level = CurrentLevel;
        if (level == null) return;
        (level.GetComponent<TestRun>() ?? level.GameObject.AddComponent<TestRun>()).NoTesterFinish();
    }

    /// <summary>
    /// The test (or a bonus build) is over: the house shows the result, and the SDK is told that the level was
    /// completed or failed; the hand-back runs the matching result. Later calls for the same level do nothing.
    /// </summary>
    public void LevelOver()
    {
        var level = CurrentLevel;
        if (level == null || _levelOverOf == level) return;
        _levelOverOf = level;
        if (houseController != null) houseController.menu = Menu.Over;
        storyGroup?.LevelFinished(_testSuccess, level.LevelIndex, level.Story, level);
        // The level bar's tool display shows the room's next tool, filling by the story's level share.
        if (houseController?.CurrentRoom is { } room && storyGroup != null)
            levelBar?.SetToolDisplay(room.ToolBg, room.Tool, room.GetRayX, storyGroup.IndicatorsUsed);
        int shownLevel = (DataController.Instance?.GetLevel ?? 0) + 1;
        bool completed = level.Bonus || _testSuccess;
        _restoreAction = level.Bonus ? RestoreAction.Bonus : _testSuccess ? RestoreAction.NormalWin : RestoreAction.Fail;
        var bridge = OrvaneController.Instance;
        if (bridge == null) Restore(false);
        else if (completed) bridge.NotifyLevelComplete(shownLevel);
        else bridge.NotifyLevelFail(shownLevel);
        settingsPanel?.ShowButton();
    }
}
