namespace Sawdust.Platform.Core;

/// <summary>
/// A piece of the engine that runs at fixed points of every frame (user interface hit tests, physics, tweens,
/// animation, particles, audio, saving). Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine this system belongs to (set when added).</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Position among the systems of each phase, low first.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, after input was sampled and before any component runs.</summary>
    public virtual void BeforeUpdate()
    {
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, after the components' fixed updates.</summary>
    public virtual void FixedStep(float dt)
    {
    }

    /// <summary>After the components' updates and the delayed calls.</summary>
    public virtual void AfterUpdate()
    {
    }

    /// <summary>After the components' late updates.</summary>
    public virtual void AfterLateUpdate()
    {
    }

    /// <summary>The very end of the frame, after destruction and scene loads.</summary>
    public virtual void EndOfFrame()
    {
    }

    /// <summary>When the engine shuts down.</summary>
    public virtual void Shutdown()
    {
    }
}
