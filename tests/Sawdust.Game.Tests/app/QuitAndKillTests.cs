using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.app;

/// <summary>
/// The built game as a child process: stopped by the system's signals it saves as a normal quit does, a second copy
/// on the same data folder is turned away, and kills at random moments never cost a save or a level.
/// </summary>
public sealed class QuitAndKillTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    // Game seconds the headless copies are asked to run, the most --after takes: headless play runs hundreds of times
    // faster than real time, so an hour of game time is over in about ten seconds, while a day lasts minutes.
    private const string LongRun = "86400";
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sawdust-app-");

    public void Dispose() => _folder.Delete(recursive: true);

    [UnixTheory]
    [InlineData(GameProcess.SigTerm, 143, 5)]
    [InlineData(GameProcess.SigInt, 130, 5)]
    [InlineData(GameProcess.SigHup, 129, 5)]
    [InlineData(9, 137, 4)] // a kill that cannot be caught saves nothing: the session count is the quit's doing
    public void A_signal_saves_settings_skins_and_session_figures_as_a_normal_quit_does(int signal, int exitCode, int sessions)
    {
        WritePlayerSave();
        var lines = new List<string>();
        using var game = GameProcess.Start(GameProcess.AppPath, ["--headless", "--after", LongRun, "--data-dir", _folder.FullName], lines);
        try
        {
            Assert.True(GameProcess.WaitForLine(game, lines, "local SDK loaded", StartLimit), "the game never came up: " + string.Join(" | ", lines));
            Thread.Sleep(300);
            GameProcess.Signal(game, signal);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit on the signal");
            // The timed wait returns before the last lines of output have been read; this one waits for them.
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        Assert.Equal(exitCode, game.ExitCode);
        var log = new MemoryLog();
        var store = new SaveStore(_folder.FullName, log);
        Assert.Empty(log.Lines);
        Assert.Equal(sessions, store.GetInt(Constants.Sessions));
        Assert.Equal((5, "1234", 40), (store.GetInt(Constants.Level), store.GetString(Constants.TotalMoney), store.GetInt(Constants.Planks)));
        Assert.Equal((3, 1, 1), (store.GetInt(Constants.SkinSelected), store.GetInt("SKIN3"), store.GetInt("AXE2")));
        Assert.Equal((1, 1, 1), (store.GetInt(Constants.SoundON), store.GetInt(Constants.MusicON), store.GetInt(Constants.VibrationON)));
        bool saved = sessions == 5;
        Assert.Equal(saved, long.TryParse(store.GetString(Constants.Time), NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
        Assert.Equal(saved, lines.Exists(l => l.Contains("quitting on a signal", StringComparison.Ordinal)));

        // Whichever way it ended, the folder is free for the next start.
        using var next = DataFolderLock.Acquire(_folder.FullName);
        Assert.True(next.IsHeld);
    }

    [UnixFact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_already_running_and_leaves_the_first_alone()
    {
        WritePlayerSave();
        var lines = new List<string>();
        using var first = GameProcess.Start(GameProcess.AppPath, ["--headless", "--after", LongRun, "--data-dir", _folder.FullName], lines);
        try
        {
            Assert.True(GameProcess.WaitForLine(first, lines, "local SDK loaded", StartLimit), "the game never came up: " + string.Join(" | ", lines));
            byte[] before = File.ReadAllBytes(Path.Combine(_folder.FullName, SaveStore.FileName));

            var second = new List<string>();
            using var copy = GameProcess.Start(GameProcess.AppPath, ["--headless", "--after", "1", "--data-dir", _folder.FullName], second);
            Assert.True(copy.WaitForExit(TimeSpan.FromSeconds(30)), "the second copy did not stop");
            copy.WaitForExit();
            Assert.Equal(1, copy.ExitCode);
            string line = Assert.Single(second);
            Assert.StartsWith("stderr: Sawdust is already running with the data folder " + _folder.FullName, line, StringComparison.Ordinal);
            Assert.False(first.HasExited);
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(_folder.FullName, SaveStore.FileName)));

            GameProcess.Signal(first, GameProcess.SigTerm);
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), "the first copy did not quit");
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }

        Assert.Equal(5, new SaveStore(_folder.FullName, new MemoryLog()).GetInt(Constants.Sessions));
    }

    [UnixFact]
    public void Kills_of_the_playing_game_at_random_moments_never_leave_a_save_that_needs_repair_or_a_lower_level()
    {
        // A short form of the probe's long run (200 kills: SaveKillProbe game <Sawdust.App.dll> 200).
        var lines = new List<string>();
        using var probe = GameProcess.Start(GameProcess.ProbePath, ["game", GameProcess.AppPath, "5", "15", _folder.FullName], lines);
        try
        {
            Assert.True(probe.WaitForExit(TimeSpan.FromSeconds(120)), "the kill run did not finish: " + string.Join(" | ", lines));
            probe.WaitForExit();
        }
        finally
        {
            if (!probe.HasExited) probe.Kill(entireProcessTree: true);
        }

        Assert.True(probe.ExitCode == 0, string.Join(Environment.NewLine, lines));
        Assert.Contains(lines, l => l.StartsWith("5 kills in", StringComparison.Ordinal) && l.Contains(": 0 faults", StringComparison.Ordinal));
        Assert.Equal(5, lines.Count(l => l.StartsWith("kill ", StringComparison.Ordinal)));
    }

    // A level 5 player with money, planks, a chosen skin and axe, and every setting turned off, four sessions in.
    private void WritePlayerSave()
    {
        var store = new SaveStore(_folder.FullName, new MemoryLog());
        store.SetInt(Constants.Level, 5);
        store.SetString(Constants.TotalMoney, "1234");
        store.SetInt(Constants.Planks, 40);
        store.SetInt(Constants.Sessions, 4);
        store.SetString(Constants.Time, "NotSet");
        store.SetInt(Constants.LumberjackTut, 0);
        store.SetInt(Constants.SoundON, 1);
        store.SetInt(Constants.MusicON, 1);
        store.SetInt(Constants.VibrationON, 1);
        store.SetInt(Constants.SkinSelected, 3);
        for (int i = 0; i < DataController.TotalSkins; i++) store.SetInt("SKIN" + i.ToString(CultureInfo.InvariantCulture), i is 0 or 3 ? 1 : 0);
        for (int i = 0; i < DataController.TotalAxes; i++) store.SetInt("AXE" + i.ToString(CultureInfo.InvariantCulture), i is 0 or 2 ? 1 : 0);
        store.Save();
    }
}
