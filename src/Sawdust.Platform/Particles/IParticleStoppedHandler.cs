namespace Sawdust.Platform.Particles;

/// <summary>A component told when a particle system on its object has stopped and its last particle has died.</summary>
public interface IParticleStoppedHandler
{
    /// <summary>The system on this object finished.</summary>
    void OnParticleSystemStopped();
}
