using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once a frame on scaled game time, after the tweens (Order 200 of the
/// after-update phase) and before inverse kinematics; nothing is allocated per frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _holes;

    /// <inheritdoc/>
    public override int Order => 200;

    /// <summary>How many animators are playing.</summary>
    public int Count { get; private set; }

    /// <summary>The animation system of an engine, added when it has none yet.</summary>
    public static AnimationSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<AnimationSystem>() ?? engine.AddSystem(new AnimationSystem());
    }

    /// <inheritdoc/>
    public override void AfterUpdate()
    {
        float dt = Engine.Clock.DeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception ex) when (!Engine.ThrowComponentErrors)
            {
                Engine.ReportError(ex, a, "animation");
            }
        }
        if (_holes) Compact();
    }

    internal void Add(Animator a)
    {
        if (a.SystemIndex >= 0) return;
        a.SystemIndex = _animators.Count;
        _animators.Add(a);
        Count++;
    }

    internal void Remove(Animator a)
    {
        int i = a.SystemIndex;
        if (i < 0 || i >= _animators.Count || _animators[i] != a) return;
        _animators[i] = null;
        a.SystemIndex = -1;
        _holes = true;
        Count--;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.SystemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
