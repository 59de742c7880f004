namespace Cragmoor.Platform.Graphics;

/// <summary>How to read and write one registered float of a component type.</summary>
internal sealed record AnimationFloatProperty(Type ComponentType, string Name, Func<object, float> Get, Action<object, float> Set);
