using BenchmarkDotNet.Attributes;
using Sawdust.Game;
using Sawdust.Game.Testing;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

namespace Sawdust.Bench;

/// <summary>
/// Start-up: building the engine with its services and procedural assets, registering the game (templates,
/// synthesised sounds) and running headless from the intro until the game scene is up.
/// </summary>
[MemoryDiagnoser]
public class StartupBench
{
    /// <summary>Engine, services, procedural assets and the game's registration.</summary>
    [Benchmark]
    public string CreateAndRegister()
    {
        using var engine = EngineBootstrap.CreateInMemory(seed: 1);
        engine.Services.Set<IAudioOutput>(new RecordingAudioOutput(engine.Clock));
        return GameSetup.Register(engine);
    }

    /// <summary>From nothing to the game scene running: the intro waits for the local SDK and loads the game.</summary>
    [Benchmark]
    public bool ToGameScene()
    {
        using var engine = EngineBootstrap.CreateInMemory(seed: 1);
        engine.Services.Set<IAudioOutput>(new RecordingAudioOutput(engine.Clock));
        var first = GameSetup.Register(engine);
        var host = new HeadlessHost(engine);
        engine.Scenes.LoadNow(first);
        return host.RunUntil(() => engine.Scenes.ActiveScene == "Game", 20f);
    }
}
