using Cragmoor.Shell;

namespace Cragmoor.Games.DigBrake;

/// <summary>One fossil-breaking content: its template, its catalogue id and the dinosaur under the stones.</summary>
public sealed record DigBrakeLevel(string TemplatePath, int ContentId, DinosaurType Dinosaur);
