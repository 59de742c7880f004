using Cragmoor.Platform.Scenes;

namespace Cragmoor.Tests.Content;

/// <summary>A bare component standing in for the title scene, which runs the patch step.</summary>
public sealed class PatchTestRunner : Component
{
}
