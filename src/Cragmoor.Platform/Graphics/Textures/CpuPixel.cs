using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// What a per-pixel CPU shader sees for one destination pixel: its position, its texture
/// coordinate (pixel centre, 0..1, origin bottom left), the source sampled there, and the colour
/// the destination holds before the blit (for shaders that blend onto it).
/// </summary>
public readonly record struct CpuPixel(int X, int Y, Vector2 Uv, Color Source, Color Destination);
