namespace Sawdust.Platform.Particles;

/// <summary>Whether live particles move with the system's transform or stay where they were born.</summary>
public enum SimulationSpace
{
    /// <summary>Particles live in the system's local frame and follow it.</summary>
    Local,

    /// <summary>Particles live in the world and are left behind when the system moves.</summary>
    World,
}
