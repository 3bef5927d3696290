using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;

namespace Sawdust.Platform.Tests.Particles;

/// <summary>Counts the stopped callbacks its object's particle system sends.</summary>
internal sealed class StopRecorder : Component, IParticleStoppedHandler
{
    public int Stops { get; private set; }

    public void OnParticleSystemStopped() => Stops++;
}
