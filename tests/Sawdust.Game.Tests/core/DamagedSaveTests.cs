/*
 * Writes a raw save file into a temporary folder, opens it with a real SaveStore and runs the
 * registered game from its first scene to the start of a level. RunUntil and Tick step the host by
 * hand, with limits in seconds, so a game that never gets there fails the test instead of hanging
 * it.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.core;

/// <summary>The real game started from a save with impossible figures: it offers level 1 and plays it.</summary>
public sealed class DamagedSaveTests
{
    [Fact]
    public void A_negative_level_starts_the_game_at_level_1_with_a_log_line()
    {
        var folder = Directory.CreateTempSubdirectory("sawdust-save-");
        try
        {
            // Only the level is out of range here; the planks and the tutorial flag are ordinary
            // values, so the single warning about LEVEL can be tied to the -4.
            File.WriteAllText(Path.Combine(folder.FullName, SaveStore.FileName), """{"LEVEL":{"i":-4},"PLANKS":{"i":40},"LUMBERJACKTUT":{"i":0}}""");
            var log = new MemoryLog();
            using var t = new GameTestHost(new SaveStore(folder.FullName, log), seed: 3);
            t.RegisterGame();
            t.Engine.Scenes.LoadNow(GameSetup.FirstScene);
            Assert.True(t.Host.RunUntil(() => GameController.Instance?.CurrentLevel != null, 30f), "the game scene never came up with a level");
            t.Host.Tick(0.5f);

            var gc = GameController.Instance!;
            // The stored level counts from 0 and the label from 1, so a level read as 0 shows as
            // "Level 1".
            Assert.Equal(0, DataController.Instance!.GetLevel);
            Assert.Equal("Level 1", gc.levelBar!.levelText!.text);
            Assert.Single(t.Log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("\"LEVEL\" is -4", StringComparison.Ordinal));

            t.Host.TapOn(gc.StartScreen.startButton!, "start");
            Assert.True(t.Host.RunUntil(() => gc.CurrentLevel!.IsStarted, 5f), "the start button did not start level 1");
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its save folder
            // is deleted.
            folder.Delete(recursive: true);
        }
    }
}
