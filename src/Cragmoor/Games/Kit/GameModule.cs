namespace Cragmoor.Games.Kit;

/// <summary>
/// A game's one entry point. Every concrete subclass in a loaded assembly is found at start, so a
/// new game is a folder with one of these and nothing to edit anywhere else.
/// </summary>
public abstract class GameModule
{
    /// <summary>The contents this game plays, in catalogue order.</summary>
    public abstract IReadOnlyList<GameContent> Contents { get; }

    /// <summary>The scripted player that plays any of this game's contents through simulated fingers.</summary>
    public abstract Type Robot { get; }

    /// <summary>Registers the game's templates with a new run.</summary>
    public abstract void Register(Runtime runtime);
}
