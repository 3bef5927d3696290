using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Hosting;

/// <summary>Writes the save store at the end of every frame in which it changed, and at quit (the engine runs end of frame then); at shutdown it makes a last try whatever the retry pause of a failing disk.</summary>
public sealed class SaveFlushSystem : EngineSystem
{
    private readonly SaveStore _store;

    /// <summary>Creates the system for a store.</summary>
    public SaveFlushSystem(SaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>Runs after every other end-of-frame work.</summary>
    public override int Order => 1000;

    /// <inheritdoc/>
    public override void EndOfFrame() => _store.Flush();

    /// <inheritdoc/>
    public override void Shutdown() => _store.FlushBeforeExit();
}
