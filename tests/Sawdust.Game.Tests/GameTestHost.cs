using Sawdust.Game.Core;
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

namespace Sawdust.Game.Tests;

/// <summary>A headless engine with in-memory services, the way the game's tests run the real components.</summary>
internal sealed class GameTestHost : IDisposable
{
    public GameTestHost(SaveStore? store = null, bool online = true, int seed = 1)
    {
        Host = new HeadlessHost();
        Log = new MemoryLog();
        Store = store ?? SaveStore.InMemory(Log);
        Device = new FakeDevice { IsInternetReachable = online };
        SdkSettings = new SdkSettings();
        var e = Host.Engine;
        e.Services.Set<ILog>(Log);
        e.Services.Set(Store);
        e.Services.Set<IDevice>(Device);
        e.Services.Set(Analytics.InMemory(Device, Log));
        e.Services.Set(new RandomSource(seed));
        Audio = new RecordingAudioOutput(e.Clock);
        e.Services.Set<IAudioOutput>(Audio);
        Sdk = e.AddSystem(new LocalSdk(SdkSettings, Device, Log));
        e.Services.Set<IPublisherSdk>(Sdk);
        e.Scenes.Register("Game", _ => { });
        e.Scenes.Register("Intro", _ => { });
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public SaveStore Store { get; }

    public FakeDevice Device { get; }

    public MemoryLog Log { get; }

    public SdkSettings SdkSettings { get; }

    public LocalSdk Sdk { get; }

    public RecordingAudioOutput Audio { get; }

    /// <summary>Creates the audio controller with the pooled player template it spawns.</summary>
    public AudioController AddAudioController()
    {
        // The template is registered once per engine; a second controller reuses it instead of
        // registering the name again.
        if (!Engine.Templates.Contains("ClipEffect"))
        {
            var proto = Engine.CreatePrototype("ClipEffect");
            proto.AddComponent<AudioSource>();
            proto.AddComponent<ClipEffect>();
            Engine.Templates.Register("ClipEffect", proto);
        }
        return Engine.CreateObject("AudioController").AddComponent<AudioController>();
    }

    /// <summary>Creates the player data store the way the intro scene does.</summary>
    public DataController AddDataController(int totalLevels = 20, bool music = true)
    {
        // The object stays inactive while the component is added and its fields are set.
        // Activating it last means that start-up code sees the requested level count and music
        // flag, not the defaults.
        var go = Engine.CreateObject("DataController");
        go.SetActive(false);
        var dc = go.AddComponent<DataController>();
        dc.totalLevels = totalLevels;
        dc.gameHasMusic = music;
        go.SetActive(true);
        return dc;
    }

    /// <summary>Creates the SDK bridge with a template test group.</summary>
    public OrvaneController AddSdkBridge(TestGroup group = TestGroup.Control)
    {
        var go = Engine.CreateObject("OrvaneController");
        go.SetActive(false);
        var oc = go.AddComponent<OrvaneController>();
        oc.testGroup = group;
        go.SetActive(true);
        return oc;
    }

    /// <summary>Creates the material registry the way the intro scene does: its lists are the game's named materials.</summary>
    public MaterialsController AddMaterialsController()
    {
        AddAssets();
        return Engine.CreateObject("MaterialsController").AddComponent<MaterialsController>();
    }

    /// <summary>Registers the procedural assets and the game's named materials as the engine's asset registry.</summary>
    public AssetRegistry AddAssets()
    {
        // An already registered registry is returned as it is, so repeated calls neither replace
        // it nor register the assets twice.
        var assets = Engine.Services.Find<AssetRegistry>();
        if (assets != null) return assets;
        assets = new AssetRegistry();
        ProceduralAssets.RegisterAll(assets);
        MaterialCatalog.Register(assets);
        Engine.Services.Set(assets);
        return assets;
    }

    public void Dispose() => Host.Dispose();
}
