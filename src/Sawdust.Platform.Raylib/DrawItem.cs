using System.Numerics;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib;

/// <summary>One submesh of one renderer to draw this frame, with its world matrix and normal matrix.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int Submesh;
    public Material Material;
    public bool ReceiveShadows;
    public Matrix4x4 World;
    public Matrix4x4 NormalMatrix;
}
