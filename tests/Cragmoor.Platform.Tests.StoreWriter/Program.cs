using System.Diagnostics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Tests.StoreWriter;

// Usage: dotnet Cragmoor.Platform.Tests.StoreWriter.dll DIR
// Continues the store found in DIR and saves a new version in a tight loop until killed.
// Prints "saving" once the first save is on disk, so the test knows when killing means something.
// Stops by itself after 30 s in case nobody kills it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Cragmoor.Platform.Tests.StoreWriter DIR");
    return 2;
}

// Keep stdout for the one line the test waits for.
Log.SetSinks();

// A writer whose test has gone away must not go on filling the disk.
var lifetime = Stopwatch.StartNew();
var lifetimeLimit = TimeSpan.FromSeconds(30);

var store = new PreferenceStore(Path.Combine(args[0], StoreVersion.FileName));
var counter = store.GetInt(StoreVersion.CounterKey);
var announced = false;
while (lifetime.Elapsed < lifetimeLimit)
{
    counter++;
    store.SetInt(StoreVersion.CounterKey, counter);
    store.SetString(StoreVersion.PayloadKey, StoreVersion.Payload(counter));
    store.SetFloat(StoreVersion.HalfKey, StoreVersion.Half(counter));
    store.SetString(StoreVersion.LabelKey, StoreVersion.Label(counter));
    if (!store.Save())
    {
        Console.Error.WriteLine($"save {counter} failed");
        return 1;
    }

    if (!announced)
    {
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        announced = true;
    }
}

Console.Error.WriteLine("stopped: not killed within the time limit");
return 3;
