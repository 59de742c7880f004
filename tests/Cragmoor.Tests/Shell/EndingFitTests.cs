/*
 * Completes a game once per device profile and measures where the parts of its ending land on the
 * screen. The theory takes its cases from DeviceProfiles, so a profile added there is tested
 * without a change here.
 */
using Cragmoor.Core;
using Cragmoor.Games;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>A game's ending popup, its two recommendations and its next button are whole on every screen shape.</summary>
[Collection(AppCollection.Name)]
public sealed class EndingFitTests
{
    public static TheoryData<string> Profiles => [.. DeviceProfiles.All.Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(Profiles))]
    public void ThePopupAndEveryControlOnItFitTheScreen(string profile)
    {
        using var game = GameFixture.Start(3001, DeviceProfiles.Find(profile));
        var ending = game.Player.Owner.GetComponentInChildren<EndingUI>(includeInactive: true)!;
        game.Player.Complete();
        game.StepUntil(() => ending.IsShowingPopup, 10);
        // Gives the parts time to finish popping in; measured earlier they would be smaller than
        // their final size and could fit by accident.
        game.RunFor(1.5);

        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var parts = new List<(string Name, RectTransform Rect)> { ("popup", ending.endingPopup!), ("next button", (RectTransform)ending.nextButton!.Owner.Transform) };
        parts.AddRange(ending.thumbnails.Select((t, i) => ($"recommendation {i + 1}", (RectTransform)t!.Owner.Transform)));
        foreach (var (name, rect) in parts)
        {
            // Half a pixel is allowed on each edge for rounding in the layout. The message names
            // the profile and the part that failed.
            var shown = UiSpace.GetScreenRect(rect);
            Assert.True(
                shown.XMin >= screen.XMin - 0.5f && shown.YMin >= screen.YMin - 0.5f && shown.XMax <= screen.XMax + 0.5f && shown.YMax <= screen.YMax + 0.5f,
                $"{profile}: the {name} at {shown} leaves the {Screen.Width}x{Screen.Height} screen");
        }
    }
}
