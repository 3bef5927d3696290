using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Runs inverse kinematics every frame after the animators (Order 300 of the after-update phase): first every
/// full-body solver's body effector, then every look-at, then every solver's hands and feet, so the hands still reach
/// their targets after the chest has turned. Nothing is allocated per frame.
/// </summary>
public sealed class IKSystem : EngineSystem
{
    private readonly List<FullBodyIK?> _solvers = new();
    private readonly List<LookAtIK?> _looks = new();
    private bool _holes;

    /// <inheritdoc/>
    public override int Order => 300;

    /// <summary>The inverse-kinematics system of an engine, added when it has none yet.</summary>
    public static IKSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<IKSystem>() ?? engine.AddSystem(new IKSystem());
    }

    /// <inheritdoc/>
    public override void AfterUpdate()
    {
        for (int i = 0; i < _solvers.Count; i++) Run(_solvers[i], 0);
        for (int i = 0; i < _looks.Count; i++)
        {
            var l = _looks[i];
            if (l == null) continue;
            try
            {
                l.Solve();
            }
            catch (Exception ex) when (!Engine.ThrowComponentErrors)
            {
                Engine.ReportError(ex, l, "look-at");
            }
        }
        for (int i = 0; i < _solvers.Count; i++) Run(_solvers[i], 1);
        if (_holes) Compact();
    }

    internal void Add(FullBodyIK s)
    {
        if (s.SystemIndex >= 0) return;
        s.SystemIndex = _solvers.Count;
        _solvers.Add(s);
    }

    internal void Remove(FullBodyIK s)
    {
        int i = s.SystemIndex;
        if (i < 0 || i >= _solvers.Count || _solvers[i] != s) return;
        _solvers[i] = null;
        s.SystemIndex = -1;
        _holes = true;
    }

    internal void Add(LookAtIK l)
    {
        if (l.SystemIndex >= 0) return;
        l.SystemIndex = _looks.Count;
        _looks.Add(l);
    }

    internal void Remove(LookAtIK l)
    {
        int i = l.SystemIndex;
        if (i < 0 || i >= _looks.Count || _looks[i] != l) return;
        _looks[i] = null;
        l.SystemIndex = -1;
        _holes = true;
    }

    private void Run(FullBodyIK? s, int phase)
    {
        if (s == null) return;
        try
        {
            if (phase == 0) s.SolveBody();
            else s.SolveLimbs();
        }
        catch (Exception ex) when (!Engine.ThrowComponentErrors)
        {
            Engine.ReportError(ex, s, "inverse kinematics");
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _solvers.Count; r++)
        {
            var s = _solvers[r];
            if (s == null) continue;
            s.SystemIndex = w;
            _solvers[w++] = s;
        }
        _solvers.RemoveRange(w, _solvers.Count - w);
        w = 0;
        for (int r = 0; r < _looks.Count; r++)
        {
            var l = _looks[r];
            if (l == null) continue;
            l.SystemIndex = w;
            _looks[w++] = l;
        }
        _looks.RemoveRange(w, _looks.Count - w);
        _holes = false;
    }
}
