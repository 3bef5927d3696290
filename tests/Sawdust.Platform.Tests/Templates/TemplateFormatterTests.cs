using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.Tests.Templates;

public sealed class TemplateFormatterTests
{
    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "Templates", "Fixtures");

    private readonly TemplateFormatter _formatter = new();

    public TemplateFormatterTests() => _formatter.AddAssembly(typeof(TemplateFormatterTests).Assembly);

    [Theory]
    // A node's defaults go, and the root's name when it is the file's; an empty object stays open as the file root.
    [InlineData("{'name':'Case','tag':'Untagged','layer':0,'active':true,'position':[0,0,0],'rotation':[0,0,0],'scale':1,'components':[],'children':[]}",
        "{\n}\n")]
    [InlineData("{'name':'Other','tag':'Tool','layer':2,'active':false,'position':[0,1,0],'rotation':[0,0,0,1],'scale':[1,1,1]}",
        "{\n  \"name\": \"Other\",\n  \"tag\": \"Tool\",\n  \"layer\": 2,\n  \"active\": false,\n  \"position\": [0, 1, 0]\n}\n")]
    // Fields equal to a fresh component's go, whatever their spelling; others stay as written (2.50 keeps its text).
    [InlineData("{'components':[{'type':'KitchenSink','count':0,'speed':0.0,'isOn':false,'label':'','mode':'Idle','v3':[0,0,0],'numbers':[],'maybe':4,'hidden':-1,'enabled':true}]}",
        "{\n  \"components\": [ { \"type\": \"KitchenSink\" } ]\n}\n")]
    [InlineData("{'components':[{'type':'KitchenSink','speed':2.50,'maybe':null,'hidden':0,'enabled':false}]}",
        "{\n  \"components\": [ { \"type\": \"KitchenSink\", \"speed\": 2.50, \"maybe\": null, \"hidden\": 0, \"enabled\": false } ]\n}\n")]
    // A fresh quaternion field is all zeros, not the identity that [0, 0, 0] reads as, so the value stays; and all
    // zeros written out stays too, since the loader refuses it.
    [InlineData("{'components':[{'type':'KitchenSink','turn':[0,0,0],'rawTurn':[0,0,0,0]}]}",
        "{\n  \"components\": [ { \"type\": \"KitchenSink\", \"turn\": [0, 0, 0], \"rawTurn\": [0, 0, 0, 0] } ]\n}\n")]
    // Records lose their default fields, in lists too.
    [InlineData("{'components':[{'type':'KitchenSink','settings':{'weight':0,'steps':[1]},'moreSettings':[{'weight':0},{'weight':3,'steps':[]}]}]}",
        "{\n  \"components\": [ { \"type\": \"KitchenSink\", \"settings\": { \"steps\": [1] }, \"moreSettings\": [ {}, { \"weight\": 3 } ] } ]\n}\n")]
    // An instance keeps its transform and overrides as written (they stand against the template); its name goes when it is the template's.
    [InlineData("{'children':[{'name':'Hammer','template':'Hammer','position':[0,0,0],'overrides':{'Head:HitTally.step':1}}]}",
        "{\n  \"children\": [\n    { \"template\": \"Hammer\", \"position\": [0, 0, 0], \"overrides\": { \"Head:HitTally.step\": 1 } }\n  ]\n}\n")]
    // Node keys come in their order; a node with children is opened up, a leaf fits on one line.
    [InlineData("{'children':[{'children':[{'components':[{'type':'HitTally','step':2}],'position':[1,2,3],'name':'B'}],'name':'A'}]}",
        "{\n  \"children\": [\n    {\n      \"name\": \"A\",\n      \"children\": [\n        { \"name\": \"B\", \"position\": [1, 2, 3], \"components\": [ { \"type\": \"HitTally\", \"step\": 2 } ] }\n      ]\n    }\n  ]\n}\n")]
    // What the formatter cannot judge is kept for the loader to report: an unknown type or field, a value of the wrong kind.
    [InlineData("{'components':[{'type':'Nope','x':0},{'type':'HitTally','stepp':1},{'type':'HitTally','step':'1'}]}",
        "{\n  \"components\": [ { \"type\": \"Nope\", \"x\": 0 }, { \"type\": \"HitTally\", \"stepp\": 1 }, { \"type\": \"HitTally\", \"step\": \"1\" } ]\n}\n")]
    public void Formats_a_template(string json, string expected)
    {
        Assert.Equal(expected, _formatter.Format("levels/Case.json", json.Replace('\'', '"')));
    }

    [Fact]
    public void A_value_too_long_for_one_line_opens_up_and_its_parts_keep_to_one_line_each()
    {
        var words = string.Join(", ", Enumerable.Range(0, 12).Select(i => $"\"word{i}\""));
        var json = "{\"components\": [ { \"type\": \"KitchenSink\", \"v3\": [1, 2, 3], \"words\": [" + words + "], \"label\": \"" + new string('x', 100) + "\" } ]}";

        var lines = _formatter.Format("Long.json", json).Split('\n');

        Assert.Equal(
            ["{", "  \"components\": [", "    {", "      \"type\": \"KitchenSink\",", "      \"v3\": [1, 2, 3],", "      \"words\": [" + words + "],"],
            lines[..6]);
        Assert.All(lines, l => Assert.True(l.Length <= TemplateFormatter.LineWidth || l.Contains("xxxx", StringComparison.Ordinal), l));
    }

    [Fact]
    public void The_loader_builds_the_same_prototypes_from_the_formatted_files_and_formatting_again_changes_nothing()
    {
        var formatted = Path.Combine(Path.GetTempPath(), "formatter-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(formatted);
        try
        {
            foreach (var file in Directory.GetFiles(FixtureFolder, "*.json"))
            {
                var text = _formatter.Format(Path.GetFileName(file), File.ReadAllText(file));
                Assert.Equal(text, _formatter.Format(Path.GetFileName(file), text));
                File.WriteAllText(Path.Combine(formatted, Path.GetFileName(file)), text);
            }

            Assert.Equal(Dumps(FixtureFolder), Dumps(formatted));
        }
        finally
        {
            Directory.Delete(formatted, recursive: true);
        }
    }

    [Theory]
    [InlineData("{ \"name\": \"A\" // the seat\n}", "comments")]
    [InlineData("{ \"name\": }", "invalid JSON")]
    public void Text_it_cannot_keep_whole_is_refused_with_the_file(string json, string message)
    {
        var ex = Assert.Throws<TemplateException>(() => _formatter.Format("levels/Broken.json", json));

        var p = Assert.Single(ex.Problems);
        Assert.Equal("levels/Broken.json", p.File);
        Assert.Contains(message, p.Message, StringComparison.Ordinal);
    }

    private static List<string> Dumps(string folder)
    {
        using var engine = new Engine();
        var assets = new AssetRegistry();
        assets.Register("Oak", new FixtureWood("Oak"));
        assets.Register("Pine", new FixtureWood("Pine"));
        var loader = new TemplateLoader(engine, assets);
        loader.AddAssembly(typeof(TemplateFormatterTests).Assembly);
        var names = loader.LoadDirectory(folder);
        return names.Select(n => n + "\n" + PrototypeDump.Of(engine.Templates.Get(n))).ToList();
    }
}
