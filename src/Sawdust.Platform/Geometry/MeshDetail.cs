namespace Sawdust.Platform.Geometry;

/// <summary>
/// A coarser tessellation of a mesh's shape, drawn in its place while the mesh is drawn no larger than
/// <see cref="UpToSize"/> world units across (a 3 cm knob needs a few dozen triangles, not hundreds).
/// </summary>
public readonly record struct MeshDetail(float UpToSize, Mesh Mesh);
