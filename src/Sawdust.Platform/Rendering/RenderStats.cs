namespace Sawdust.Platform.Rendering;

/// <summary>What the backend drew in the last frame (a service set by the window renderer).</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls issued, shadow pass included.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Triangles drawn, shadow pass included.</summary>
    public int Triangles { get; set; }

    /// <summary>Mesh renderers drawn in the main pass (after culling).</summary>
    public int VisibleRenderers { get; set; }

    /// <summary>Mesh and texture uploads this frame (zero in a steady scene).</summary>
    public int Uploads { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public long Frames { get; set; }

    /// <summary>Clears the per-frame counts.</summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        VisibleRenderers = 0;
        Uploads = 0;
    }
}
