namespace Cragmoor.Platform.Graphics;

/// <summary>A parameter an animator controller declares, with the value an animator starts with (1 is true).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
