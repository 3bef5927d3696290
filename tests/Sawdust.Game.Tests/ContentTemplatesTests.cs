using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Templates;

namespace Sawdust.Game.Tests;

public sealed class ContentTemplatesTests
{
    [Fact]
    public void Every_template_under_content_loads()
    {
        var content = ContentFolder();
        if (!Directory.Exists(content)) return;

        using var engine = EngineBootstrap.CreateInMemory();
        var assets = engine.Services.Get<AssetRegistry>();
        foreach (var clip in SoundLibrary.BuildAll()) assets.Register(clip.Name, clip);
        GameSprites.Register(assets);
        MaterialCatalog.Register(assets);
        LevelBarSprites.Register(assets);
        StorySprites.Register(assets);
        HouseSprites.Register(assets);
        TesterSprites.Register(assets);
        var loader = new TemplateLoader(engine, assets);
        loader.AddAssembly(typeof(GameController).Assembly);
        loader.LoadDirectory(content);

        var error = Record.Exception(loader.LoadAll);

        Assert.True(error == null, error?.Message);
    }

    internal static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sawdust.sln"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException($"no folder holding Sawdust.sln above {AppContext.BaseDirectory}");
    }
}
