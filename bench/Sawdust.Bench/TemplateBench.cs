using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Bench;

/// <summary>
/// Template cost: loading a 200-node template from JSON, and instantiating its 200-node prototype (inert, as a
/// pool or a nested instance copies it, and live into the scene, destroyed again in the same call).
/// </summary>
[MemoryDiagnoser]
public class TemplateBench
{
    private const int Groups = 11;
    private const int PiecesPerGroup = 17;

    private Engine _engine = null!;
    private TemplateLoader _loader = null!;
    private string _json = "";
    private GameObject _prototype = null!;
    private GameObject _holder = null!;

    /// <summary>Number of nodes in the generated template.</summary>
    public static int NodeCount => 2 + Groups * (1 + PiecesPerGroup);

    /// <summary>Builds the engine, the JSON text and its prototype.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _loader = new TemplateLoader(_engine, new AssetRegistry());
        _loader.AddAssembly(typeof(TemplateBench).Assembly);
        _json = GenerateJson();
        _prototype = _loader.LoadPrototypeFromJson("Bench.json", _json);
        _holder = _engine.CreatePrototype("Holder");
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Parses and builds the whole template, references and bindings included.</summary>
    [Benchmark]
    public GameObject LoadFromJson() => _loader.LoadPrototypeFromJson("Bench.json", _json);

    /// <summary>Copies the prototype as an inert tree, as pools and nested instances do.</summary>
    [Benchmark]
    public GameObject InstantiateInert()
    {
        var copy = GameObject.Instantiate(_prototype, _holder.Transform);
        copy.Transform.SetParent(null, false);
        return copy;
    }

    /// <summary>Copies the prototype into the running scene (creation and enabling of every component), then destroys it.</summary>
    [Benchmark]
    public GameObject InstantiateLiveAndDestroy()
    {
        var copy = GameObject.Instantiate(_prototype);
        _engine.Objects.DestroyImmediate(copy);
        // The copies' components queued for their first frame; the queue is dropped as a frame would.
        _engine.Lifecycle.RunStarts();
        return copy;
    }

    private static string GenerateJson()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{ \"name\": \"Bench\", \"children\": [ { \"name\": \"Floor\", \"scale\": [20, 1, 20] },");
        for (int g = 0; g < Groups; g++)
        {
            if (g > 0) sb.Append(',');
            sb.Append(ci, $"{{ \"name\": \"Group{g}\", \"position\": [{g}, 0, 0], \"children\": [");
            for (int p = 0; p < PiecesPerGroup; p++)
            {
                if (p > 0) sb.Append(',');
                int partner = (p + 1) % PiecesPerGroup;
                sb.Append(ci, $"{{ \"name\": \"Piece{p}\", \"position\": [0, {p * 0.1f}, 0], \"rotation\": [0, {p * 10}, 0], \"scale\": 0.5,");
                sb.Append(ci, $" \"components\": [ {{ \"type\": \"TemplateBenchPiece\", \"mass\": {1 + p * 0.25f}, \"size\": [1, 0.1, 0.5],");
                sb.Append(ci, $" \"tint\": \"#C08040\", \"steps\": [1, 2, 3],");
                sb.Append(ci, $" \"partner\": {{ \"ref\": \"Group{g}/Piece{partner}\" }}, \"next\": {{ \"ref\": \"Group{(g + 1) % Groups}/Piece{p}\" }},");
                sb.Append(ci, $" \"onDone\": {{ \"target\": \"Group{g}/Piece{partner}\", \"operation\": \"Scored\", \"argument\": {p} }} }} ] }}");
            }
            sb.Append("] }");
        }
        sb.Append("] }");
        return sb.ToString();
    }
}
