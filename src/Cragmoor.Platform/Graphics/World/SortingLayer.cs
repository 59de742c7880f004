namespace Cragmoor.Platform.Graphics;

/// <summary>A named drawing layer: renderers on a layer of lower order are drawn first.</summary>
public readonly record struct SortingLayer(int Id, string Name, int Order);
