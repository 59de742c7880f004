using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// The run's sorting layers. "Default" (id 0, order 0) always exists; the app defines the others
/// at start. Renderers store a layer id, so renaming or reordering a layer needs no renderer change.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    public const int DefaultId = 0;

    private static readonly RunLocal<Table> State = new(() => new Table());

    public static IReadOnlyList<SortingLayer> All => State.Value.Layers;

    /// <summary>Adds a layer, or gives an existing one a new order; returns its id.</summary>
    public static int Define(string name, int order)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var table = State.Value;
        if (table.Ids.TryGetValue(name, out var id))
        {
            table.Layers[id] = table.Layers[id] with { Order = order };
            return id;
        }

        id = table.Layers.Count;
        table.Layers.Add(new SortingLayer(id, name, order));
        table.Ids[name] = id;
        return id;
    }

    public static bool TryGetId(string name, out int id) => State.Value.Ids.TryGetValue(name, out id);

    /// <summary>The id of a layer by name; an unknown name means the default layer (with a warning).</summary>
    public static int IdOf(string name)
    {
        if (TryGetId(name, out var id))
        {
            return id;
        }

        Log.Warning($"Unknown sorting layer '{name}': using {DefaultName}.");
        return DefaultId;
    }

    /// <summary>The order of a layer by id; ids that were never defined sort with the default layer.</summary>
    public static int OrderOf(int id)
    {
        var layers = State.Value.Layers;
        return (uint)id < (uint)layers.Count ? layers[id].Order : 0;
    }

    public static string NameOf(int id)
    {
        var layers = State.Value.Layers;
        return (uint)id < (uint)layers.Count ? layers[id].Name : DefaultName;
    }

    private sealed class Table
    {
        public readonly List<SortingLayer> Layers = [new SortingLayer(DefaultId, DefaultName, 0)];
        public readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal) { [DefaultName] = DefaultId };
    }
}
