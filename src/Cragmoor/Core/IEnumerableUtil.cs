using Cragmoor.Platform.Hosting;

namespace Cragmoor.Core;

/// <summary>Random picks and shuffles for the games and the ending screens, from the run's random.</summary>
public static class IEnumerableUtil
{
    public static T RandomPick<T>(IEnumerable<T> items, Random? random = null)
    {
        var list = items.ToList();
        return list[(random ?? Runtime.Current.Random).Next(list.Count)];
    }

    /// <summary>A new list in a uniformly random order.</summary>
    public static List<T> RandomSort<T>(IEnumerable<T> items, Random? random = null)
    {
        random ??= Runtime.Current.Random;
        var working = items.ToList();
        var result = new List<T>(working.Count);
        while (working.Count > 0)
        {
            var item = working[random.Next(working.Count)];
            working.Remove(item);
            result.Add(item);
        }

        return result;
    }

    public static Queue<T> ToQueue<T>(IEnumerable<T> items) => new(items);
}
