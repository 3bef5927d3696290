/*
 * Checks that a termination signal leads to an orderly quit. Request only records the signal, from
 * whatever thread it arrives on; the next Tick runs the quit handlers, saves, disposes the engine
 * and reports the exit code.
 */
using System.Runtime.InteropServices;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tests.Services;

namespace Sawdust.Platform.Tests.Hosting;

public sealed class QuitSignalsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The codes are 128 plus the signal's number: 15 gives 143, 2 gives 130 and 1 gives 129.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    public void A_signal_quits_at_the_end_of_the_frame_like_a_normal_quit_and_exits_with_its_code(PosixSignal signal, int code)
    {
        var engine = new Engine();
        var store = new SaveStore(_folder.Path, new MemoryLog());
        engine.Services.Set(store);
        engine.AddSystem(new SaveFlushSystem(store));
        var exits = new List<int>();
        // The exit action is a list's Add, so the code is collected and the test process keeps
        // running.
        var signals = engine.AddSystem(new QuitSignals(exits.Add));
        engine.CreateObject("Player").AddComponent<SavesAtQuit>();
        engine.Tick(1f / 60f);
        Assert.False(File.Exists(_folder.File(SaveStore.FileName)));

        // The request comes from the signal's own thread; the quit waits for the game's frame.
        var from = new Thread(() => signals.Request(signal));
        from.Start();
        from.Join();
        // A later signal must not replace the first: after SIGTERM the code stays 143.
        signals.Request(PosixSignal.SIGINT);
        Assert.Empty(exits);
        engine.Tick(1f / 60f);

        Assert.Equal([code], exits);
        Assert.True(engine.IsDisposed);
        // A fresh store reads from disk, so the value set in OnQuit must have been written out
        // before the engine was disposed.
        Assert.Equal(1, new SaveStore(_folder.Path, new MemoryLog()).GetInt("QUIT"));
    }

    private sealed class SavesAtQuit : Component
    {
        protected internal override void OnQuit() => Engine.Services.Get<SaveStore>().SetInt("QUIT", 1);
    }
}
