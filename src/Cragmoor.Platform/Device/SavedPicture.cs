namespace Cragmoor.Platform.Device;

/// <summary>A picture a recording gallery was given.</summary>
public sealed record SavedPicture(string Album, string FileName, byte[] Jpeg);
