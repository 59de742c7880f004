using Cragmoor.Platform.Scenes;

namespace Cragmoor.Tests.Telemetry;

/// <summary>A bare component for a test to run sequences on.</summary>
public sealed class SequenceHolder : Component
{
    public static SequenceHolder Make() => new SceneObject("test sequences").AddComponent<SequenceHolder>();
}
