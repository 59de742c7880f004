using Cragmoor.Shell;

namespace Cragmoor.Games.DigBrush;

/// <summary>One dig: its template and catalogue id, the dinosaur buried there, and how big its skeleton lies in the pit.</summary>
public sealed record DigBrushLevel(string TemplatePath, int ContentId, DinosaurType Dinosaur, float SkeletonScale, float DinosaurScale);
