using System.Globalization;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Core;

/// <summary>
/// The player's persistent progress: level, money, planks, skins and axes, lumberjack upgrades, tournament state,
/// settings and session statistics. Reads everything from the save store at creation; a few changes are written at
/// once, everything else at pause, quit, every level-up and the debug apply.
/// </summary>
public sealed class DataController : SingletonComponent<DataController>
{
    /// <summary>Entries of the skin ownership list.</summary>
    public const int TotalSkins = 10;

    /// <summary>Entries of the axe ownership list.</summary>
    public const int TotalAxes = 20;

    /// <summary>Level number (zero-based) at which the rate panel is offered.</summary>
    public int rateLevel = 4;

    /// <summary>Number of levels in a level list; the modulus of the level wrap.</summary>
    public int totalLevels = 31;

    /// <summary>Development switch: delete the whole save file at creation.</summary>
    public bool eraseAllData;

    /// <summary>Whether the game has music (the music default and the settings toggle).</summary>
    public bool gameHasMusic = true;

    /// <summary>Skin ownership: 1 owned, 0 not.</summary>
    public List<int> skins = new();

    /// <summary>Axe ownership: 1 owned, 0 not.</summary>
    public List<int> axes = new();

    private DateTime _currentDate;
    private DateTime _sessionStartTime;
    private bool _vibrationOn;
    private bool _soundOn;
    private bool _musicOn;
    private bool _lumberjackTut;
    private bool _tournamentUnlocked;
    private bool _tournamentStarted;
    private bool _doorOpen;
    private bool _tCountdown;
    private bool _newSkin;
    private bool _newAxe;
    private int _totalMoney;
    private int _skin;
    private int _axe;
    private int _level;
    private int _formattedLevel;
    private int _sessions;
    private int _planks;
    private int _tournamentsFinished;
    private int _tournamentProgress;
    private int _lumberjackSpeed;
    private int _lumberjackPower;
    private float _tournamentTimer;
    private bool _isInstance;

    /// <summary>Music on.</summary>
    public bool MusicOn => _musicOn;

    /// <summary>Sound on.</summary>
    public bool SoundOn => _soundOn;

    /// <summary>Vibration on.</summary>
    public bool VibrationOn => _vibrationOn;

    /// <summary>The window's drawing quality now (the player's choice, the command line's or the default for the graphics).</summary>
    public QualityLevel Quality => GraphicsQuality.Of(Engine).Level;

    /// <summary>
    /// Sets the drawing quality the player chose: the window draws at it from the next frame and it is saved at
    /// once, so later starts begin at it whatever the graphics (a command-line "--quality" still wins for its run).
    /// </summary>
    public void SetQuality(QualityLevel level)
    {
        GraphicsQuality.Of(Engine).Level = level;
        Store.SetInt(Constants.Quality, level == QualityLevel.Low ? 1 : 2);
    }

    /// <summary>A new skin waits to be seen.</summary>
    public bool GetNewSkinAvailable => _newSkin;

    /// <summary>A new axe waits to be seen.</summary>
    public bool GetNewAxeAvailable => _newAxe;

    /// <summary>The player's money.</summary>
    public int GetTotalMoney => _totalMoney;

    /// <summary>The tournament door is open.</summary>
    public bool GetDoorOpen => _doorOpen;

    /// <summary>Remaining tournament cool-down in seconds (keeps counting below zero).</summary>
    public float GetTournamentTimer => _tournamentTimer;

    /// <summary>Number of levels in a level list.</summary>
    public int TotalLevels => totalLevels;

    /// <summary>Planks owned.</summary>
    public int Planks => _planks;

    /// <summary>Speed upgrade level.</summary>
    public int GetLumberjackSpeed => _lumberjackSpeed;

    /// <summary>Power upgrade level.</summary>
    public int GetLumberjackPower => _lumberjackPower;

    /// <summary>The lumberjack tutorial is still to be played.</summary>
    public bool GetLumberjackTut => _lumberjackTut;

    /// <summary>Tournaments are unlocked.</summary>
    public bool GetTournamentUnlocked => _tournamentUnlocked;

    /// <summary>A tournament has been entered and not finished.</summary>
    public bool GetTournamentStarted => _tournamentStarted;

    /// <summary>Tournaments completed.</summary>
    public int GetTournamentsFinished => _tournamentsFinished;

    /// <summary>Progress points towards unlocking tournaments.</summary>
    public int GetTournamentProgress => _tournamentProgress;

    /// <summary>Levels completed (the player sees this + 1).</summary>
    public int GetLevel => _level;

    /// <summary>The selected skin.</summary>
    public int GetSkin => _skin;

    /// <summary>The selected axe.</summary>
    public int GetAxe => _axe;

    /// <summary>The level reduced modulo the number of levels.</summary>
    public int FormattedLevel => _formattedLevel;

    /// <summary>App sessions including this one.</summary>
    public int Sessions => _sessions;

    /// <summary>The player is replaying levels.</summary>
    public bool MaxLevelReached => _level >= totalLevels;

    /// <summary>The player is replaying levels.</summary>
    public bool IsRepeat => _level >= totalLevels;

    /// <summary>No new-tool reward is offered any more.</summary>
    public bool NoTool => IsRedesignLevels ? _level >= 35 : _level >= totalLevels;

    /// <summary>Levels are prepared in their late-game form.</summary>
    public bool OverrideLootBox => IsRedesignLevels ? _level >= 41 : _level >= totalLevels;

    private static bool IsRedesignLevels => OrvaneController.Instance?.RedesignLevels ?? false;

    private SaveStore Store => Engine.Services.Get<SaveStore>();

    private DateTime Now => Engine.Services.Get<IDevice>().LocalNow;

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Engine.Clock.TargetFrameRate = 60;
        if (eraseAllData) ClearData();
        _isInstance = MakeInstance();
        if (!_isInstance) return;
        GameObject.MarkPersistent();
        WriteMissingKeys();
        Load();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        Engine.Clock.VSync = false;
        if (_tCountdown) _tournamentTimer -= Time.UnscaledDeltaTime;
    }

    /// <inheritdoc/>
    protected override void OnPause()
    {
        if (_isInstance) SaveData();
    }

    /// <inheritdoc/>
    protected override void OnQuit()
    {
        if (_isInstance) SaveData();
    }

    /// <summary>The player data saves after every other quit handler.</summary>
    protected override int QuitOrder => 1000;

    /// <summary>Adds to the money in memory (the count-up); saturates instead of wrapping.</summary>
    public void AddTotalMoney(int amount) => _totalMoney = Saturate((long)_totalMoney + amount);

    /// <summary>Sets the money and writes it at once.</summary>
    public void UpdateMoney(int amount)
    {
        _totalMoney = amount;
        Store.SetString(Constants.TotalMoney, _totalMoney.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sets the planks and writes them at once.</summary>
    public void UpdatePlanks(int amount)
    {
        _planks = amount;
        Store.SetInt(Constants.Planks, _planks);
    }

    /// <summary>Selects a skin (saved with the next full save).</summary>
    public void SetSkin(int skin) => _skin = skin;

    /// <summary>Selects an axe (saved with the next full save).</summary>
    public void SetAxe(int axe) => _axe = axe;

    /// <summary>Opens the tournament door and writes it.</summary>
    public void DoorOpen()
    {
        _doorOpen = true;
        Store.SetInt(Constants.DoorOpen, 1);
    }

    /// <summary>Closes the tournament door and writes it.</summary>
    public void DoorClosed()
    {
        _doorOpen = false;
        Store.SetInt(Constants.DoorOpen, 0);
    }

    /// <summary>Raises the speed upgrade and writes it.</summary>
    public void UpgradeLumberjackSpeed()
    {
        _lumberjackSpeed++;
        Store.SetInt(Constants.LumberjackSpeed, _lumberjackSpeed);
    }

    /// <summary>Raises the power upgrade and writes it.</summary>
    public void UpgradeLumberjackPower()
    {
        _lumberjackPower++;
        Store.SetInt(Constants.LumberjackPower, _lumberjackPower);
    }

    /// <summary>Adds tournament progress points (saved with the next full save).</summary>
    public void UpgradeTournamentProgress(int value) => _tournamentProgress += value;

    /// <summary>One more level completed: recompute the wrap and save everything.</summary>
    public void LevelUp()
    {
        // The count stops at the largest level instead of wrapping to a negative one.
        if (_level < int.MaxValue) _level++;
        if (OrvaneController.Instance?.RedesignMeta == true) GameController.Instance?.CheckTournamentStart(_level);
        SetFormattedLevel();
        SaveData();
    }

    /// <summary>Recomputes the level wrap from the level.</summary>
    public void SetFormattedLevel()
    {
        int total = Math.Max(1, totalLevels);
        _formattedLevel = _level;
        if (_formattedLevel >= total) _formattedLevel %= total;
    }

    /// <summary>A tournament ended: not started any more, one more finished; both written.</summary>
    public void TournamentFinished()
    {
        _tournamentStarted = false;
        Store.SetInt(Constants.TournamentStarted, 0);
        _tournamentsFinished++;
        Store.SetInt(Constants.TournamentsFinished, _tournamentsFinished);
    }

    /// <summary>Starts the tournament cool-down with a number of seconds.</summary>
    public void StartTournamentCountdown(int counter)
    {
        _tCountdown = true;
        _tournamentTimer = counter;
    }

    /// <summary>Unlocks tournaments for good.</summary>
    public void TournamentUnlocked()
    {
        if (_tournamentUnlocked) return;
        _tournamentUnlocked = true;
        Store.SetInt(Constants.TournamentUnlocked, 1);
    }

    /// <summary>Marks a tournament as entered.</summary>
    public void TournamentStarted()
    {
        if (_tournamentStarted) return;
        _tournamentStarted = true;
        Store.SetInt(Constants.TournamentStarted, 1);
    }

    /// <summary>The lumberjack tutorial has been played.</summary>
    public void LumberjackSessionFinished()
    {
        if (!_lumberjackTut) return;
        _lumberjackTut = false;
        Store.SetInt(Constants.LumberjackTut, 0);
    }

    /// <summary>A new skin was won.</summary>
    public void NewSkinAvailable()
    {
        _newSkin = true;
        Store.SetInt(Constants.NewSkin, 1);
    }

    /// <summary>The skin panel was opened.</summary>
    public void OpenedSkinPanel()
    {
        _newSkin = false;
        Store.SetInt(Constants.NewSkin, 0);
    }

    /// <summary>A new axe was won.</summary>
    public void NewAxeAvailable()
    {
        _newAxe = true;
        Store.SetInt(Constants.NewAxe, 1);
    }

    /// <summary>The axes panel was opened.</summary>
    public void OpenedAxesPanel()
    {
        _newAxe = false;
        Store.SetInt(Constants.NewAxe, 0);
    }

    /// <summary>Flips the music setting.</summary>
    public void ToggleMusic() => _musicOn = !_musicOn;

    /// <summary>Flips the sound setting.</summary>
    public void ToggleSound() => _soundOn = !_soundOn;

    /// <summary>Flips the vibration setting.</summary>
    public void ToggleVibration() => _vibrationOn = !_vibrationOn;

    /// <summary>40 frames a second outdoors, else 60.</summary>
    public void UpdateFps(Story story) => Engine.Clock.TargetFrameRate = story == Story.Outdoors ? 40 : 60;

    /// <summary>Reports the time since the last session to the SDK bridge; an unreadable stored time is logged and skipped.</summary>
    public void CalculateOfflineTime()
    {
        var text = Store.GetString(Constants.Time, "NotSet");
        if (text == "NotSet") return;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
        {
            Log.Warning($"stored session time '{text}' is not a date value; the offline time is not reported");
            return;
        }
        DateTime last;
        try
        {
            last = DateTime.FromBinary(binary).ToLocalTime();
        }
        catch (ArgumentException)
        {
            Log.Warning($"stored session time '{text}' is out of range; the offline time is not reported");
            return;
        }
        _currentDate = Now;
        OrvaneController.Instance?.NotifySessionStart(_sessions, WholeSeconds(_currentDate - last));
    }

    /// <summary>Writes the whole state to the save store.</summary>
    public void SaveData()
    {
        var s = Store;
        _currentDate = Now;
        OrvaneController.Instance?.NotifySessionEnd(_sessions, WholeSeconds(_currentDate - _sessionStartTime));
        s.SetFloat(Constants.TournamentTimer, _tournamentTimer);
        s.SetString(Constants.TotalMoney, _totalMoney.ToString(CultureInfo.InvariantCulture));
        s.SetInt(Constants.Sessions, _sessions);
        s.SetInt(Constants.Level, _level);
        s.SetInt(Constants.TournamentProgress, _tournamentProgress);
        s.SetInt(Constants.TournamentsFinished, _tournamentsFinished);
        s.SetInt(Constants.DoorOpen, _doorOpen ? 1 : 0);
        s.SetInt(Constants.VibrationON, _vibrationOn ? 0 : 1);
        s.SetInt(Constants.SoundON, _soundOn ? 0 : 1);
        s.SetInt(Constants.MusicON, _musicOn ? 0 : 1);
        s.SetInt(Constants.Planks, _planks);
        s.SetInt(Constants.SkinSelected, _skin);
        s.SetInt(Constants.NewSkin, _newSkin ? 1 : 0);
        s.SetInt(Constants.AxeSelected, _axe);
        s.SetInt(Constants.NewAxe, _newAxe ? 1 : 0);
        for (int i = 0; i < skins.Count; i++) s.SetInt("SKIN" + i.ToString(CultureInfo.InvariantCulture), skins[i]);
        for (int i = 0; i < axes.Count; i++) s.SetInt("AXE" + i.ToString(CultureInfo.InvariantCulture), axes[i]);
        s.SetInt(Constants.LumberjackSpeed, _lumberjackSpeed);
        s.SetInt(Constants.LumberjackPower, _lumberjackPower);
        s.SetString(Constants.Time, _currentDate.ToBinary().ToString(CultureInfo.InvariantCulture));
        s.Save();
    }

    /// <summary>Debug: sets level, planks and money, saves, and reloads the game scene.</summary>
    public void Apply(int level, int planks, int money)
    {
        _level = level;
        _planks = planks;
        _totalMoney = money;
        SetFormattedLevel();
        SaveData();
        Engine.Scenes.LoadInBackground("Game");
    }

    /// <summary>Debug: deletes the save file, returns to first-launch values and reloads the game scene.</summary>
    public void EraseData()
    {
        ClearData();
        skins.Clear();
        axes.Clear();
        WriteMissingKeys();
        Load();
        Engine.Scenes.LoadInBackground("Game");
    }

    /// <summary>Deletes the save file.</summary>
    public void ClearData()
    {
        Store.DeleteAll();
        Store.Save();
    }

    private void WriteMissingKeys()
    {
        var s = Store;
        void Int(string key, int value)
        {
            if (!s.HasKey(key)) s.SetInt(key, value);
        }
        Int(Constants.Level, 0);
        Int(Constants.TournamentProgress, 150);
        Int(Constants.TournamentsFinished, 0);
        Int(Constants.NewSkin, 0);
        Int(Constants.NewAxe, 0);
        Int(Constants.TournamentStarted, 0);
        Int(Constants.Sessions, 0);
        if (!s.HasKey(Constants.Time)) s.SetString(Constants.Time, "NotSet");
        if (!s.HasKey(Constants.TournamentTimer)) s.SetFloat(Constants.TournamentTimer, 0f);
        if (!s.HasKey(Constants.TotalMoney)) s.SetString(Constants.TotalMoney, "0");
        Int(Constants.Planks, 8);
        Int(Constants.DoorOpen, 0);
        Int(Constants.SkinSelected, 0);
        Int(Constants.AxeSelected, 0);
        Int(Constants.LumberjackPower, 0);
        Int(Constants.LumberjackSpeed, 0);
        Int(Constants.LumberjackTut, 1);
        Int(Constants.TournamentUnlocked, 0);
        Int(Constants.SoundON, 0);
        Int(Constants.MusicON, gameHasMusic ? 0 : 1);
        Int(Constants.VibrationON, 0);
        if (!s.HasKey("SKIN1"))
        {
            for (int i = 0; i < TotalSkins; i++)
            {
                skins.Add(i == 0 ? 1 : 0);
                s.SetInt("SKIN" + i.ToString(CultureInfo.InvariantCulture), skins[i]);
            }
        }
        if (!s.HasKey("AXE1"))
        {
            for (int i = 0; i < TotalAxes; i++)
            {
                axes.Add(i == 0 ? 1 : 0);
                s.SetInt("AXE" + i.ToString(CultureInfo.InvariantCulture), axes[i]);
            }
        }
    }

    private void ApplySavedQuality(int saved)
    {
        var quality = GraphicsQuality.Of(Engine);
        if (quality.FromCommandLine || saved is not (1 or 2)) return;
        quality.Level = saved == 1 ? QualityLevel.Low : QualityLevel.High;
    }

    private void Load()
    {
        var s = Store;
        _level = NotBelowZero(Constants.Level, s.GetInt(Constants.Level));
        SetFormattedLevel();
        // Money is kept as text; a text that is not a whole number is damaged, so the store tries the backup's.
        var money = s.GetString(Constants.TotalMoney, "0", IsWholeNumber);
        _totalMoney = NotBelowZero(Constants.TotalMoney, int.TryParse(money, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var m) ? m : 0);
        _planks = NotBelowZero(Constants.Planks, s.GetInt(Constants.Planks));
        _skin = s.GetInt(Constants.SkinSelected);
        _axe = s.GetInt(Constants.AxeSelected);
        _tournamentTimer = s.GetFloat(Constants.TournamentTimer);
        _tCountdown = _tournamentTimer > 0;
        _tournamentProgress = s.GetInt(Constants.TournamentProgress);
        _tournamentsFinished = s.GetInt(Constants.TournamentsFinished);
        _lumberjackPower = s.GetInt(Constants.LumberjackPower);
        _lumberjackSpeed = s.GetInt(Constants.LumberjackSpeed);
        _vibrationOn = s.GetInt(Constants.VibrationON) == 0;
        _doorOpen = s.GetInt(Constants.DoorOpen) == 1;
        _newSkin = s.GetInt(Constants.NewSkin) == 1;
        _newAxe = s.GetInt(Constants.NewAxe) == 1;
        _soundOn = s.GetInt(Constants.SoundON) == 0;
        _musicOn = s.GetInt(Constants.MusicON) == 0;
        ApplySavedQuality(s.GetInt(Constants.Quality));
        _lumberjackTut = s.GetInt(Constants.LumberjackTut) == 1 && _level < 26;
        _tournamentStarted = s.GetInt(Constants.TournamentStarted) == 1;
        _tournamentUnlocked = s.GetInt(Constants.TournamentUnlocked) == 1;
        if (skins.Count == 0)
        {
            for (int i = 0; i < TotalSkins; i++) skins.Add(s.GetInt("SKIN" + i.ToString(CultureInfo.InvariantCulture)));
        }
        if (axes.Count == 0)
        {
            for (int i = 0; i < TotalAxes; i++) axes.Add(s.GetInt("AXE" + i.ToString(CultureInfo.InvariantCulture)));
        }
        _sessionStartTime = Now;
        _sessions = Saturate((long)s.GetInt(Constants.Sessions) + 1);
    }

    private static bool IsWholeNumber(string text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    // A level, plank or money figure below 0 cannot come from play; it reads as 0 so that the start screen has a
    // level to offer (level 1) and the counters make sense.
    private int NotBelowZero(string key, int value)
    {
        if (value >= 0) return value;
        Log.Warning($"stored \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, below 0; it reads as 0");
        return 0;
    }

    private static int WholeSeconds(TimeSpan span)
        => span.Seconds + 60 * span.Minutes + 3600 * span.Hours + 86400 * span.Days;

    private static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
