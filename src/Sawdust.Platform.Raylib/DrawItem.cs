using System.Numerics;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// One submesh of one renderer to draw this frame: its world matrix, its place in the frame's instance buffer and,
/// for a shadow caster, who cast it (the cached shadow map is keyed by its casters).
/// </summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int Submesh;
    public Material Material;
    public bool ReceiveShadows;
    public Matrix4x4 World;
    public int Instance;
    public int Owner;
}
