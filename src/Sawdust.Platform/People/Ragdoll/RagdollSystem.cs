using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Keeps ragdolls in step with the frame (Order 400): after the animators and inverse kinematics it records every
/// ragdoll's animated pose (what a pinned body follows), and after the late updates and the physics interpolation it
/// poses the bones of active ragdolls from their bodies, blended with the animation by the pin weight.
/// </summary>
public sealed class RagdollSystem : EngineSystem
{
    private readonly List<Ragdoll?> _ragdolls = new();
    private bool _holes;

    /// <inheritdoc/>
    public override int Order => 400;

    /// <summary>The ragdoll system of an engine, added when it has none yet.</summary>
    public static RagdollSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<RagdollSystem>() ?? engine.AddSystem(new RagdollSystem());
    }

    /// <inheritdoc/>
    public override void AfterUpdate()
    {
        for (int i = 0; i < _ragdolls.Count; i++) _ragdolls[i]?.CaptureTargets(Engine.Clock.DeltaTime);
    }

    /// <inheritdoc/>
    public override void AfterLateUpdate()
    {
        for (int i = 0; i < _ragdolls.Count; i++)
        {
            var r = _ragdolls[i];
            if (r == null || !r.IsActive) continue;
            try
            {
                r.PoseBones();
            }
            catch (Exception ex) when (!Engine.ThrowComponentErrors)
            {
                Engine.ReportError(ex, r, "ragdoll");
            }
        }
        if (_holes) Compact();
    }

    internal void Add(Ragdoll r)
    {
        if (r.SystemIndex >= 0) return;
        r.SystemIndex = _ragdolls.Count;
        _ragdolls.Add(r);
    }

    internal void Remove(Ragdoll r)
    {
        int i = r.SystemIndex;
        if (i < 0 || i >= _ragdolls.Count || _ragdolls[i] != r) return;
        _ragdolls[i] = null;
        r.SystemIndex = -1;
        _holes = true;
    }

    private void Compact()
    {
        int w = 0;
        for (int k = 0; k < _ragdolls.Count; k++)
        {
            var r = _ragdolls[k];
            if (r == null) continue;
            r.SystemIndex = w;
            _ragdolls[w++] = r;
        }
        _ragdolls.RemoveRange(w, _ragdolls.Count - w);
        _holes = false;
    }
}
