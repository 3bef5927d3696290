using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawdust.Platform.Geometry;

namespace Sawdust.Bench;

/// <summary>Cost of one saw cut: slicing a mesh of about 2,000 triangles into two capped pieces.</summary>
[MemoryDiagnoser]
public class SliceBench
{
    private Mesh _sphere = null!;
    private Mesh _roundedBox = null!;
    private Mesh _plank = null!;
    private Plane _oblique;
    private Plane _across;

    /// <summary>Builds the meshes and planes and warms the slicer's buffers.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _sphere = Primitives.Sphere(0.5f, 40, 26);
        _roundedBox = Primitives.Box(new Vector3(1.2f, 0.4f, 0.6f), 0.1f, 14);
        _plank = Primitives.Plank(1.5f, 0.2f, 0.04f);
        _oblique = new Plane(Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)), -0.05f);
        _across = new Plane(Vector3.Normalize(new Vector3(1f, 0.05f, 0.1f)), -0.2f);
        MeshSlicer.Slice(_sphere, _oblique, 1);
    }

    /// <summary>A 2,000-triangle sphere cut off-centre by an oblique plane.</summary>
    [Benchmark(Baseline = true)]
    public SliceResult Sphere2000() => MeshSlicer.Slice(_sphere, _oblique, 1);

    /// <summary>A box with 14-segment rounded edges (about 1,900 triangles) sawn across its length.</summary>
    [Benchmark]
    public SliceResult RoundedBox1900() => MeshSlicer.Slice(_roundedBox, _across, 1);

    /// <summary>A bevelled plank sawn across, the game's everyday cut.</summary>
    [Benchmark]
    public SliceResult Plank() => MeshSlicer.Slice(_plank, _across, 1);
}
