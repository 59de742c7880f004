using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>One corner of a drawn triangle: screen pixels (origin bottom left), texture coordinate, tint.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);
