using System.Collections.Concurrent;
using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Sdk;
using Sawdust.Platform.Services;
using Sawdust.Platform.Templates;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game;

/// <summary>
/// Puts the game into an engine: its component types for the templates, its sounds, pictures and named materials as
/// assets, its templates and scenes ("Intro", "Game") from the content folder, the debug options with their
/// on-screen view, the notice that progress is not being saved, and the local SDK's reward clip.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene the game starts with.</summary>
    public const string FirstScene = "Intro";

    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static int _synthesisStarted;

    /// <summary>Registers the game with an engine and returns the name of the first scene.</summary>
    public static string Register(Engine engine) => Register(engine, null);

    /// <summary>Registers the game with an engine, its templates read from a content folder, and returns the name of the first scene.</summary>
    public static string Register(Engine engine, string? contentRoot)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = engine.Services.Find<AssetRegistry>();
        if (assets == null)
        {
            assets = new AssetRegistry();
            ProceduralAssets.RegisterAll(assets);
            engine.Services.Set(assets);
        }
        // Tweens and the interface are added before anything runs: a system added while the systems run breaks the frame.
        if (engine.GetSystem<TweenSystem>() == null) engine.AddSystem(new TweenSystem());
        UiSystem.For(engine);
        RegisterSounds(assets);
        GameSprites.Register(assets);
        LevelBarSprites.Register(assets);
        StorySprites.Register(assets);
        HouseSprites.Register(assets);
        TesterSprites.Register(assets);
        MaterialCatalog.Register(assets);
        Lumber.LumberAssets.Register(assets);

        var loader = engine.Services.Find<TemplateLoader>();
        if (loader == null)
        {
            loader = new TemplateLoader(engine, assets);
            engine.Services.Set(loader);
        }
        loader.AddAssembly(typeof(GameSetup).Assembly);
        LevelTemplateValidator.Register(loader);
        loader.LoadDirectory(contentRoot ?? FindContentRoot());

        DebugOptions.OnStartup(engine);
        DebugPanelView.Install(engine);
        SaveTroubleNotice.Install(engine);
        InstallRewardClip(engine);
        return FirstScene;
    }

    /// <summary>The content folder: beside the program, or in the source tree above it.</summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "scenes"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sawdust.sln"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException($"no content folder beside {AppContext.BaseDirectory} or above it");
    }

    /// <summary>
    /// Registers every synthesised sound by its name as an audio clip asset, one clip per process for all engines.
    /// The scenes load without waiting for the synthesis: the clips are made on background threads from the first
    /// registration on, and a clip played before its turn is made then (the sound is the same either way).
    /// </summary>
    public static void RegisterSounds(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var name in SoundLibrary.Names)
        {
            if (assets.Contains<AudioClip>(name)) continue;
            var n = name;
            assets.RegisterLazy(n, () => Clip(n));
        }
        if (Interlocked.Exchange(ref _synthesisStarted, 1) == 0) SynthesiseInBackground();
    }

    private static AudioClip Clip(string name) => Clips.GetOrAdd(name, key => SoundLibrary.Deferred(key));

    // Two background threads of their own (not the thread pool, which the game's timers and the system's signals
    // use) take the clips in turn.
    private static void SynthesiseInBackground()
    {
        var queue = new ConcurrentQueue<string>(SoundLibrary.Names);
        for (int i = 0; i < 2; i++)
        {
            var thread = new Thread(() =>
            {
                while (queue.TryDequeue(out var name))
                {
                    try
                    {
                        _ = Clip(name).Samples;
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        // Left for the game to meet when it plays the clip, where the error is reported as any other.
                    }
                }
            })
            {
                IsBackground = true,
                Name = "Sound synthesis",
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
        }
    }

    private static void InstallRewardClip(Engine engine)
    {
        var sdk = engine.Services.Find<IPublisherSdk>() as LocalSdk ?? engine.GetSystem<LocalSdk>();
        if (sdk == null)
        {
            // Run with the desktop's own SDK when the host did not bring one; "--test-group" picks its remote group.
            var settings = new SdkSettings();
            var named = engine.Services.Find<LaunchOptions>()?.TestGroup;
            var group = named == null ? null : ParseTestGroup(named);
            if (group != null) settings.RemoteValues[OrvaneController.TestGroupKey] = (int)group.Value;
            var log = engine.Services.Find<ILog>() ?? NullLog.Instance;
            sdk = engine.AddSystem(new LocalSdk(settings, engine.Services.Get<IDevice>(), log));
            engine.Services.Set<IPublisherSdk>(sdk);
        }
        // Headless and self-playing runs have nobody to press the clip's close button: there the SDK plays its videos unseen.
        if (engine.Services.Find<LaunchOptions>()?.Headless == true || engine.Services.Find<GameOptions>()?.Autoplay != null) return;
        if (sdk.Presenter != null || !engine.Templates.Contains("RewardClip")) return;
        var go = GameObject.Instantiate(engine.Templates.Get("RewardClip"));
        go.MarkPersistent();
        sdk.Presenter = go.GetComponent<RewardClipPresenter>();
    }

    /// <summary>A test group by name ("RedesignMeta") or number ("2"), or null when it names none.</summary>
    public static TestGroup? ParseTestGroup(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return Enum.IsDefined(typeof(TestGroup), n) ? (TestGroup)n : null;
        return Enum.TryParse<TestGroup>(value, true, out var g) && Enum.IsDefined(g) ? g : null;
    }
}
