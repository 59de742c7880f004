using Cragmoor.Platform.Scenes;

namespace Cragmoor.Tests.Content;

/// <summary>A bare component that download sequences run on in tests.</summary>
public sealed class DownloadTestRunner : Component
{
}
