namespace Cragmoor.Games.Kit;

/// <summary>
/// The base of every game's scripted player. It plays only through simulated fingers and reads the
/// screen as a child would; its random choices come from the run's random so a seed replays it.
/// </summary>
public abstract class GameRobot : Component
{
    /// <summary>
    /// Set by a robot of a game without a goal once it has tried everything it means to and is
    /// about to leave: the game's stop then counts as the end of its play, not as giving up.
    /// </summary>
    public bool HasPlayedEverything { get; protected set; }
}
