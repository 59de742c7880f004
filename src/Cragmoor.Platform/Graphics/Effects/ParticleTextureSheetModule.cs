using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Plays frames over each particle's life: either a grid of tiles cut from the system's texture
/// (left to right, top row first) or a list of sprites, which may come from different textures.
/// </summary>
[TemplateData]
public sealed class ParticleTextureSheetModule
{
    public bool Enabled { get; set; }

    public int TilesX { get; set; } = 1;

    public int TilesY { get; set; } = 1;

    /// <summary>Frames of the grid in use; 0 uses every tile.</summary>
    public int FrameCount { get; set; }

    /// <summary>When not empty, the frames are these sprites instead of the grid.</summary>
    public List<Sprite> Sprites { get; set; } = [];

    /// <summary>How many times the frames run through during one particle's life.</summary>
    public float CyclesPerLifetime { get; set; } = 1f;

    /// <summary>The frame a particle is born with.</summary>
    public int StartFrame { get; set; }
}
