namespace Cragmoor.Games.Slot;

/// <summary>One slot template: its resource path, content id, the dinosaurs on the reels and the number of reels.</summary>
public sealed record SlotLevel(string TemplatePath, int ContentId, IReadOnlyList<string> Dinosaurs, int Reels);
