namespace Cragmoor.Games.Kit;

/// <summary>
/// The base of every game's scripted player. It plays only through simulated fingers and reads the
/// screen as a child would; its random choices come from the run's random so a seed replays it.
/// </summary>
public abstract class GameRobot : Component
{
}
