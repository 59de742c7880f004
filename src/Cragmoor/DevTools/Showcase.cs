using System.Collections;
using Cragmoor.Core;
using Cragmoor.Games;
using Cragmoor.Games.Coloring;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.DevTools;

/// <summary>
/// Walks the app into one state by itself, with the robot's finger where a child would tap, so a
/// screenshot or a demo can show it: the catalogue on a category, a video being downloaded, or a
/// game's ending screen.
/// </summary>
public sealed class Showcase : Component
{
    public static readonly string[] Names =
        ["category-0", "category-1", "category-2", "category-3", "category-4", "downloading", "ending", "coloring-1", "coloring-2", "coloring-3", "coloring-folded", "coloring-zoomed"];

    private readonly RobotHand hand = new();
    private string state = string.Empty;

    public static void Start(string name)
    {
        if (name.StartsWith("category-", StringComparison.Ordinal))
        {
            MainScene.lastMenuIndex = name[^1] - '0';
        }

        var holder = new SceneObject("Showcase");
        holder.KeepAcrossSceneLoads();
        holder.AddComponent<Showcase>().state = name;
    }

    protected override void OnFirstFrame() => StartSequence(Walk());

    private IEnumerator Walk()
    {
        // A first start asks for the policy on the way; the showcase agrees like a grown-up would.
        while (SceneObject.FindFirst<MainScene>() is not { ShownMenuIndex: >= 0 })
        {
            if (SceneObject.FindFirst<Promotions.PolicyPopup>() is { } policy)
            {
                yield return RobotPolicy.Agree(hand, policy);
            }

            yield return null;
        }

        var catalogue = SceneObject.FindFirst<MainScene>()!;
        yield return Wait.Seconds(1.5);
        switch (state)
        {
            case "downloading":
                yield return TapMenuAndTile(catalogue, 0, 1103);
                yield return Wait.Until(() => RobotEyes.DialogShowing);
                yield return Wait.Seconds(0.4);
                if (RobotEyes.AlertButton(0) is { } download)
                {
                    yield return hand.Tap(download);
                }

                break;
            case "ending":
                yield return TapMenuAndTile(catalogue, 2, 3001);
                yield return Wait.Until(() => GamePlayer.current is not null && SceneObject.FindFirst<LoadingMotion>() is null);
                yield return Wait.Seconds(1.0);

                // The finished picture is the game's own business; the ending is what is shown here.
                GamePlayer.current?.Complete();
                break;
            case "coloring-1" or "coloring-2" or "coloring-3" or "coloring-folded" or "coloring-zoomed":
                var page = state[^1] is >= '1' and <= '3' ? state[^1] - '0' : state == "coloring-zoomed" ? 2 : 1;
                yield return TapMenuAndTile(catalogue, 1, 2000 + page);
                GameColoring? game;
                while ((game = SceneObject.FindFirst<GameColoring>()) is null)
                {
                    yield return null;
                }

                yield return ColoringShowcase.Play(game, hand, folded: state == "coloring-folded", zoomed: state == "coloring-zoomed");
                break;
        }
    }

    private IEnumerator TapMenuAndTile(MainScene catalogue, int menu, int contentId)
    {
        if (catalogue.ShownMenuIndex != menu && catalogue.menuButtons[menu]?.Transform is RectTransform button)
        {
            yield return hand.Tap(RobotEyes.CentreOf(button));
            yield return Wait.Seconds(0.5);
        }

        if (catalogue.ShownThumbnails().FirstOrDefault(t => t.ContentId == contentId)?.button?.Transform is RectTransform tile)
        {
            yield return hand.Tap(RobotEyes.CentreOf(tile));
        }
    }
}
