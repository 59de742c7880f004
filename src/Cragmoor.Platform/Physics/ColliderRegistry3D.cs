/*
 * Keeps the enabled colliders in a list held by the current run's services; Collider adds itself
 * through Current and removes itself through Existing.
 */
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Physics;

/// <summary>The run's enabled 3D colliders, in the order they were enabled.</summary>
internal sealed class ColliderRegistry3D
{
    public List<Collider> Colliders { get; } = [];

    public static ColliderRegistry3D Current
    {
        get
        {
            var services = Runtime.Current.Services;
            var registry = services.Get<ColliderRegistry3D>();
            if (registry is null)
            {
                registry = new ColliderRegistry3D();
                services.Set(registry);
            }

            return registry;
        }
    }

    /// <summary>
    /// Unlike Current, this creates nothing and gives null without a run, so disabling a collider
    /// never brings a registry into being.
    /// </summary>
    public static ColliderRegistry3D? Existing => Runtime.HasCurrent ? Runtime.Current.Services.Get<ColliderRegistry3D>() : null;

    public void Add(Collider collider)
    {
        // Holding each collider once means a single Remove takes it out.
        if (!Colliders.Contains(collider))
        {
            Colliders.Add(collider);
        }
    }

    public void Remove(Collider collider) => Colliders.Remove(collider);
}
