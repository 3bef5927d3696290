using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (stencil state, clearing the stencil, 32-bit index draws). They are taken
/// from the function pointers raylib loaded for its own context, or from the system's OpenGL library, which forwards
/// to the current context. <see cref="IsAvailable"/> is false when neither exists; callers then skip the feature.
/// </summary>
internal static unsafe class GlNative
{
    private const uint StencilBufferBit = 0x00000400;
    private const uint StencilTest = 0x0B90;
    private const uint Always = 0x0207;
    private const uint Equal = 0x0202;
    private const uint NotEqual = 0x0205;
    private const uint Keep = 0x1E00;
    private const uint Replace = 0x1E01;
    private const uint Triangles = 0x0004;
    private const uint UnsignedInt = 0x1405;

    private static delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private static delegate* unmanaged<uint, void> _stencilMask;
    private static delegate* unmanaged<int, void> _clearStencil;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<uint, void> _enable;
    private static delegate* unmanaged<uint, void> _disable;
    private static delegate* unmanaged<uint, int, uint, nint, void> _drawElements;
    private static bool _loaded;

    /// <summary>Whether the stencil and index calls were found (valid after <see cref="Load"/>, with a context current).</summary>
    public static bool IsAvailable { get; private set; }

    /// <summary>Finds the functions once; call after the window's context exists.</summary>
    public static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        nint raylib = 0;
        try
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out raylib);
        }
        catch (ArgumentException)
        {
            raylib = 0;
        }
        nint system = LoadSystemGl();
        nint Find(string name)
        {
            if (raylib != 0 && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot))
            {
                nint fn = *(nint*)slot;
                if (fn != 0) return fn;
            }
            return system != 0 && NativeLibrary.TryGetExport(system, name, out var f) ? f : 0;
        }
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)Find("glStencilFunc");
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)Find("glStencilOp");
        _stencilMask = (delegate* unmanaged<uint, void>)Find("glStencilMask");
        _clearStencil = (delegate* unmanaged<int, void>)Find("glClearStencil");
        _clear = (delegate* unmanaged<uint, void>)Find("glClear");
        _enable = (delegate* unmanaged<uint, void>)Find("glEnable");
        _disable = (delegate* unmanaged<uint, void>)Find("glDisable");
        _drawElements = (delegate* unmanaged<uint, int, uint, nint, void>)Find("glDrawElements");
        IsAvailable = _stencilFunc != null && _stencilOp != null && _stencilMask != null && _clearStencil != null
            && _clear != null && _enable != null && _disable != null && _drawElements != null;
    }

    /// <summary>Clears the stencil buffer to zero.</summary>
    public static void ClearStencil()
    {
        if (!IsAvailable) return;
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(StencilBufferBit);
    }

    /// <summary>Writes 1 into the stencil wherever something is drawn.</summary>
    public static void BeginStencilWrite()
    {
        if (!IsAvailable) return;
        _enable(StencilTest);
        _stencilMask(0xFF);
        _stencilFunc(Always, 1, 0xFF);
        _stencilOp(Keep, Keep, Replace);
    }

    /// <summary>Draws only where the stencil is 1 (inside) or not 1 (outside).</summary>
    public static void BeginStencilTest(bool inside)
    {
        if (!IsAvailable) return;
        _enable(StencilTest);
        _stencilMask(0x00);
        _stencilFunc(inside ? Equal : NotEqual, 1, 0xFF);
        _stencilOp(Keep, Keep, Keep);
    }

    /// <summary>Turns the stencil test off.</summary>
    public static void EndStencil()
    {
        if (!IsAvailable) return;
        _stencilMask(0xFF);
        _disable(StencilTest);
    }

    /// <summary>Draws triangles from the bound element buffer with 32-bit indices.</summary>
    public static void DrawElements32(int offset, int count)
    {
        if (_drawElements == null) return;
        _drawElements(Triangles, count, UnsignedInt, offset * 4);
    }

    /// <summary>Whether 32-bit index draws are possible.</summary>
    public static bool HasDrawElements => _drawElements != null;

    private static nint LoadSystemGl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out var h)) return h;
        }
        return 0;
    }
}
