namespace Cragmoor.Platform.Scenes;

/// <summary>
/// An object tree kept outside every scene, built once by a registered builder and cloned by
/// <see cref="SceneObject.Instantiate(Template, SceneObject?)"/>. Its objects never get hooks.
/// </summary>
public sealed class Template : IAsset
{
    internal Template(string path, SceneObject root)
    {
        Path = path;
        Root = root;
    }

    public string Path { get; }

    public SceneObject Root { get; }

    public T? GetComponent<T>()
        where T : class => Root.GetComponent<T>();

    public override string ToString() => Path;
}
