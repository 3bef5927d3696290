using System.Numerics;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// What the shadow pass last saw of one shadow caster: its world matrix and GPU mesh, the frame it last changed and
/// the frame it was last seen. A caster that has not changed for a while is drawn into the cached map of still
/// casters; one that changed lately is drawn on top of it each time the shadows are drawn.
/// </summary>
internal sealed class CasterTrack
{
    /// <summary>Frames a caster must stay put before it joins the still casters' map.</summary>
    public const int SettleFrames = 30;

    public Matrix4x4 World;
    public GpuMesh? Mesh;
    public long ChangedFrame = long.MinValue / 2;
    public long SeenFrame;

    /// <summary>Records this frame's state; returns whether the caster counts as still (unchanged for <see cref="SettleFrames"/>).</summary>
    public bool Observe(in Matrix4x4 world, GpuMesh mesh, long frame)
    {
        if (SeenFrame != frame)
        {
            if (!ReferenceEquals(mesh, Mesh) || world != World)
            {
                World = world;
                Mesh = mesh;
                // A caster seen for the first time is taken as still: most of a scene is laid out once and stays.
                ChangedFrame = SeenFrame == 0 ? long.MinValue / 2 : frame;
            }
            SeenFrame = frame;
        }
        return frame - ChangedFrame >= SettleFrames;
    }
}
