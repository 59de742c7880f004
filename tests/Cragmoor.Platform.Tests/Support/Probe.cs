/*
 * Gives tests a component without behaviour of its own, with public fields for references,
 * collections, events and a counter that they can fill and inspect.
 */
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tests.Support;

/// <summary>A plain component to hang sequences and references on.</summary>
public sealed class Probe : Component
{
    public SceneObject? Other;
    public Probe? Partner;
    public List<SceneObject> Items = [];
    public SceneObject[] Slots = [];
    public Dictionary<SceneObject, string> Labels = [];
    public HashSet<SceneObject> Marked = [];
    public Cragmoor.Platform.Events.EventList Clicked = new();
    public Action? Handler;
    public int Counter;
}
