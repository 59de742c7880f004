namespace Cragmoor.Core;

/// <summary>Random picks and shuffles for the games and the ending screens.</summary>
public static class IEnumerableUtil
{
    public static T RandomPick<T>(IEnumerable<T> items)
    {
        var list = items.ToList();
        return list[Random.Shared.Next(list.Count)];
    }

    /// <summary>A new list in a uniformly random order.</summary>
    public static List<T> RandomSort<T>(IEnumerable<T> items)
    {
        var working = items.ToList();
        var result = new List<T>(working.Count);
        while (working.Count > 0)
        {
            var item = working[Random.Shared.Next(working.Count)];
            working.Remove(item);
            result.Add(item);
        }

        return result;
    }

    public static Queue<T> ToQueue<T>(IEnumerable<T> items) => new(items);
}
