using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Core;

/// <summary>
/// The tutorial hands as the game shows them: on tutorial levels a hand shows each tap or hold and goes when it is
/// done; other levels show only the hold hand once when a hold tool is let go just before its end; the first
/// tutorial level also points out the test options.
/// </summary>
public sealed class TutorialHints : Component
{
    /// <summary>The tutorial hands.</summary>
    public Tutorial? tutorial;

    private GameController? _game;

    private Level? CurrentLevel => (_game ??= GetComponent<GameController>())?.CurrentLevel;

    private bool TutorialLevel => CurrentLevel?.ShowTut == true;

    /// <summary>Shows the tutorial hand of <paramref name="tMode"/> on tutorial levels, or on any level with <paramref name="ignoreTLevel"/>.</summary>
    public void CheckShowTut(TutMode tMode, bool ignoreTLevel)
    {
        if (TutorialLevel || ignoreTLevel) tutorial?.PlayTut(tMode, 1f);
    }

    /// <summary>Stops the tutorial hand on tutorial levels, or on any level with <paramref name="ignoreTLevel"/>.</summary>
    public void CheckKillTut(bool ignoreTLevel)
    {
        if (TutorialLevel || ignoreTLevel) tutorial?.KillTut();
    }

    /// <summary>Shows the hand of <paramref name="tutMode"/> on a level that is not a tutorial level (a hold tool let go early).</summary>
    public void OneOnlyTut(TutMode tutMode)
    {
        if (CurrentLevel != null && !TutorialLevel) tutorial?.PlayTut(tutMode, 1f);
    }

    /// <summary>Points out the test options (the first tutorial level).</summary>
    public void PlaySelectTut() => tutorial?.PlaySelectTut();

    /// <summary>The pointer at the test options goes.</summary>
    public void KillSelectTut() => tutorial?.KillSelectTut();
}
