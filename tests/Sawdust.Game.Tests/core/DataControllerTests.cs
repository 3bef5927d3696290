/*
 * Pins down how DataController loads, corrects, changes and saves the player's figures, using
 * literal key names so that a renamed key fails here. xUnit creates the class anew for each case,
 * which gives every case its own host and store. Stored values have to be set before
 * AddDataController, since the tests expect them to be picked up when the controller is added.
 * After that the tests act on the controller and compare its memory with the store, which can
 * differ until a save.
 */
using Sawdust.Game.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.core;

public sealed class DataControllerTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void First_launch_writes_the_exact_default_keys()
    {
        var dc = _t.AddDataController(music: false);
        var s = _t.Store;
        // The three settings keys hold the inverse of the setting: SOUNDON 0 means sound on, and
        // MUSICON is 1 because this controller is added with music off.
        var ints = new (string Key, int Value)[]
        {
            ("LEVEL", 0), ("TOURNAMENT PROGRESS", 150), ("TOURNAMENTS FINISHED", 0), ("NEW SKIN", 0), ("NEW AXE", 0),
            ("TOURNAMENT STARTED", 0), ("SESSIONS", 0), ("PLANKS", 8), ("DOOR OPEN", 0), ("SKIN SELECTED", 0),
            ("AXE SELECTED", 0), ("LUMBERJACKPOWER", 0), ("LUMBERJACKSPEED", 0), ("LUMBERJACKTUT", 1),
            ("TOURNAMENTS UNLOCKED", 0), ("SOUNDON", 0), ("MUSICON", 1), ("VIBRATIONON", 0), ("SKIN0", 1), ("SKIN9", 0),
            ("AXE0", 1), ("AXE19", 0),
        };
        foreach (var (key, value) in ints)
        {
            Assert.True(s.HasKey(key), key);
            // The fallback of -99 is not among the expected values, so a missing key cannot pass
            // for a stored 0.
            Assert.Equal(value, s.GetInt(key, -99));
        }
        Assert.Equal("0", s.GetString("TOTALMONEY"));
        Assert.Equal("NotSet", s.GetString("TIME"));
        Assert.Equal(0f, s.GetFloat("TOURNAMENT TIMER", -1f));
        // SKIN9 and AXE19 are the last keys of their rows: 10 skins and 20 axes, numbered from 0.
        Assert.False(s.HasKey("SKIN10"));
        Assert.False(s.HasKey("AXE20"));

        Assert.Equal((0, 0, 8), (dc.GetLevel, dc.GetTotalMoney, dc.Planks));
        Assert.True(dc.SoundOn && dc.VibrationOn && !dc.MusicOn && dc.GetLumberjackTut);
        Assert.Equal(150, dc.GetTournamentProgress);
        // The running session is already counted in memory, while the store still holds the 0
        // written at first launch.
        Assert.Equal(1, dc.Sessions);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, dc.skins);
        Assert.Equal(20, dc.axes.Count);
        Assert.Equal(1, dc.axes[0]);
    }

    /// <summary>
    /// FormattedLevel is the remainder of level by total: 45 of 20 gives 5, and 20 of 20 gives 0.
    /// Repeats begin when the level equals the total, because levels count from 0 and the last new
    /// one is total - 1.
    /// </summary>
    [Theory]
    [InlineData(45, 20, 5)]
    [InlineData(19, 20, 19)]
    [InlineData(20, 20, 0)]
    [InlineData(0, 31, 0)]
    public void The_level_wraps_modulo_the_level_count(int level, int total, int formatted)
    {
        _t.Store.SetInt("LEVEL", level);
        var dc = _t.AddDataController(total);
        Assert.Equal(formatted, dc.FormattedLevel);
        Assert.Equal(level >= total, dc.IsRepeat);
        Assert.Equal(level >= total, dc.MaxLevelReached);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: at 25 a stored tutorial flag of 1 is kept, at
    /// 26 it is overruled.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(26, false)]
    public void A_stored_level_of_26_switches_the_lumberjack_tutorial_off(int level, bool tutorial)
    {
        _t.Store.SetInt("LEVEL", level);
        _t.Store.SetInt("LUMBERJACKTUT", 1);
        Assert.Equal(tutorial, _t.AddDataController(31).GetLumberjackTut);
    }

    [Fact]
    public void Settings_keys_store_the_inverse_and_only_the_pause_writes_them()
    {
        var dc = _t.AddDataController();
        dc.ToggleSound();
        // The toggle has changed memory only, so the key still holds 0, which stands for sound on.
        Assert.Equal(0, _t.Store.GetInt("SOUNDON", -1));
        _t.Engine.SetPaused(true);
        Assert.Equal(1, _t.Store.GetInt("SOUNDON", -1));
        Assert.Equal(0, _t.Store.GetInt("MUSICON", -1));
        Assert.Equal(1, _t.Store.GetInt("SESSIONS", -1));
        // A value that disagrees with memory is planted by hand: sound is off, so a save on resume
        // would turn this 0 back into 1.
        _t.Store.SetInt("SOUNDON", 0);
        _t.Engine.SetPaused(false);
        Assert.Equal(0, _t.Store.GetInt("SOUNDON", -1));
    }

    [Fact]
    public void Level_up_saves_everything_and_the_time_reads_back()
    {
        var dc = _t.AddDataController();
        dc.UpdateMoney(1234);
        dc.LevelUp();
        Assert.Equal(1, _t.Store.GetInt("LEVEL"));
        Assert.Equal("1234", _t.Store.GetString("TOTALMONEY"));
        var stored = long.Parse(_t.Store.GetString("TIME"), System.Globalization.CultureInfo.InvariantCulture);
        // The time is stored as the text of DateTime.ToBinary's number, so FromBinary reads it
        // back; ToLocalTime makes it comparable with the device's local clock.
        Assert.Equal(_t.Device.LocalNow, DateTime.FromBinary(stored).ToLocalTime());
    }

    /// <summary>
    /// The rows cover text without digits, a number above int.MaxValue (2147483647) and a fraction.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("99999999999")]
    [InlineData("12.5")]
    public void Money_that_is_not_a_whole_number_loads_as_zero_with_a_log_line(string text)
    {
        _t.Store.SetString("TOTALMONEY", text);
        Assert.Equal(0, _t.AddDataController().GetTotalMoney);
        Assert.Single(_t.Log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("\"TOTALMONEY\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("LEVEL", -3)]
    [InlineData("LEVEL", int.MinValue)]
    [InlineData("PLANKS", -1)]
    [InlineData("TOTALMONEY", -250)]
    public void A_level_plank_or_money_figure_below_zero_reads_as_zero_with_a_log_line(string key, int stored)
    {
        if (key == "TOTALMONEY") _t.Store.SetString(key, stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else _t.Store.SetInt(key, stored);
        // These two lines give the keys not under test good values, 7 and 40, and keep the bad one
        // where it belongs. The checks below can then show that one bad figure does not reset its
        // neighbours.
        _t.Store.SetInt("LEVEL", key == "LEVEL" ? stored : 7);
        _t.Store.SetInt("PLANKS", key == "PLANKS" ? stored : 40);

        var dc = _t.AddDataController(20);
        Assert.Equal(key == "LEVEL" ? 0 : 7, dc.GetLevel);
        Assert.Equal(key == "LEVEL" ? 0 : 7, dc.FormattedLevel);
        Assert.Equal(key == "PLANKS" ? 0 : 40, dc.Planks);
        // Zero is right in every row: money is either the negative figure under test or was never
        // set.
        Assert.Equal(0, dc.GetTotalMoney);
        Assert.Single(_t.Log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("\"" + key + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_and_session_counts_stop_at_the_largest_value_instead_of_wrapping()
    {
        // One below the limit, so the first LevelUp reaches int.MaxValue and the second has to
        // stay there. A wrapped count would turn negative and be read as damaged at the next
        // start.
        _t.Store.SetInt("LEVEL", int.MaxValue - 1);
        _t.Store.SetInt("SESSIONS", int.MaxValue);
        var dc = _t.AddDataController(20);
        Assert.Equal(int.MaxValue, dc.Sessions);

        dc.LevelUp();
        dc.LevelUp();
        Assert.Equal(int.MaxValue, dc.GetLevel);
        Assert.Equal(int.MaxValue, _t.Store.GetInt("LEVEL"));
        // The wrap still works at the limit: 2147483647 % 20 is 7.
        Assert.Equal(int.MaxValue % 20, dc.FormattedLevel);
    }

    [Fact]
    public void Money_added_in_memory_saturates_instead_of_wrapping()
    {
        var dc = _t.AddDataController();
        // Only 5 below the limit, so adding 100 would overflow an int by 95.
        dc.UpdateMoney(int.MaxValue - 5);
        dc.AddTotalMoney(100);
        Assert.Equal(int.MaxValue, dc.GetTotalMoney);
    }

    /// <summary>
    /// The second text is long.MaxValue: it parses as a number, but its ticks lie beyond what
    /// DateTime can hold, so the failure comes from the conversion to a date and not from the
    /// parsing.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("9223372036854775807")]
    public void An_unreadable_session_time_is_skipped_and_logged(string text)
    {
        _t.Store.SetString("TIME", text);
        var dc = _t.AddDataController();
        dc.CalculateOfflineTime();
        Assert.True(_t.Log.Contains(LogLevel.Warning, "session time"));
    }

    [Fact]
    public void Erase_leaves_first_launch_values_in_memory_and_in_the_store()
    {
        var dc = _t.AddDataController();
        dc.UpdateMoney(500);
        dc.UpdatePlanks(40);
        // Written straight into the list, so the erase has to reset the skins along with the
        // figures that have update methods.
        dc.skins[3] = 1;
        dc.LevelUp();
        dc.EraseData();
        Assert.Equal((0, 0, 8), (dc.GetLevel, dc.GetTotalMoney, dc.Planks));
        Assert.Equal(0, dc.skins[3]);
        // Quitting saves again from memory, so an old value left there would return to the store
        // and fail the checks below.
        _t.Engine.Quit();
        Assert.Equal(0, _t.Store.GetInt("LEVEL"));
        Assert.Equal("0", _t.Store.GetString("TOTALMONEY"));
        Assert.Equal(0, _t.Store.GetInt("SKIN3"));
    }

    [Fact]
    public void Apply_moves_to_the_chosen_level_and_recomputes_the_wrap()
    {
        var dc = _t.AddDataController(20);
        dc.Apply(23, 50, 900);
        // With 20 levels, 23 wraps to 23 % 20 = 3, while GetLevel keeps the full 23.
        Assert.Equal((23, 3, 50, 900), (dc.GetLevel, dc.FormattedLevel, dc.Planks, dc.GetTotalMoney));
        Assert.Equal(23, _t.Store.GetInt("LEVEL"));
    }

    [Fact]
    public void A_second_data_store_destroys_itself()
    {
        var first = _t.AddDataController();
        var second = _t.AddDataController();
        // A frame is run first so that the second object's destruction has taken effect when it is
        // checked.
        _t.Host.Frame();
        Assert.Same(first, DataController.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }
}
