/*
 * Sends one analytics event for each stage of a game. The base class calls OnLoad before it
 * subscribes the other three handlers, so the id and name stored there are ready for every later
 * event. Without a current player, only the enter event goes out, with the placeholder values,
 * because the base then subscribes nothing.
 */
using System.Globalization;
using Cragmoor.Telemetry;

namespace Cragmoor.Core;

/// <summary>Reports a game's four events to the analytics service with its content id and name.</summary>
public sealed class GamePlayerEventLogger : GameEventFramework
{
    public const string Prefix = "cragmoor.game.";

    public int contentId;
    public string contentName = "";

    public override void OnLoad()
    {
        var player = GamePlayer.current;
        if (player is null)
        {
            Log.Error("Can't find GamePlayer");
            contentId = -1;
            contentName = "unknown";
        }
        else
        {
            contentId = player.playerId;
            // An object named "cragmoor.game.puzzle" is reported as "puzzle".
            contentName = player.Owner.Name.Replace(Prefix, string.Empty, StringComparison.Ordinal);
        }

        Send("enter_game");
    }

    public override void OnPlay() => Send("start_game");

    public override void OnStop() => Send("stop_game");

    public override void OnComplete() => Send("complete_game");

    private void Send(string eventKey) =>
        QFAnalyticsSender.SendEventLog(eventKey, new Dictionary<string, object>
        {
            ["content_id"] = contentId.ToString(CultureInfo.InvariantCulture),
            ["content_name"] = contentName,
        });
}
