using BenchmarkDotNet.Attributes;
using Sawdust.Game;
using Sawdust.Game.Core;
using Sawdust.Game.Testing;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

namespace Sawdust.Bench;

/// <summary>
/// A level played headless by the perfect simulated player, start button to the next level: building the footstool,
/// its sitting test and the result screen take about 20.5 s of game time (the value the benchmark returns), so that
/// divided by the mean is how many times faster than real time a level plays.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBench
{
    private Engine _engine = null!;

    /// <summary>The game is registered and its scene is up, playing the footstool in every slot.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _engine = EngineBootstrap.CreateInMemory(seed: 1);
        _engine.Services.Set(LaunchOptions.Parse(["--headless"]));
        _engine.Services.Set(new GameOptions { Play = "Level01" });
        _engine.Services.Set<IAudioOutput>(new RecordingAudioOutput(_engine.Clock));
        var first = GameSetup.Register(_engine);
        var host = new HeadlessHost(_engine);
        _engine.Scenes.LoadNow(first);
        host.RunUntil(() => GameController.Instance != null, 20f);
    }

    /// <summary>Frees the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One whole level at full skill; returns the game seconds it took.</summary>
    [Benchmark]
    public double PlayFootstool()
    {
        using var lines = new StringWriter();
        var records = Autoplay.PlayLevels(_engine, 1, 1f, false, lines);
        return records.Count == 1 ? records[0].SimulatedSeconds : throw new InvalidOperationException("the level was not played: " + lines);
    }
}
