namespace Cragmoor.Platform.Physics;

/// <summary>Object layers as the physics queries see them: a layer mask has bit n set to include layer n.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts and point tests unless a mask names it.</summary>
    public const int IgnoreRaycast = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static bool Includes(int layerMask, int layer) => (uint)layer < 32u && (layerMask & (1 << layer)) != 0;

    public static int MaskOf(int layer) => (uint)layer < 32u ? 1 << layer : 0;
}
