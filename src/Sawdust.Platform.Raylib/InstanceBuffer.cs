using System.Numerics;
using Raylib_cs;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// The frame's model matrices in one vertex buffer, read by the lit and depth programs as a per-instance attribute:
/// a run of draws of the same mesh and material is one instanced draw of consecutive matrices.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    private const int MatrixBytes = 64;
    private Matrix4x4[] _data = new Matrix4x4[256];
    private int _count;
    private uint _vbo;
    private int _capacity;

    /// <summary>Matrices added since <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>Forgets the matrices (the GPU copy stays until the next upload).</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds a model matrix and returns its instance index.</summary>
    public int Add(in Matrix4x4 world)
    {
        if (_count == _data.Length) Array.Resize(ref _data, _data.Length * 2);
        _data[_count] = world;
        return _count++;
    }

    /// <summary>Sends the matrices to the GPU, growing the buffer when they no longer fit.</summary>
    public void Upload()
    {
        if (_count == 0) return;
        fixed (Matrix4x4* p = _data)
        {
            if (_count > _capacity || _vbo == 0)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = Math.Max(_count, _data.Length);
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, _count * MatrixBytes, 0);
        }
    }

    /// <summary>Points the bound vertex array's instance attribute at the matrices from a first index on.</summary>
    public void Attach(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        for (int c = 0; c < 4; c++)
        {
            uint loc = (uint)(ShaderSources.InstanceLocation + c);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, MatrixBytes, (first * MatrixBytes) + (c * 16));
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
    }

    /// <summary>Frees the GPU buffer.</summary>
    public void Unload()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
        _count = 0;
    }
}
