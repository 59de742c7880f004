using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>Computes one destination pixel of a blit from the material's properties.</summary>
public delegate Color CpuPixelShader(in CpuPixel pixel, Material material);
