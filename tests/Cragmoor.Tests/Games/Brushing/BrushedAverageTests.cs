/*
 * Lets the robot play a whole brushing game and, at intervals, compares the quick average alpha of
 * the game's own texture with one got by scanning it. The content id decides which game class, and
 * so which session, the texture is taken from.
 */
using Cragmoor.Games.DigBrush;
using Cragmoor.Games.ToothBrush;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Brushing;

/// <summary>The running alpha sum the games measure by agrees with reading every pixel of their real textures back.</summary>
[Collection(AppCollection.Name)]
public sealed class BrushedAverageTests
{
    [Theory]
    [InlineData(2004)]
    [InlineData(4001)]
    [InlineData(4002)]
    public void TheQuickAverageEqualsTheReadBackOneThroughoutTheRobotsBrushing(int contentId)
    {
        using var fixture = GameFixture.Start(contentId, robot: true);
        // The texture is null until the game has set it up, so it is fetched through a function
        // that can be asked again on each step.
        Func<RenderTexture?> measured = contentId == ToothBrushTemplates.ContentId
            ? () => fixture.Game<GameToothBrush>().Session.alphaCheckRenderTexture
            : () => fixture.Game<GameDigBrush>().Session.alphaCheckRenderTexture;
        fixture.StepUntil(() => measured() is not null);
        var texture = measured()!;
        var start = TexturePixelData.ScanAverageAlpha(texture);
        // On a nearly empty layer both averages would be close to zero and agree without proving
        // anything.
        Assert.True(start > 0.3f, $"the layer to brush covers only {start:P0} of its texture");

        var checks = 0;
        while (!fixture.Completed)
        {
            fixture.RunFor(0.4);
            Assert.Equal(TexturePixelData.ScanAverageAlpha(texture), TexturePixelData.GetAverageAlpha(texture), 6);
            checks++;
            // Ends the loop after 400 rounds of 0.4, or 160 of play time, if the robot gets stuck.
            Assert.True(checks < 400, "the robot did not finish");
        }

        Assert.True(TexturePixelData.ScanAverageAlpha(texture) <= start * 0.05f);
    }
}
