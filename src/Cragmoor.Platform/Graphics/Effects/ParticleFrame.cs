using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>What one particle shows: its texture, the rectangle of it, and the width-to-height ratio of the quad.</summary>
internal readonly record struct ParticleFrame(Texture2D? Texture, Rect Uv, float Aspect);
