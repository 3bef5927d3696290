using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Services;

/// <summary>
/// The game's debug options: jump to a level with chosen planks and money, or erase all progress (after a
/// confirmation, since the panel can be reached in any build). Each time the panel opens the three numbers start
/// from where the player is: the stored level (the count of levels completed), the planks and the money.
/// </summary>
public sealed class DebugOptions : IDebugOptionsContainer
{
    private readonly Engine _engine;
    private readonly DebugOption[] _options;
    private int _level;
    private int _planks;
    private int _money;

    private DebugOptions(Engine engine)
    {
        _engine = engine;
        _options =
        [
            DebugOption.Number("Set Level", () => SetLevel, v => SetLevel = v),
            DebugOption.Number("Set Planks", () => SetPlanks, v => SetPlanks = v),
            DebugOption.Number("Set Money", () => SetMoney, v => SetMoney = v),
            DebugOption.Action("Load", Load),
            DebugOption.Action("Erase Data", EraseData, confirm: true),
        ];
    }

    /// <summary>The options the engine running on this thread registered at start-up, or null before then.</summary>
    public static DebugOptions? Current => Engine.HasCurrent ? Engine.Current.Services.Find<DebugOptions>() : null;

    /// <inheritdoc/>
    public string Title => "Sawdust";

    /// <inheritdoc/>
    public IReadOnlyList<DebugOption> Options => _options;

    /// <inheritdoc/>
    public event Action<string>? PropertyChanged;

    /// <summary>Level to jump to ("Set Level"), as the player data counts it: the levels completed.</summary>
    public int SetLevel
    {
        get => _level;
        set
        {
            _level = value;
            OnValueChanged("Set Level", value);
        }
    }

    /// <summary>Planks to set ("Set Planks").</summary>
    public int SetPlanks
    {
        get => _planks;
        set
        {
            _planks = value;
            OnValueChanged("Set Planks", value);
        }
    }

    /// <summary>Money to set ("Set Money").</summary>
    public int SetMoney
    {
        get => _money;
        set
        {
            _money = value;
            OnValueChanged("Set Money", value);
        }
    }

    /// <summary>At start-up: creates the options and registers them with the debug panel.</summary>
    public static DebugOptions OnStartup(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var options = new DebugOptions(engine);
        engine.Services.Set(options);
        var panel = engine.Services.Find<IDebugPanel>();
        panel?.Register(options);
        if (panel is DebugPanelSystem system) system.VisibilityChanged += visible =>
        {
            if (visible) options.ReadPlayer();
        };
        return options;
    }

    /// <summary>The three numbers take the player's stored level, planks and money, when there is a player.</summary>
    public void ReadPlayer()
    {
        var data = DataController.Instance;
        if (data == null) return;
        SetLevel = data.GetLevel;
        SetPlanks = data.Planks;
        SetMoney = data.GetTotalMoney;
    }

    /// <summary>Logs the change and tells the panel to refresh the option.</summary>
    public void OnValueChanged(string n, int newValue)
    {
        (_engine.Services.Find<ILog>() ?? NullLog.Instance).Debug($"debug option {n} = {newValue.ToString(CultureInfo.InvariantCulture)}");
        PropertyChanged?.Invoke(n);
    }

    /// <summary>Clamps the values (the level to 1 .. the level count), hides the panel and applies them.</summary>
    public void Load()
    {
        int total = DataController.Instance?.totalLevels ?? 1;
        _level = Math.Clamp(_level, 1, Math.Max(1, total));
        _planks = Math.Clamp(_planks, 1, 100000);
        _money = Math.Clamp(_money, 1, 100000);
        OnValueChanged("Set Planks", _planks);
        OnValueChanged("Set Level", _level);
        OnValueChanged("Set Money", _money);
        _engine.Services.Find<IDebugPanel>()?.Hide();
        DataController.Instance?.Apply(_level, _planks, _money);
    }

    /// <summary>Hides the panel and erases all progress.</summary>
    public void EraseData()
    {
        _engine.Services.Find<IDebugPanel>()?.Hide();
        DataController.Instance?.EraseData();
    }
}
