namespace Cragmoor.ArtTools;

/// <summary>One picture file; RelativePath is under assets/ with '/' separators.</summary>
public sealed record PictureEntry(string FullPath, string RelativePath);
