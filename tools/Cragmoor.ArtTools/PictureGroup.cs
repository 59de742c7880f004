namespace Cragmoor.ArtTools;

/// <summary>The pictures of one top-level folder of assets/, shown on one contact sheet.</summary>
public sealed record PictureGroup(string Name, IReadOnlyList<PictureEntry> Pictures);
