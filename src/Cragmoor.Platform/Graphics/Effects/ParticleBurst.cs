namespace Cragmoor.Platform.Graphics;

/// <summary>A number of particles emitted at once at a time of each cycle (seconds from the cycle's start).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
