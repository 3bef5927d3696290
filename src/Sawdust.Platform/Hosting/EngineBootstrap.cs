using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Hosting;

/// <summary>
/// Builds the engine the window host and the headless host share: services (log, save store, random source, device,
/// analytics, haptics, a recording audio output the window host replaces with the speakers, assets, render settings), the systems (interface, debug panel, tweens, physics, particles, save flush)
/// and the procedural assets. Options come from the command line ("--data-dir", "--seed", "--offline").
/// </summary>
public static class EngineBootstrap
{
    // A game run headless for hours keeps this many of the latest cues its recording audio output heard.
    private const int RunCues = 256;

    /// <summary>Creates an engine whose files (save, log, analytics) live in the data folder the arguments name.</summary>
    public static Engine Create(IReadOnlyList<string> args) => Create(LaunchOptions.Parse(args));

    /// <summary>Creates an engine for parsed launch options; the options are registered as a service.</summary>
    public static Engine Create(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var args = options.Arguments;
        string folder = DataPaths.Resolve(args);
        var log = new DebugLog(folder);
        var engine = new Engine();
        engine.Services.Set(log);
        engine.Services.Set<ILog>(log);
        engine.ErrorLogged += line => log.Write(LogLevel.Error, line);
        var store = new SaveStore(folder, log);
        var device = DesktopDevice.FromArguments(args, log);
        engine.Services.Set(options);
        Install(engine, log, store, device, new Analytics(folder, device, log), options.Seed ?? Environment.TickCount, RunCues);
        return engine;
    }

    /// <summary>Creates an engine that keeps everything in memory (tests and tools): nothing is written to disk.</summary>
    public static Engine CreateInMemory(int seed = 1, ILog? log = null)
    {
        var engine = new Engine();
        var l = log ?? new MemoryLog();
        engine.Services.Set<ILog>(l);
        var device = new FakeDevice();
        Install(engine, l, SaveStore.InMemory(l), device, Analytics.InMemory(device, l), seed, int.MaxValue);
        return engine;
    }

    private static void Install(Engine engine, ILog log, SaveStore store, IDevice device, Analytics analytics, int seed, int keepCues)
    {
        engine.Services.Set(store);
        engine.Services.Set(device);
        engine.Services.Set(analytics);
        engine.Services.Set(new RandomSource(seed));
        engine.Services.Set<IHaptics>(new SilentHaptics());
        engine.Services.Set<IAudioOutput>(new RecordingAudioOutput(engine.Clock, keepCues));
        var assets = new AssetRegistry();
        ProceduralAssets.RegisterAll(assets);
        engine.Services.Set(assets);
        RenderSettings.Of(engine);
        RenderRegistry.Of(engine);
        TemplateSnapshots.Of(engine);
        engine.Services.Set(new RenderStats());

        UiSystem.For(engine);
        var panel = engine.AddSystem(new DebugPanelSystem());
        engine.Services.Set<IDebugPanel>(panel);
        engine.AddSystem(new TweenSystem());
        PhysicsSystem.For(engine);
        ParticleSimulation.For(engine);
        engine.AddSystem(new SaveFlushSystem(store));
        log.Write(LogLevel.Debug, $"engine ready (seed {seed})");
    }
}
