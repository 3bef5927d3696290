namespace Sawdust.Platform.Debugging;

/// <summary>One entry of the debug options panel: a whole-number value to edit, or an action to run.</summary>
public sealed class DebugOption
{
    private DebugOption(string name, Func<int>? get, Action<int>? set, Action? run, bool confirm)
    {
        Name = name;
        Get = get;
        Set = set;
        Run = run;
        NeedsConfirmation = confirm;
    }

    /// <summary>The option's label on the panel.</summary>
    public string Name { get; }

    /// <summary>Reads the value (number options).</summary>
    public Func<int>? Get { get; }

    /// <summary>Writes the value (number options).</summary>
    public Action<int>? Set { get; }

    /// <summary>Runs the action (action options).</summary>
    public Action? Run { get; }

    /// <summary>The panel asks "Are you sure?" before running this action.</summary>
    public bool NeedsConfirmation { get; }

    /// <summary>Whether this is a number option.</summary>
    public bool IsNumber => Get != null;

    /// <summary>A whole-number option.</summary>
    public static DebugOption Number(string name, Func<int> get, Action<int> set) => new(name, get, set, null, false);

    /// <summary>An action option; destructive ones ask for confirmation first.</summary>
    public static DebugOption Action(string name, Action run, bool confirm = false) => new(name, null, null, run, confirm);
}
