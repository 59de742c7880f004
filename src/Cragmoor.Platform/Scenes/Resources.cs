/*
 * Forwards static calls to the resource store of whichever run is current. The store is looked up
 * again on each call, so nothing is cached here and a change of run takes effect at the next call.
 */
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

/// <summary>The built-in resources of the current run (see <see cref="ResourceStore"/>).</summary>
public static class Resources
{
    private static ResourceStore Store => Runtime.Current.Resources;

    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    public static T[] LoadAll<T>(string folder)
        where T : class => Store.LoadAll<T>(folder);

    public static ResourceRequest<T> LoadAsync<T>(string path)
        where T : class => Store.LoadAsync<T>(path);

    public static bool Exists(string path) => Store.Exists(path);

    public static void UnloadUnused() => Store.UnloadUnused();

    public static void ReleaseTemplate(SceneObject root) => Store.ReleaseTemplate(root);
}
