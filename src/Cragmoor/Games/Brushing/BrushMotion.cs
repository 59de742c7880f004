namespace Cragmoor.Games.Brushing;

/// <summary>How a brushing game's brush moves: its idle pulse, its scrubbing wiggle, and how many drags pass between effect bursts.</summary>
public sealed record BrushMotion(float IdleScale, float IdleTime, float Rotation, float AnimationTime, int ParticleFrameInterval);
