using Cragmoor.Shell;

namespace Cragmoor.Games.Flipcard;

/// <summary>One memory-card template: its resource path, content id, how many cards it deals and the dinosaur of each pair.</summary>
public sealed record FlipcardLevel(string TemplatePath, int ContentId, int CardCount, IReadOnlyList<DinosaurType> Pairs);
