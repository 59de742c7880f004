using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>A ray hit in a collider's local space, before it is turned into a world <see cref="RaycastHit"/>.</summary>
internal readonly record struct LocalHit(float Distance, Vector3 Normal, Vector2 TextureCoord, int TriangleIndex, Vector3 Barycentric);
