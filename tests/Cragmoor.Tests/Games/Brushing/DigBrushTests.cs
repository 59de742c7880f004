/*
 * Checks the digging games: the robot's full play, the spoken dinosaur name, the counters behind
 * dust and measurement, and the state after completion. Most tests wait for InPlay, set the target
 * to 1 so that the next measurement ends the dig without real digging, and then hold a finger away
 * from the pit. Frames are counted exactly, since one step with the finger down gives one drag.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.DigBrush;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Brushing;

[Collection(AppCollection.Name)]
public sealed class DigBrushTests
{
    private static (GameFixture Fixture, GameDigBrush Game) Start(int contentId, bool robot = false)
    {
        var fixture = GameFixture.Start(contentId, robot: robot);
        return (fixture, fixture.Game<GameDigBrush>());
    }

    /// <summary>
    /// Play has really begun only when the drag handlers are attached as well; a finger put down
    /// earlier would not be counted as the tests expect.
    /// </summary>
    private static bool InPlay(GameDigBrush game) => game.IsPlaying && game.touchArea!.onTouchDrag.Count > 0;

    private static Vector2 AwayFromThePit => GameSpace.ScreenOfWorld(new Vector3(-7f, -2.5f, 0f));

    [Theory]
    [InlineData(4001, DinosaurType.trex)]
    [InlineData(4002, DinosaurType.brachio)]
    public void TheRobotUncoversTheBonesAndTheLivingDinosaurSaysItsName(int contentId, DinosaurType dinosaur)
    {
        var (fixture, game) = Start(contentId, robot: true);
        using var _ = fixture;
        // The living dinosaur starts hidden with its animation stopped; the checks after the play
        // need this as their opposite.
        Assert.False(game.animatorParent!.ActiveSelf);
        Assert.Equal(0f, game.animator!.Speed);
        fixture.PlayToEnd();

        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
        Assert.Equal(dinosaur, game.dinosaurType);
        Assert.Equal(1, game.Session.ClearCount);
        Assert.True(game.animatorParent.ActiveSelf);
        Assert.Equal(1f, game.animator.Speed);
        Assert.Equal(1f, game.papper!.GetComponent<SpriteRenderer>()!.Color.A, 3);
        var material = game.digQuad!.Material!;
        Assert.All(["_CoverAlpha", "_GroundAlpha", "_BoneAlpha"], name => Assert.Equal(0f, material.GetFloat(name), 3));
        Assert.Equal(0f, material.Color.A, 3);
        Assert.Same(CragmoorUtil.GetNameVoice(dinosaur), game.NameVoice!.source.Clip);
        Assert.False(game.touchArea!.isActive);
    }

    /// <summary>
    /// French stands for a language without a voice folder of its own here, and is expected to get
    /// the res-en clip.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "res-ja")]
    [InlineData(SystemLanguage.Russian, "res-ru")]
    [InlineData(SystemLanguage.French, "res-en")]
    public void TheNameVoiceIsInTheContentsLanguageOrTheDefaultOne(SystemLanguage language, string folder)
    {
        var (fixture, game) = Start(4001);
        using var _ = fixture;
        // The language is changed after the game has started, so the test also shows that the
        // voice is chosen later, when it is needed.
        PlayerLanguageSetting.SetLanguage(language);
        fixture.StepUntil(() => InPlay(game));
        game.targetAlphaValue = 1f;
        fixture.Down(0, AwayFromThePit);
        fixture.StepUntil(() => game.NameVoice is not null, 20);
        fixture.Up(0);

        var expected = Resources.Load<AudioClip>($"{CragmoorUtil.NameVoiceFolder}{folder}/trex");
        // Without this check a missing clip could pass, since null would be the same as null in
        // the next line.
        Assert.NotNull(expected);
        Assert.Same(expected, game.NameVoice!.source.Clip);
        fixture.StepUntil(() => fixture.Completed, 10);
    }

    [Fact]
    public void TheDustAndMeasurementCountersRunAcrossTouches()
    {
        var (fixture, game) = Start(4002);
        using var _ = fixture;
        fixture.StepUntil(() => InPlay(game));
        game.targetAlphaValue = 1f;
        var dust = ParticleSystemPlayer.current.activeDataList;

        // 20 drags, a release, then 11 more: the dust comes on the 12th drag and the measurement on the 31st.
        fixture.Down(0, AwayFromThePit);
        // This step delivers the begin, which is not a drag, so the next 11 steps are drags 1 to
        // 11.
        fixture.Step();
        fixture.Step(11);
        Assert.Empty(dust);
        fixture.Step();
        Assert.Single(dust);
        fixture.Step(8);
        fixture.Up(0);
        fixture.Step();
        fixture.Down(0, AwayFromThePit);
        fixture.Step();
        // After another begin these are drags 21 to 30, still one short. A counter that restarted
        // on release would be only at 10 here, and the next step would not finish the dig.
        fixture.Step(10);
        Assert.False(game.Session.isClear);
        fixture.Step();
        Assert.True(game.Session.isClear);
    }

    [Fact]
    public void AfterTheDigIsCompleteTheAreaTakesNoTouches()
    {
        var (fixture, game) = Start(4001);
        using var _ = fixture;
        fixture.StepUntil(() => InPlay(game));
        game.targetAlphaValue = 1f;
        fixture.Down(0, AwayFromThePit);
        fixture.StepUntil(() => !game.IsPlaying, 5);
        fixture.Up(0);
        fixture.Step();
        var surface = PaintSurface.Find(game.Session.alphaCheckRenderTexture!)!;
        var before = surface.AlphaSum;

        var pit = game.digQuad!.Transform.Position;
        // The stroke crosses the pit from side to side, where it would uncover bones if touches
        // still counted; the alpha sum must therefore stay exactly the same.
        fixture.DragBetween(pit - new Vector3(5f, 0f, 0f), pit + new Vector3(5f, 0f, 0f), frames: 40);
        fixture.Step();
        Assert.Equal(before, surface.AlphaSum);
        Assert.Null(game.Session.digSoundData);
        Assert.Equal(1, game.Session.ClearCount);
        fixture.StepUntil(() => fixture.Completed, 10);
    }
}
