using System.Numerics;
using Raylib_cs;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// The last value sent to each uniform of one program, so a value already there is not sent again (a program keeps
/// its uniforms between draws and frames). Locations below zero (a uniform the compiler dropped) are ignored.
/// </summary>
internal sealed unsafe class UniformCache
{
    private Vector4[] _vectors = new Vector4[32];
    private Matrix4x4[] _matrices = new Matrix4x4[32];
    private bool[] _hasVector = new bool[32];
    private bool[] _hasMatrix = new bool[32];

    /// <summary>Uniform values actually sent since the last <see cref="TakeSent"/>.</summary>
    public int Sent { get; private set; }

    /// <summary>Forgets every value (after the program was made again).</summary>
    public void Invalidate()
    {
        Array.Clear(_hasVector);
        Array.Clear(_hasMatrix);
    }

    /// <summary>Returns and resets the count of values sent.</summary>
    public int TakeSent()
    {
        int s = Sent;
        Sent = 0;
        return s;
    }

    public void SetFloat(int loc, float v)
    {
        if (!Changed(loc, new Vector4(v, 0, 0, 0))) return;
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetInt(int loc, int v)
    {
        if (!Changed(loc, new Vector4(v, 0, 0, 0))) return;
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public void SetVec2(int loc, Vector2 v)
    {
        if (!Changed(loc, new Vector4(v, 0, 0))) return;
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetVec3(int loc, Vector3 v)
    {
        if (!Changed(loc, new Vector4(v, 0))) return;
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void SetVec4(int loc, Vector4 v)
    {
        if (!Changed(loc, v)) return;
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sends a matrix as it stands (transpose it first where the program wants columns).</summary>
    public void SetMatrix(int loc, in Matrix4x4 m)
    {
        if (loc < 0) return;
        Grow(loc);
        if (_hasMatrix[loc] && _matrices[loc] == m) return;
        _hasMatrix[loc] = true;
        _matrices[loc] = m;
        Sent++;
        Rlgl.SetUniformMatrix(loc, m);
    }

    private bool Changed(int loc, Vector4 v)
    {
        if (loc < 0) return false;
        Grow(loc);
        if (_hasVector[loc] && _vectors[loc] == v) return false;
        _hasVector[loc] = true;
        _vectors[loc] = v;
        Sent++;
        return true;
    }

    private void Grow(int loc)
    {
        if (loc < _vectors.Length) return;
        int n = Math.Max(loc + 1, _vectors.Length * 2);
        Array.Resize(ref _vectors, n);
        Array.Resize(ref _matrices, n);
        Array.Resize(ref _hasVector, n);
        Array.Resize(ref _hasMatrix, n);
    }
}
