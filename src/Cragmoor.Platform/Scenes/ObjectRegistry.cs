namespace Cragmoor.Platform.Scenes;

/// <summary>Every live object of a run, in creation order, for the static lookups.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject?> objects = [];
    private int holes;

    public int Count => objects.Count - holes;

    public void Add(SceneObject obj) => objects.Add(obj);

    public void Remove(SceneObject obj)
    {
        var index = objects.IndexOf(obj);
        if (index >= 0)
        {
            objects[index] = null;
            holes++;
        }
    }

    public IEnumerable<SceneObject> Live
    {
        get
        {
            for (var i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (obj is not null && !obj.destroyed)
                {
                    yield return obj;
                }
            }
        }
    }

    /// <summary>Drops the empty slots; called at the end of a frame, never during a lookup.</summary>
    public void Compact()
    {
        if (holes > 0)
        {
            objects.RemoveAll(o => o is null);
            holes = 0;
        }
    }
}
