using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (stencil state, clearing the stencil, 32-bit index draws, multisampled
/// targets, framebuffer copies, the driver's name). They are taken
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
    private const uint Renderbuffer = 0x8D41;
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthStencilAttachment = 0x821A;
    private const uint Rgba8 = 0x8058;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint ColorBufferBit = 0x00004000;
    private const uint DepthBufferBit = 0x00000100;
    private const uint Nearest = 0x2600;
    private const uint Linear = 0x2601;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureMagFilter = 0x2800;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const uint CompareRefToTexture = 0x884E;
    private const uint Lequal = 0x0203;

    private static delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private static delegate* unmanaged<uint, void> _stencilMask;
    private static delegate* unmanaged<int, void> _clearStencil;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<uint, void> _enable;
    private static delegate* unmanaged<uint, void> _disable;
    private static delegate* unmanaged<uint, int, uint, nint, void> _drawElements;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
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
        _getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Find("glTexParameteri");
        _bindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
        HasMultisampleTargets = _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
            && _renderbufferStorageMultisample != null && _framebufferRenderbuffer != null && _blitFramebuffer != null
            && _bindFramebuffer != null && _checkFramebufferStatus != null;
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

    /// <summary>Whether multisampled render targets can be made and resolved (valid after <see cref="Load"/>).</summary>
    public static bool HasMultisampleTargets { get; private set; }

    /// <summary>
    /// Makes a depth texture compare on sampling with bilinear weights (a sampler2DShadow then returns how much of a
    /// texel's neighbourhood is lit); returns false when the driver calls are missing.
    /// </summary>
    public static bool SetDepthCompare(uint texture)
    {
        if (_texParameteri == null || _bindTexture == null) return false;
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, TextureCompareMode, (int)CompareRefToTexture);
        _texParameteri(Texture2D, TextureCompareFunc, (int)Lequal);
        _texParameteri(Texture2D, TextureMinFilter, (int)Linear);
        _texParameteri(Texture2D, TextureMagFilter, (int)Linear);
        _bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>The driver's renderer name (GL_RENDERER), or an empty string when it cannot be asked.</summary>
    public static string RendererName()
    {
        if (_getString == null) return "";
        byte* s = _getString(0x1F01);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>
    /// Makes a framebuffer with multisampled colour (RGBA8) and depth-stencil storage of a size; returns the
    /// framebuffer and its two renderbuffers, or zeros when the driver refuses it.
    /// </summary>
    public static (uint Fbo, uint Color, uint Depth) CreateMultisampleTarget(int width, int height, int samples)
    {
        if (!HasMultisampleTargets) return default;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        uint* rb = stackalloc uint[2];
        _genRenderbuffers(2, rb);
        _bindRenderbuffer(Renderbuffer, rb[0]);
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, rb[1]);
        _renderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, fbo);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, rb[0]);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, rb[1]);
        bool complete = _checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        _bindFramebuffer(Framebuffer, 0);
        if (complete) return (fbo, rb[0], rb[1]);
        DeleteMultisampleTarget(fbo, rb[0], rb[1]);
        return default;
    }

    /// <summary>Frees a target made by <see cref="CreateMultisampleTarget"/>.</summary>
    public static void DeleteMultisampleTarget(uint fbo, uint color, uint depth)
    {
        if (!HasMultisampleTargets) return;
        uint* rb = stackalloc uint[2] { color, depth };
        _deleteRenderbuffers(2, rb);
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
    }

    /// <summary>Binds a framebuffer for drawing and reading (0 is the window's).</summary>
    public static void BindFramebuffer(uint fbo)
    {
        if (_bindFramebuffer != null) _bindFramebuffer(Framebuffer, fbo);
    }

    /// <summary>
    /// Copies one framebuffer's buffers into another's of the same size (resolving samples when the source is
    /// multisampled); leaves the destination bound.
    /// </summary>
    public static void Blit(uint from, uint to, int width, int height, bool color, bool depth)
    {
        if (_blitFramebuffer == null || _bindFramebuffer == null) return;
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        uint mask = (color ? ColorBufferBit : 0u) | (depth ? DepthBufferBit : 0u);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);
        _bindFramebuffer(Framebuffer, to);
    }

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
