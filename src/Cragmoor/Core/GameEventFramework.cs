namespace Cragmoor.Core;

/// <summary>
/// The base of every game component. On its first frame it loads, then subscribes its play,
/// stop and complete to the current game player; subclasses implement the four events and never
/// subscribe by hand.
/// </summary>
public abstract class GameEventFramework : Component
{
    protected sealed override void OnFirstFrame()
    {
        OnLoad();
        var player = GamePlayer.current;
        if (player is null)
        {
            Log.Error("current GamePlayer를 찾을 수 없습니다.");
            return;
        }

        player.OnPlay(OnPlay).OnStop(OnStop).OnComplete(OnComplete);
    }

    public abstract void OnLoad();

    public abstract void OnPlay();

    public abstract void OnStop();

    public abstract void OnComplete();
}
