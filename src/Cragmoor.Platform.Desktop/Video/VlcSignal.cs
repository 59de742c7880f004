namespace Cragmoor.Platform.Desktop.Video;

/// <summary>What a player's event on one of VLC's threads said, queued for the frame loop.</summary>
internal readonly record struct VlcSignal(VlcSignalKind Kind, float Value = 0f);
