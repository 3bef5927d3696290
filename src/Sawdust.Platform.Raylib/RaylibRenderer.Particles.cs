/*
 * Draws the particles held by the engine's ParticleSimulation along three paths, chosen by
 * screenSpace and renderMode. World billboards go straight into the raylib batch as quads turned
 * to the camera in _view. Mesh particles become DrawItems in the opaque or transparent list, which
 * the scene pass sorts and draws with the other meshes, so they must be added after those lists
 * are reset and before they are sorted. Screen-space systems are drawn separately, with their
 * positions used as they stand. Systems that are inactive or have no live particles draw nothing
 * on these paths.
 */
using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Color = Sawdust.Platform.Core.Color;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Particles: world ones as camera-facing billboards in the 3D pass (mesh-mode ones join the lit lists in
/// <see cref="CollectParticleMeshes"/>), screen-space ones in window pixels after the interface.
/// </summary>
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>Draws the screen-space particle systems over the interface (call after the interface, inside the frame).</summary>
    public void DrawScreenParticles(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var sim = engine.GetSystem<ParticleSimulation>();
        if (sim == null) return;
        var systems = sim.Systems;
        bool any = false;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps == null || !ps.screenSpace || ps.ParticleCount == 0 || !ps.IsActiveAndEnabled) continue;
            // State changes wait for the first system that has something to draw, so a frame
            // without one leaves the batch untouched. The flush comes first because quads already
            // queued must be drawn with the old depth and culling state.
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            var tint = ps.material?.Color ?? Color.White;
            uint tex = _textures.Get(ps.material?.MainTexture);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.GetParticles())
            {
                float half = p.Size * 0.5f;
                float a = p.Rotation * MathX.Deg2Rad;
                // Two perpendicular half-edges turned by the particle's angle: size 20 at 0
                // degrees gives right (10, 0) and down (0, 10). BillboardQuad wants an up edge, so
                // down is passed negated.
                var right = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * half;
                var down = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * half;
                BillboardQuad(p.Position, right, -down, p.Color * tint);
            }
            Rlgl.End();
        }
        if (!any) return;
        // The quads must be flushed while culling is still off. The depth test stays off, as the
        // scene pass leaves it too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Answers at the first world billboard system with particles, without asking whether it is
    /// active; DrawParticles tests that itself.
    /// </summary>
    private static bool HasParticles(Engine engine)
    {
        var sim = engine.GetSystem<ParticleSimulation>();
        if (sim == null) return false;
        var systems = sim.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps != null && !ps.screenSpace && ps.renderMode == ParticleRenderMode.Billboard && ps.ParticleCount > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Needs a ParticleSimulation in the engine, which a true answer from HasParticles guarantees,
    /// and the _view of the frame being drawn.
    /// </summary>
    private void DrawParticles(Engine engine)
    {
        var systems = engine.GetSystem<ParticleSimulation>()!.Systems;
        // With row vectors, the first two columns of the view matrix's rotation are the camera's
        // right and up axes in world space.
        var camRight = new Vector3(_view.M11, _view.M21, _view.M31);
        var camUp = new Vector3(_view.M12, _view.M22, _view.M32);
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps == null || ps.screenSpace || ps.renderMode != ParticleRenderMode.Billboard || ps.ParticleCount == 0 || !ps.IsActiveAndEnabled) continue;
            var toWorld = ps.ParticleToWorld;
            float scale = ps.SizeScale;
            var tint = ps.material?.Color ?? Color.White;
            Rlgl.SetTexture(_textures.Get(ps.material?.MainTexture));
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.GetParticles())
            {
                var world = Vector3.Transform(p.Position, toWorld);
                float half = p.Size * scale * 0.5f;
                float a = p.Rotation * MathX.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                // Turns the camera's own axes within the view plane: at 90 degrees right becomes
                // camUp and up becomes -camRight.
                var right = ((camRight * c) + (camUp * s)) * half;
                var up = ((camUp * c) - (camRight * s)) * half;
                BillboardQuad(world, right, up, p.Color * tint);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// These items are not culled against the frustum, enter no caster list and receive no shadows;
    /// only submesh 0 is drawn.
    /// </summary>
    private void CollectParticleMeshes(Engine engine)
    {
        var sim = engine.GetSystem<ParticleSimulation>();
        if (sim == null) return;
        var systems = sim.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps == null || ps.screenSpace || ps.renderMode != ParticleRenderMode.Mesh || ps.mesh == null || ps.material == null) continue;
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled) continue;
            var g = _meshes.Get(ps.mesh, _frame);
            if (g == null) continue;
            var toWorld = ps.ParticleToWorld;
            float scale = ps.SizeScale;
            var m = ps.material;
            foreach (ref readonly var p in ps.GetParticles())
            {
                var pos = Vector3.Transform(p.Position, toWorld);
                // Applied left to right: scale, spin about Y, then move. The floor of 0.0001 keeps
                // the matrix of a zero-size particle invertible. ParticleToWorld places the
                // position only and does not turn the mesh.
                var world = Matrix4x4.CreateScale(MathF.Max(p.Size * scale, 1e-4f)) * Matrix4x4.CreateRotationY(p.Rotation * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(pos);
                var item = new DrawItem { Mesh = g, Submesh = 0, Material = m, ReceiveShadows = false, World = world };
                float depth = Vector3.Transform(pos, _view).Z;
                // Transparent keys are negated depth, so an ascending sort puts the farthest
                // first: depth 10 gives -40960 and comes before depth 2.5 with -10240.
                if (m.Transparent) Push(ref _transparent, ref _transparentKeys, ref _transparentCount, item, -(long)(depth * 4096f));
                else Push(ref _opaque, ref _opaqueKeys, ref _opaqueCount, item, OpaqueKey(depth, m, g, 0, false));
            }
        }
    }

    /// <summary>
    /// Takes half-edges from the centre and must be called between Rlgl.Begin and Rlgl.End. The
    /// corners run bottom left, bottom right, top right, top left, with V at 1 along the bottom.
    /// </summary>
    private void BillboardQuad(Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        var p0 = centre - right - up;
        var p1 = centre + right - up;
        var p2 = centre + right + up;
        var p3 = centre - right + up;
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Stats.Triangles += 2;
    }
}
