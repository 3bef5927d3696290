using System.Runtime.InteropServices;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Hosting;

/// <summary>
/// Quits the game the normal way when the operating system asks it to stop (Ctrl+C, the terminal closing, logout or
/// shutdown): at the end of the next frame, on the game's own thread, every quit handler runs and the save is
/// written as when the player quits, then the process exits with 128 + the signal's number. A second signal of the
/// same kind while that is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : EngineSystem, IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action<int> _exit;
    private int _pending;
    private bool _quitting;

    /// <summary>Creates the system; <paramref name="exit"/> ends the process with a code (tests pass their own).</summary>
    public QuitSignals(Action<int>? exit = null)
    {
        _exit = exit ?? Environment.Exit;
    }

    /// <summary>Runs after every other end-of-frame work, the save flush included.</summary>
    public override int Order => 2000;

    /// <summary>Listens for SIGINT, SIGTERM and SIGHUP and quits the engine by them.</summary>
    public static QuitSignals Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var signals = engine.AddSystem(new QuitSignals());
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This system has no such signal.
            }
        }

        return signals;
    }

    /// <summary>Asks for a quit as the signal does (from any thread); the quit happens at the end of the next frame.</summary>
    public void Request(PosixSignal signal) => Interlocked.CompareExchange(ref _pending, ExitCode(signal), 0);

    /// <inheritdoc/>
    public override void EndOfFrame()
    {
        int code = Volatile.Read(ref _pending);
        if (code == 0 || _quitting) return;
        _quitting = true;
        var log = Engine.Services.Find<ILog>();
        log?.Info($"quitting on a signal from the system (exit code {code}); saving as at a normal quit");
        Engine.Quit();
        Engine.Dispose();
        (log as IDisposable)?.Dispose();
        _exit(code);
    }

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal is ours to handle; a second one while the quit is pending ends the process the usual way.
        if (Volatile.Read(ref _pending) != 0) return;
        context.Cancel = true;
        Request(context.Signal);
    }

    private static int ExitCode(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGQUIT => 131,
        PosixSignal.SIGTERM => 143,
        _ => 128,
    };
}
