namespace Cragmoor.Platform.Hosting;

/// <summary>
/// A value that lives for one app run: the first read in a new run gives the initial value
/// again. Use it for the system's statics.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T> initial;
    private T value;
    private int generation;

    public RunLocal(Func<T> initial)
    {
        this.initial = initial;
        value = initial();
        generation = AppRun.Generation;
    }

    public RunLocal(T initialValue)
        : this(() => initialValue)
    {
    }

    public T Value
    {
        get
        {
            Refresh();
            return value;
        }

        set
        {
            generation = AppRun.Generation;
            this.value = value;
        }
    }

    private void Refresh()
    {
        if (generation != AppRun.Generation)
        {
            generation = AppRun.Generation;
            value = initial();
        }
    }
}
