namespace Cragmoor.ArtTools;

/// <summary>Bad command-line arguments: reported with the usage text, not as a crash.</summary>
public sealed class UsageException(string message) : Exception(message);
