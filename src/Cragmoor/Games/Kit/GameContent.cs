namespace Cragmoor.Games.Kit;

/// <summary>One playable content of a game: its catalogue id and the template it opens.</summary>
public sealed record GameContent(int ContentId, string TemplatePath);
