namespace Cragmoor.Platform.Desktop.Video;

/// <summary>A video that VLC cannot open; the message is the reason the player reports.</summary>
internal sealed class VlcOpenException(string message) : Exception(message);
