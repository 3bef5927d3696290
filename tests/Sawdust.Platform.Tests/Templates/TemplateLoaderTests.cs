/*
 * Checks how JSON templates become prototype objects, and which problems are reported when they
 * can't. The constructor gives every test its own engine, asset registry and loader, with the
 * assets and the component assembly registered before anything is loaded. Tests then load the
 * fixture folder, a temporary folder or a JSON string. LoadDirectory only registers what it finds,
 * and a template is built when it is asked for, so mistakes inside a file surface at Get or
 * LoadAll. Failures arrive as one TemplateException carrying a list of problems, which the
 * Problems helpers unwrap.
 */
using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;
using Sawdust.Platform.Tests.Services;

namespace Sawdust.Platform.Tests.Templates;

public sealed class TemplateLoaderTests : IDisposable
{
    /// <summary>
    /// Resolved against the folder the tests run from, so the fixture files have to be copied to
    /// the build output.
    /// </summary>
    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "Templates", "Fixtures");

    private readonly Engine _engine = new() { ThrowComponentErrors = true };
    private readonly AssetRegistry _assets = new();
    /// <summary>
    /// Kept in a field so that tests can check by reference that a template holds this very asset.
    /// Pine is only compared by name and needs no field.
    /// </summary>
    private readonly FixtureWood _oak = new("Oak");
    private readonly TemplateLoader _loader;

    public TemplateLoaderTests()
    {
        _assets.Register("Oak", _oak);
        _assets.Register("Pine", new FixtureWood("Pine"));
        _loader = new TemplateLoader(_engine, _assets);
        // Templates name components by type, such as 'HitTally', and the loader finds those types
        // in the assemblies added here. Without this call the component entries in the fixtures
        // would be unknown types.
        _loader.AddAssembly(typeof(TemplateLoaderTests).Assembly);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Fixture_sets_every_kind_of_field()
    {
        _loader.LoadDirectory(FixtureFolder);
        var proto = _engine.Templates.Get("Everything");
        var sink = proto.Transform.Find("Sink")!.GameObject.GetComponent<KitchenSink>()!;

        Assert.True(proto.IsPrototype);
        Assert.Equal(("Everything", "Fixture", 3), (proto.Name, proto.Tag, proto.Layer));
        // The fractions 2.5 and 0.125 are exact in binary, so plain equality works without a
        // tolerance. The value 9000000000 doesn't fit an int and shows that longs keep their full
        // range, and 255 is the largest byte.
        Assert.Equal((-7, 2.5f, 0.125, 9000000000L, (byte)255, (int?)null), (sink.count, sink.speed, sink.precise, sink.big, sink.small, sink.maybe));
        Assert.Equal((true, "Workbench", SinkMode.Nailing), (sink.isOn, sink.label, sink.mode));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (sink.v2, sink.v3, sink.v4));
        // Turning a rotation back into Euler angles loses a little precision, so this line
        // compares within a tolerance, unlike the exact checks around it.
        Assert.Equal(new Vector3(90, 0, 0), MathX.ToEuler(sink.turn), new VectorNear());
        Assert.Equal(Quaternion.Identity, sink.rawTurn);
        Assert.Equal(new Color(1, 0.5f, 0, 1), sink.tint);
        Assert.Equal(Color.FromBytes(255, 128, 0), sink.byteTint);
        // The hex form carries an alpha of 128 here, while the byte form above gives only red,
        // green and blue.
        Assert.Equal(Color.FromBytes(255, 128, 0, 128), sink.hexTint);
        Assert.Equal([3, 1, 4], sink.numbers);
        Assert.Equal(["oak", "pine"], sink.words);
        Assert.Equal([Vector3.Zero, Vector3.One], sink.points);
        Assert.Equal(1.5f, sink.settings.weight);
        Assert.Equal([1, 2], sink.settings.steps);
        Assert.Equal((4, 5), (sink.point.x, sink.point.y));
        Assert.Equal(3f, Assert.Single(sink.moreSettings).weight);
        Assert.Equal((11, 3), (sink.Hidden, sink.Lives));
        Assert.Same(_oak, sink.wood);
        Assert.Equal(["Oak", "Pine"], sink.woods.Select(w => w.Name));
        // A template reference in a field yields the registered prototype itself, not a fresh
        // instance of it.
        Assert.Same(_engine.Templates.Get("Hammer"), sink.tool);
    }

    [Fact]
    public void Fixture_sets_node_values_and_instances_with_overrides()
    {
        var proto = LoadFixture();
        var sinkNode = proto.Transform.Find("Sink")!;
        var hammer = proto.Transform.Find("MyHammer")!;

        Assert.Equal(new Vector3(1, 2, 3), sinkNode.LocalPosition);
        Assert.Equal(new Vector3(0, 90, 0), sinkNode.LocalEulerAngles, new VectorNear());
        Assert.Equal(new Vector3(2), sinkNode.LocalScale);
        Assert.False(proto.Transform.Find("Handle")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), proto.Transform.Find("Handle")!.LocalScale);
        Assert.False(proto.Transform.Find("Off")!.GameObject.GetComponent<HitTally>()!.Enabled);

        Assert.Equal(new Vector3(0, 1, 0), hammer.LocalPosition);
        Assert.False(hammer.GameObject.GetComponent<HitTally>()!.Enabled);
        // The override raises step from the 2 that Hammer defines to 5, on this instance only.
        Assert.Equal(5, hammer.Find("Head")!.GameObject.GetComponent<HitTally>()!.step);
        Assert.Equal(new Vector3(0, 0.3f, 0), hammer.Find("Head")!.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 90), hammer.Find("Head")!.LocalEulerAngles, new VectorNear());
        Assert.Equal(new Vector3(2), hammer.Find("Head")!.LocalScale);
        // Overrides must land on the instance's own copy of Head. If they wrote through to the
        // shared Hammer prototype, every later hammer would inherit them, so its step, rotation
        // and scale are checked for their unchanged values.
        var original = _engine.Templates.Get("Hammer").Transform.Find("Head")!;
        Assert.Equal((2, Quaternion.Identity, Vector3.One), (original.GameObject.GetComponent<HitTally>()!.step, original.LocalRotation, original.LocalScale));
    }

    [Fact]
    public void Instantiated_fixture_points_at_its_own_copies()
    {
        var proto = LoadFixture();
        var copy = GameObject.Instantiate(proto);
        var sink = copy.Transform.Find("Sink")!.GameObject.GetComponent<KitchenSink>()!;
        var target = copy.Transform.Find("Target")!.GameObject;
        var counter = target.GetComponent<HitTally>()!;
        var protoCounter = proto.Transform.Find("Target")!.GameObject.GetComponent<HitTally>()!;

        Assert.False(copy.IsPrototype);
        // References to objects inside the template must follow the copy, whether they sit
        // directly on the component, inside a nested settings object or deeper down in an
        // instanced hammer. A reference left on the prototype would make each copy act on the
        // shared original.
        Assert.Same(target, sink.sibling);
        Assert.Same(counter, sink.counter);
        Assert.Same(counter, sink.settings.counter);
        Assert.Same(copy.Transform.Find("Handle/Grip"), sink.handle);
        Assert.Same(copy.Transform.Find("MyHammer/Head")!.GameObject.GetComponent<HitTally>(), sink.anyPart);
        // Assets and other templates lie outside the copied tree, so these references stay shared.
        Assert.Same(_oak, sink.wood);
        Assert.Same(_engine.Templates.Get("Hammer"), sink.tool);

        // Invoking the events proves that their targets were moved to the copy too: the totals
        // grow on the copy's Target and the ping arrives at its own hammer.
        sink.onHit!.Invoke();
        sink.onDone.Invoke();

        Assert.Equal(30, counter.Total);
        Assert.Equal(1.5f, counter.Sum);
        Assert.Equal(1, copy.Transform.Find("MyHammer")!.GameObject.GetComponent<HitTally>()!.Pings);
        // The prototype's counter is still at zero, so no call went to the original.
        Assert.Equal((0, 0f), (protoCounter.Total, protoCounter.Sum));
    }

    /// <summary>
    /// Each row holds the JSON, the node path, the field and a fragment of the message. The root's
    /// path is '.', a child goes by its name, and a child without a name by its index, as in '[0]'.
    /// Fields are written as Component.field with indexes and nested names appended, but as
    /// components[0] when the type itself can't be resolved. JSON that can't be parsed has neither
    /// node nor field. The range rows step just outside a type: 256 for a byte, 3000000000 for an
    /// int (largest 2147483647) and 1e39 for a float (about 3.4e38).
    /// </summary>
    [Theory]
    [InlineData("{'children':[{'name':'A','components':[{'type':'Nope'}]}]}", "A", "components[0]", "unknown component type 'Nope'")]
    [InlineData("{'components':[{'type':'Widget'}]}", ".", "components[0]", "ambiguous")]
    [InlineData("{'components':[{'type':'Sawdust.Platform.Tests.Templates.ClashA.Widget'},{'type':'HitTally','stepp':1}]}", ".", "HitTally.stepp", "no template field 'stepp'")]
    [InlineData("{'components':[{'type':'HitTally','Step':1}]}", ".", "HitTally.Step", "did you mean 'step'")]
    [InlineData("{'components':[{'type':'KitchenSink','speed':'fast'}]}", ".", "KitchenSink.speed", "expected a number")]
    [InlineData("{'components':[{'type':'KitchenSink','isOn':1}]}", ".", "KitchenSink.isOn", "expected true or false")]
    [InlineData("{'components':[{'type':'KitchenSink','count':3000000000}]}", ".", "KitchenSink.count", "out of range for int")]
    [InlineData("{'components':[{'type':'KitchenSink','small':256}]}", ".", "KitchenSink.small", "out of range for byte")]
    [InlineData("{'components':[{'type':'KitchenSink','speed':1e39}]}", ".", "KitchenSink.speed", "out of range for float")]
    [InlineData("{'components':[{'type':'KitchenSink','count':1.5}]}", ".", "KitchenSink.count", "not a whole number")]
    [InlineData("{'components':[{'type':'KitchenSink','mode':'Sideways'}]}", ".", "KitchenSink.mode", "unknown SinkMode 'Sideways'")]
    [InlineData("{'components':[{'type':'KitchenSink','mode':7}]}", ".", "KitchenSink.mode", "not a value of SinkMode")]
    [InlineData("{'components':[{'type':'KitchenSink','v3':[1,2]}]}", ".", "KitchenSink.v3", "an array of 3 numbers")]
    [InlineData("{'components':[{'type':'KitchenSink','tint':'#12345'}]}", ".", "KitchenSink.tint", "expected a colour")]
    [InlineData("{'components':[{'type':'KitchenSink','tint':[300,0,0]}]}", ".", "KitchenSink.tint[0]", "not a byte")]
    [InlineData("{'components':[{'type':'KitchenSink','numbers':[1,'two']}]}", ".", "KitchenSink.numbers[1]", "expected a whole number")]
    [InlineData("{'components':[{'type':'KitchenSink','settings':{'wieght':1}}]}", ".", "KitchenSink.settings.wieght", "no template field 'wieght'")]
    [InlineData("{'components':[{'type':'KitchenSink','counter':{'ref':'Nobody'}}]}", ".", "KitchenSink.counter", "broken path 'Nobody'")]
    [InlineData("{'children':[{'name':'Twin'},{'name':'Twin'},{'name':'B','components':[{'type':'KitchenSink','sibling':{'ref':'Twin'}}]}]}", "B", "KitchenSink.sibling", "ambiguous path 'Twin'")]
    [InlineData("{'components':[{'type':'KitchenSink','counter':{'ref':'.'}}]}", ".", "KitchenSink.counter", "'.' has no HitTally")]
    [InlineData("{'components':[{'type':'KitchenSink','counter':{'ref':'.','component':'KitchenSink'}}]}", ".", "KitchenSink.counter", "does not fit")]
    [InlineData("{'components':[{'type':'KitchenSink','counter':'Target'}]}", ".", "KitchenSink.counter", "expected {\"ref\"")]
    [InlineData("{'components':[{'type':'KitchenSink','wood':'Teak'}]}", ".", "KitchenSink.wood", "missing FixtureWood asset 'Teak'")]
    [InlineData("{'components':[{'type':'KitchenSink','woods':['Oak',{'asset':'Teak'}]}]}", ".", "KitchenSink.woods[1]", "missing FixtureWood asset 'Teak'")]
    [InlineData("{'children':[{'name':'X','template':'Ghost'}]}", "X", "template", "missing template 'Ghost'")]
    [InlineData("{'components':[{'type':'KitchenSink','tool':{'template':'Ghost'}}]}", ".", "KitchenSink.tool", "missing template 'Ghost'")]
    [InlineData("{'children':[{'name':'Again','template':'Case'}]}", "Again", "template", "cycle: Case -> Case")]
    [InlineData("{'children':[{'name':'H','template':'Hammer','overrides':{'Handle:HitTally.step':1}}]}", "H", "overrides[Handle:HitTally.step]", "broken path 'Handle'")]
    [InlineData("{'children':[{'name':'H','template':'Hammer','overrides':{'Head:HitTally.step':'big'}}]}", "H", "overrides[Head:HitTally.step]", "expected a whole number")]
    [InlineData("{'children':[{'name':'H','template':'Hammer','overrides':{'Head:layer':40}}]}", "H", "overrides[Head:layer]", "out of range (0 to 31)")]
    [InlineData("{'children':[{'name':'H','template':'Hammer','overrides':{'Head:size':2}}]}", "H", "overrides[Head:size]", "an override key is written")]
    [InlineData("{'children':[{'name':'H','template':'Hammer','overrides':{':position':[0,1,0]}}]}", "H", "overrides[:position]", "is the node's \"position\"")]
    [InlineData("{'children':[{'name':'H','template':'Hammer','overrides':{'Grip:active':false}}]}", "H", "overrides[Grip:active]", "broken path 'Grip'")]
    [InlineData("{'components':[{'type':'HitTally'},{'type':'KitchenSink','onHit':{'target':'.','component':'HitTally','operation':'Smash','argument':1}}]}", ".", "KitchenSink.onHit.operation", "HitTally has no operation Smash(int)")]
    [InlineData("{'components':[{'type':'HitTally'},{'type':'KitchenSink','onDone':[{'target':'.','operation':'Hit','argument':'x'}]}]}", ".", "KitchenSink.onDone[0].operation", "no component on '.' has an operation Hit(string)")]
    [InlineData("{'components':[{'type':'HitTally'},{'type':'KitchenSink','onHit':{'target':'.','operation':'Peek'}}]}", ".", "KitchenSink.onHit.operation", "Peek()")]
    [InlineData("{'chidren':[]}", ".", "chidren", "unknown node key 'chidren'")]
    [InlineData("{'layer':40}", ".", "layer", "out of range (0 to 31)")]
    [InlineData("{'children':[{}]}", "[0]", "name", "needs a name")]
    [InlineData("{'children':[{'name':'A','scale':'big'}]}", "A", "scale", "expected an array of 3 numbers")]
    [InlineData("{'name': }", "", "", "invalid JSON")]
    public void A_broken_template_reports_the_file_node_and_field(string json, string nodePath, string field, string message)
    {
        // The override rows create instances of Hammer, so it has to be registered before the case
        // is loaded. LoadPrototype builds it straight from its file, without registering the rest
        // of the fixture folder.
        _engine.Templates.Register("Hammer", _loader.LoadPrototype(Path.Combine(FixtureFolder, "Hammer.json")));

        // Rows use single quotes to avoid escaping, so a row can't contain a literal apostrophe:
        // it would turn into a double quote as well. The file name matters too, because the
        // template is known as Case, and the row whose child instances 'Case' relies on that to
        // form the cycle 'Case -> Case'.
        var problems = Problems(() => _loader.LoadPrototypeFromJson("levels/Case.json", json.Replace('\'', '"')));

        // One mistake must give exactly one problem, with no follow-up errors caused by the first.
        var p = Assert.Single(problems);
        Assert.Equal(("levels/Case.json", nodePath, field), (p.File, p.NodePath, p.Field));
        // Only a fragment is matched, so the wording around it can change without breaking the
        // rows.
        Assert.Contains(message, p.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Four separate mistakes: an unknown type in A, and in B a position with two numbers
        // instead of three, text for a whole number and a field that doesn't exist. Loading must
        // carry on past each of them to find the next.
        const string Json = """
            { "children": [
                { "name": "A", "components": [ { "type": "Nope" } ] },
                { "name": "B", "position": [1, 2], "components": [ { "type": "HitTally", "step": "x", "colour": 1 } ] }
            ] }
            """;

        var ex = Assert.Throws<TemplateException>(() => _loader.LoadPrototypeFromJson("Many.json", Json));

        // Sorting makes the check independent of the order in which problems are found. The
        // comparison is ordinal, so the capital H of HitTally comes before the small p of
        // position.
        Assert.Equal(
            [("A", "components[0]"), ("B", "HitTally.colour"), ("B", "HitTally.step"), ("B", "position")],
            ex.Problems.Select(p => (p.NodePath, p.Field)).OrderBy(p => p.NodePath, StringComparer.Ordinal).ThenBy(p => p.Field, StringComparer.Ordinal));
        Assert.Contains("4 template problems", ex.Message, StringComparison.Ordinal);
        Assert.Contains("Many.json: B HitTally.colour:", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cycle_across_files_and_the_broken_file_are_reported_and_nothing_is_kept()
    {
        using var folder = new TempFolder();
        // WriteAllText doesn't create missing folders, so the subfolder has to exist first.
        Directory.CreateDirectory(folder.File("tools"));
        File.WriteAllText(folder.File("A.json"), """{ "children": [ { "name": "B", "template": "B" } ] }""");
        File.WriteAllText(folder.File("tools/B.json"), """{ "children": [ { "name": "Back", "template": "A" } ] }""");
        // This succeeds although the two files instance each other, because the templates are not
        // built yet.
        _loader.LoadDirectory(folder.Path);

        var first = Problems(() => _engine.Templates.Get("A"));
        // The second request must fail in the same way. If a half-built A or B had been kept after
        // the first failure, this call would return it or report a different list.
        var again = Problems(() => _engine.Templates.Get("A"));

        // Building A needs B, and building B needs A again. The cycle is reported where it closes,
        // at node Back in B's file, and the message spells out the whole route.
        var cycle = Assert.Single(first, p => p.Message.Contains("cycle", StringComparison.Ordinal));
        Assert.Equal(("tools/B.json", "Back", "template"), (cycle.File, cycle.NodePath, cycle.Field));
        Assert.Contains("A -> B -> A", cycle.Message, StringComparison.Ordinal);
        // The file that asked for the broken template gets a problem of its own, at the node that
        // instances it.
        Assert.Contains(first, p => p is { File: "A.json", NodePath: "B", Field: "template" });
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_template_built_while_loading_a_broken_one_is_not_kept()
    {
        using var folder = new TempFolder();
        // A and B point at each other through the tool field, which is allowed by itself. Only the
        // text given for the whole number count makes A fail, after or while B is built on its
        // behalf.
        File.WriteAllText(folder.File("A.json"), """
            { "components": [ { "type": "KitchenSink", "tool": { "template": "B" }, "count": "broken" } ] }
            """);
        File.WriteAllText(folder.File("B.json"), """{ "components": [ { "type": "KitchenSink", "tool": { "template": "A" } } ] }""");
        _loader.LoadDirectory(folder.Path);

        // Only the failure matters here, so the returned list is dropped.
        Problems(() => _engine.Templates.Get("A"));

        // B was built with A's unfinished root; asking for it again must build it again and fail with A.
        var problems = Problems(() => _engine.Templates.Get("B"));
        Assert.Contains(problems, p => p is { File: "A.json", Field: "KitchenSink.count" });
    }

    [Fact]
    public void Templates_may_refer_to_each_other_and_to_themselves()
    {
        using var folder = new TempFolder();
        // Unlike a child that instances a template, a field merely points at the prototype, so
        // circles are fine here: nothing has to be copied into itself. A refers to B, B back to A,
        // and A's sibling to A itself, which means a reference must resolve while its target is
        // still being built.
        File.WriteAllText(folder.File("A.json"), """{ "components": [ { "type": "KitchenSink", "tool": { "template": "B" }, "sibling": { "template": "A" } } ] }""");
        File.WriteAllText(folder.File("B.json"), """{ "components": [ { "type": "KitchenSink", "tool": { "template": "A" } } ] }""");
        _loader.LoadDirectory(folder.Path);

        var a = _engine.Templates.Get("A");
        var b = _engine.Templates.Get("B");

        Assert.Same(b, a.GetComponent<KitchenSink>()!.tool);
        Assert.Same(a, a.GetComponent<KitchenSink>()!.sibling);
        Assert.Same(a, b.GetComponent<KitchenSink>()!.tool);
    }

    [Fact]
    public void A_broken_instanced_template_reports_its_own_file()
    {
        using var folder = new TempFolder();
        // The counter refers to a node inside the instance of Saw, which will be missing because
        // Saw can't be built. That must not add a broken path problem on top of the real cause.
        File.WriteAllText(folder.File("Level.json"), """
            { "children": [ { "name": "Saw", "template": "Saw" } ],
              "components": [ { "type": "KitchenSink", "counter": { "ref": "Saw/Blade" } } ] }
            """);
        File.WriteAllText(folder.File("Saw.json"), """{ "children": [ { "name": "Blade", "components": [ { "type": "HitTally", "step": true } ] } ] }""");
        _loader.LoadDirectory(folder.Path);

        var problems = Problems(() => _engine.Templates.Get("Level"));

        // Two problems are expected: the level's node that needed Saw, and the real mistake in
        // Saw's own file, where step is given true instead of a number. Order sorts the tuples by
        // file first, so the order of discovery doesn't matter.
        Assert.Equal(
            [("Level.json", "Saw", "template"), ("Saw.json", "Blade", "HitTally.step")],
            problems.Select(p => (p.File, p.NodePath, p.Field)).Order());
    }

    [Fact]
    public void Validators_reject_templates_that_break_game_rules()
    {
        var seen = new List<string>();
        // A validator gets the finished prototype with its file name and returns the problems it
        // finds, or an empty list to accept it. The file names are collected to show when it ran.
        _loader.AddValidator((proto, file) =>
        {
            seen.Add(file);
            // Inactive objects are searched as well, so a scored piece that starts switched off
            // still counts.
            return proto.GetComponentInChildren<HitTally>(includeInactive: true) == null
                ? [new TemplateProblem(file, ".", "", "a level needs a scored piece")]
                : [];
        });

        var good = _loader.LoadPrototypeFromJson("levels/Good.json", """{ "children": [ { "name": "P", "components": [ { "type": "HitTally" } ] } ] }""");
        var problems = Problems(() => _loader.LoadPrototypeFromJson("levels/Empty.json", """{ "name": "Empty" }"""));
        // A layer of -1 is below the allowed range of 0 to 31, so building fails and the validator
        // isn't run. That is why this file is missing from the seen list below.
        Problems(() => _loader.LoadPrototypeFromJson("levels/Broken.json", """{ "layer": -1 }"""));

        Assert.NotNull(good);
        Assert.Equal(new TemplateProblem("levels/Empty.json", ".", "", "a level needs a scored piece"), Assert.Single(problems));
        Assert.Equal(["levels/Good.json", "levels/Empty.json"], seen);
    }

    [Fact]
    public void LoadDirectory_registers_templates_by_file_name_and_scenes_from_the_scenes_folder()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("scenes"));
        Directory.CreateDirectory(folder.File("levels"));
        File.WriteAllText(folder.File("scenes/Game.json"), """{ "children": [ { "name": "Level", "template": "Level01" } ] }""");
        File.WriteAllText(folder.File("levels/Level01.json"), """{ "components": [ { "type": "HitTally", "step": 4 } ] }""");

        var names = _loader.LoadDirectory(folder.Path);
        // Loading the scene also builds Level01, which Game instances as a child.
        _engine.Scenes.LoadNow("Game");

        Assert.Equal(["Level01", "Game"], names);
        // Both files become templates, but only the one under scenes/ is also registered as a
        // scene.
        Assert.Equal(["Game"], _engine.Scenes.Names);
        var root = Assert.Single(_engine.Scenes.Roots);
        // The scene runs on a live copy, while the template named Game stays a prototype, as the
        // last check confirms.
        Assert.False(root.IsPrototype);
        Assert.True(root.ActiveInHierarchy);
        Assert.Equal(4, _engine.Scenes.Find("Game/Level")!.GetComponent<HitTally>()!.step);
        Assert.True(_engine.Templates.Get("Game").IsPrototype);
    }

    [Fact]
    public void LoadDirectory_rejects_two_files_with_one_template_name()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("a"));
        Directory.CreateDirectory(folder.File("b"));
        File.WriteAllText(folder.File("a/Plank.json"), "{}");
        File.WriteAllText(folder.File("b/Plank.json"), "{}");

        // The folder is not part of a template's name, so both files claim Plank. Unlike mistakes
        // inside a file, a clash of names is found during registration, and LoadDirectory itself
        // throws.
        var problems = Problems(() => _loader.LoadDirectory(folder.Path));

        var p = Assert.Single(problems);
        Assert.Equal("b/Plank.json", p.File);
        Assert.Contains("a/Plank.json", p.Message, StringComparison.Ordinal);
        // The clash leaves neither file registered; the first one doesn't win by default.
        Assert.False(_engine.Templates.Contains("Plank"));
    }

    [Fact]
    public void LoadAll_lists_the_problems_of_every_file()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("One.json"), """{ "layer": 99 }""");
        File.WriteAllText(folder.File("Two.json"), """{ "tag": 5 }""");
        File.WriteAllText(folder.File("Fine.json"), "{}");
        _loader.LoadDirectory(folder.Path);

        // LoadAll goes on after a broken file and throws once at the end with all the problems
        // together: a layer of 99, above the limit of 31, and a number where the tag needs text.
        var problems = Problems(_loader.LoadAll);

        Assert.Equal([("One.json", "layer"), ("Two.json", "tag")], problems.Select(p => (p.File, p.Field)));
        // Broken neighbours don't cost a good template its place.
        Assert.True(_engine.Templates.TryGet("Fine", out _));
    }

    private GameObject LoadFixture()
    {
        // Registering the whole folder first lets Everything find Hammer, which it instances, when
        // Get builds it.
        _loader.LoadDirectory(FixtureFolder);
        return _engine.Templates.Get("Everything");
    }

    /// <summary>
    /// Assert.Throws accepts only this exact exception type, so a load that succeeds or fails in
    /// some other way fails the test here.
    /// </summary>
    private static IReadOnlyList<TemplateProblem> Problems(Action load)
        => Assert.Throws<TemplateException>(load).Problems;

    /// <summary>
    /// Lambdas that return a value, such as a Get call, bind to this overload rather than to the
    /// Action one. The value is discarded, since the call is expected to throw.
    /// </summary>
    private static IReadOnlyList<TemplateProblem> Problems(Func<object> load)
        => Assert.Throws<TemplateException>(() => load()).Problems;
}
