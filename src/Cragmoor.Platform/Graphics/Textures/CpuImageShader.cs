namespace Cragmoor.Platform.Graphics;

/// <summary>Computes a whole blit at once (for shaders that need neighbouring pixels or run faster on spans).</summary>
public delegate void CpuImageShader(Texture2D source, Texture2D destination, Material material);
