namespace Cragmoor.Core;

/// <summary>
/// The base of the app's persistent single-instance services: the first use creates an object
/// named after the service, kept across scene loads. Creating one sets the frame-rate target to
/// 60 frames per second with vertical sync off.
/// </summary>
public abstract class ComponentSingleton<T> : Component
    where T : ComponentSingleton<T>, new()
{
    public const int nFrameRate = 60;

    private static readonly object _syncobj = new();
    private static readonly RunLocal<T?> _instance = new(() => null);

    public static T Instance
    {
        get
        {
            if (_instance.Value is { IsDestroyed: false } existing)
            {
                return existing;
            }

            lock (_syncobj)
            {
                if (_instance.Value is { IsDestroyed: false } again)
                {
                    return again;
                }

                var holder = new SceneObject(typeof(T).Name);
                var created = holder.AddComponent<T>();
                holder.KeepAcrossSceneLoads();
                _instance.Value = created;
                return created;
            }
        }
    }

    /// <summary>Whether the service exists in this run (without creating it).</summary>
    public static bool HasInstance => _instance.Value is { IsDestroyed: false };

    protected override void OnCreate()
    {
        _instance.Value ??= (T)this;
        Time.VSyncCount = 0;
        Time.TargetFrameRate = nFrameRate;
    }
}
