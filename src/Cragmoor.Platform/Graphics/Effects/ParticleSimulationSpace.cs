namespace Cragmoor.Platform.Graphics;

/// <summary>Where live particles are kept: moving with the system's object, or left behind in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
