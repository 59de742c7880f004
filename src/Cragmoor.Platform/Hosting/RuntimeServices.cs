namespace Cragmoor.Platform.Hosting;

/// <summary>
/// The modules of a run by type, so a backend can put in its own implementation of a service
/// (sound output, dialogs, gallery) and the app reads it through the runtime.
/// </summary>
public sealed class RuntimeServices : IDisposable
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public T GetRequired<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in this run.");

    public bool Has<T>()
        where T : class => services.ContainsKey(typeof(T));

    public void Dispose()
    {
        foreach (var service in services.Values.Distinct().OfType<IDisposable>().ToArray())
        {
            service.Dispose();
        }

        services.Clear();
    }
}
