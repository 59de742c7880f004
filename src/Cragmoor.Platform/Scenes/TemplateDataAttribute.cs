namespace Cragmoor.Platform.Scenes;

/// <summary>
/// Marks a plain data class held by components that a clone must copy, remapping its object
/// references into the clone, rather than share with the template.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplateDataAttribute : Attribute
{
}
