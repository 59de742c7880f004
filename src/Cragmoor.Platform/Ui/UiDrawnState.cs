using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>How a graphic was drawn in the last frame: the alpha of the groups above it, the screen clip of the masks above it, and whether it was drawn at all.</summary>
public readonly record struct UiDrawnState(float GroupAlpha, Rect? Clip, bool Drawn);
