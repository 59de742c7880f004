using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>
/// One draw in screen space: a run of triangles (three vertices each, in the list's vertex buffer)
/// with one texture (none: plain colour), an optional material and an optional clip rectangle in
/// screen pixels (origin bottom left). <see cref="Source"/> is the scene object that produced it,
/// so tests can ask what is on screen and where.
/// </summary>
public readonly record struct DrawCommand(
    Texture2D? Texture,
    Material? Material,
    int FirstVertex,
    int VertexCount,
    Rect? Clip,
    DrawLayer Layer,
    Scenes.SceneObject? Source);
