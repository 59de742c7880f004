/*
 * Runs the side-scrolling dinosaur course frame by frame through a GameFixture and checks
 * stumbles, jumps, treats, speed and the ending against the game's own state, its animator states
 * and its playing sounds. Tests open with Start, which returns once the game reports IsPlaying,
 * and hold the fixture in a using variable so that it is disposed even when an assertion fails.
 * The small lookups read the live scene at each call, so what they return is only as current as
 * the last step. Time passes only through the fixture's stepping calls, so two reads without a
 * step between them see the same frame.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Games.Run;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

/// <summary>
/// xUnit never runs classes of one collection in parallel. That matters here because the tests read
/// process-wide state such as AudioSystem.current.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class RunTests
{
    /// <summary>
    /// A screen point for taps that are meant to jump. It has to stay clear of the buttons, since a
    /// touch on a button does not make the runner jump.
    /// </summary>
    private static readonly Vector2 OpenSky = new(900f, 500f);

    /// <summary>
    /// The hook in before runs once the game object exists but before any wait for play, so a
    /// setting changed there already holds in the first frame of play. The caller owns the returned
    /// fixture and must dispose it.
    /// </summary>
    private static (GameFixture Fixture, GameRun Game) Start(bool robot = false, Action<GameRun>? before = null)
    {
        var fixture = GameFixture.Start(RunTemplates.ContentId, robot: robot);
        var game = fixture.Game<GameRun>();
        before?.Invoke(game);
        fixture.StepUntil(() => game.IsPlaying, 5);
        return (fixture, game);
    }

    /// <summary>
    /// Obstacles are found by object name, inactive ones included. A knocked obstacle only has its
    /// collider disabled, so it stays in this list and the tests can still count it.
    /// </summary>
    private static List<Collider2D> Humbles(GameRun game) =>
        [.. game.playableLerpRect!.Owner.GetComponentsInChildren<Collider2D>(includeInactive: true).Where(c => c.Owner.Name == GameRun.object_name_humble)];

    /// <summary>
    /// Obstacle and treat share a parent, so the treat is looked up by name one level above the
    /// collider's owner.
    /// </summary>
    private static SceneObject ItemBeside(Collider2D humble) => humble.Owner.Parent!.Find(GameRun.object_name_item)!;

    private static Collider2D Body(GameRun game) => game.playerEvent!.Owner.GetComponent<Collider2D>()!;

    private static string PlayerState(GameRun game) => game.playerAnimator!.GetCurrentStateInfo(0).Name;

    /// <summary>
    /// Counts only sounds that are still playing. A result of 1 therefore means started once and
    /// not yet finished, and the check has to come soon after the event.
    /// </summary>
    private static int Playing(GameRun game, string role) =>
        AudioSystem.current.activeDataList.Count(sound => sound.isPlaying && sound.source.Clip == game.sounds[role]);

    /// <summary>Steps until the runner's body is a given time from the obstacle at the course's current pace.</summary>
    private static void StepUntilSecondsAway(GameFixture fixture, GameRun game, Collider2D humble, float seconds)
    {
        // Over course values 0 to 1 the course travels its own width less the width of the view,
        // and game.speed is the course value gained per second. With a course 50 wide, a view 10
        // wide and a speed of 0.05, the pace factor is 40, the obstacle nears at 2 units a second,
        // and 0.2 seconds away means a gap of 0.4.
        var pace = game.playableLerpRect!.Rect.Width - (GameRun.LerpRectData.endPoint - GameRun.LerpRectData.startPoint);
        // The gap runs from the runner's front edge to the obstacle's near edge, so it shrinks as
        // the course scrolls and turns negative once they overlap.
        fixture.StepUntil(() => humble.Bounds.XMin - Body(game).Bounds.XMax <= seconds * game.speed * pace, 20);
    }

    [Fact]
    public void TheRobotRunsTheCourseToItsEndAndBothDinosaursEndBeforeTheGameReportsIt()
    {
        var (fixture, game) = Start(robot: true);
        using var _ = fixture;
        fixture.PlayToEnd(90);

        Assert.Equal(1f, game.currentLerpValue);
        Assert.Equal(game.endingPosition!.Position.X, game.player!.Transform.Position.X, 0.01f);
        Assert.Equal(DinosaurMoves.Idle, PlayerState(game));
        Assert.Equal(DinosaurMoves.Idle, game.eneymyAnimator!.GetCurrentStateInfo(0).Name);
        // A disabled collider marks an obstacle that was run into, and an inactive item marks a
        // treat that was collected. Each obstacle must count as exactly one of the two, which the
        // sum below checks.
        var knocked = Humbles(game).Count(h => !h.Enabled);
        var collected = Humbles(game).Count(h => !ItemBeside(h).ActiveSelf);

        // Like a child it misses now and then, and every obstacle it clears gives up its treat.
        Assert.InRange(knocked, 1, RunTemplates.Hurdles.Count / 2);
        Assert.Equal(RunTemplates.Hurdles.Count - knocked, collected);
        foreach (var line in new[] { "OnGame", "Play Intro", "End" })
        {
            Assert.True(fixture.Host.Log.Contains(line), line);
        }

        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    [Fact]
    public void AnObstacleMetOnTheGroundStopsTheRunnerForItsStumbleKnocksItsTreatAwayAndRunningResumesAtTheSameSpeed()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var first = Humbles(game)[0];
        var item = ItemBeside(first);
        // No tap is sent, so the runner meets the first obstacle on the ground.
        fixture.StepUntil(() => game.isStopped, 15);

        var stoppedAt = fixture.Host.Runtime.Time.Now;
        var lerp = game.currentLerpValue;
        var speed = game.speed;
        var coursePlace = game.playableLerpRect!.Position;
        Assert.Equal(GameRun.state_player_stop, PlayerState(game));
        Assert.Equal(GameRun.state_enemy_growl, game.eneymyAnimator!.GetCurrentStateInfo(0).Name);
        // Both colliders are off from the moment of impact, so the runner can neither hit this
        // obstacle again nor collect its treat while standing in it.
        Assert.False(first.Enabled);
        Assert.False(item.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(1, Playing(game, "fail"));

        // A tap while stopped does not jump, and the course stands still.
        fixture.Step(10);
        fixture.Tap(OpenSky);
        fixture.Step(5);
        Assert.Equal(0, game.jumpCount);
        Assert.Equal(lerp, game.currentLerpValue);
        Assert.Equal(coursePlace, game.playableLerpRect.Position);
        // The fifteen frames stepped since the impact are enough for the treat to have shrunk to
        // nothing.
        Assert.Equal(0f, item.Transform.LocalScale.X, 0.001f);

        fixture.StepUntil(() => !game.isStopped, 3);
        // The stop lasts as long as the stumble animation, which is the clip's length divided by
        // the state's playback speed: a 1.5 second clip at speed 1.5 holds the runner for 1
        // second. Changing either value changes the length of the stop.
        var stumble = game.playerAnimator!.Controller!.BaseLayer.FindState(GameRun.state_player_stop)!;
        Assert.Equal(stumble.Clip!.Length / stumble.Speed, fixture.Host.Runtime.Time.Now - stoppedAt, 0.05);
        Assert.Equal(GameRun.state_player_run, PlayerState(game));
        Assert.Equal(speed, game.speed, 0.0001f);
        // The course value is compared one frame after the stop ends, so that the resumed run has
        // had a frame in which to move it.
        fixture.Step();
        Assert.True(game.currentLerpValue > lerp);

        // Spent: running on over it again never stops the runner a second time.
        fixture.RunFor(1.5);
        Assert.False(game.isStopped);
    }

    [Fact]
    public void AJumpInTimeClearsTheObstacleAndCollectsTheTreatAboveItOnce()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var first = Humbles(game)[0];
        var item = ItemBeside(first);
        // Jumping 0.2 seconds before contact has the runner airborne when the obstacle arrives,
        // and brings the body up to the treat above it.
        StepUntilSecondsAway(fixture, game, first, 0.2f);
        fixture.Tap(OpenSky);
        fixture.StepUntil(() => !item.ActiveSelf, 2, "the treat above the obstacle was not collected");

        Assert.Equal(1, Playing(game, "item"));
        // Waits until the obstacle's far edge lies behind the runner's back edge, so a late
        // collision on the way down would still show in the checks that follow.
        fixture.StepUntil(() => first.Bounds.XMax < Body(game).Bounds.XMin, 3);
        Assert.False(game.isStopped);
        Assert.True(first.Enabled);
        Assert.Equal(1, Playing(game, "item"));
        Assert.Equal(1, game.jumpCount);
    }

    [Fact]
    public void ATreatTouchedWhileRunningOnTheGroundIsCollectedToo()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var first = Humbles(game)[0];
        var item = ItemBeside(first);

        // Lowered to the runner's chest and put just before its obstacle.
        item.GetComponent<ItemIdleMotion>()!.OnStop();
        Tweens.Cancel(item);
        item.Transform.LocalPosition = new Vector3(-1.5f, 1.2f, 0f);
        fixture.StepUntil(() => !item.ActiveSelf, 15);

        Assert.Equal(0, game.jumpCount);
        Assert.False(game.isStopped);
        Assert.Equal(1, Playing(game, "item"));
    }

    /// <summary>
    /// The labels select the branch of the switch in the test below. The back button has no case of
    /// its own and falls to default, so a new label needs its own case.
    /// </summary>
    public static TheoryData<string> JumpTouches => ["held", "tapped mid-jump", "on the back button"];

    [Theory]
    [MemberData(nameof(JumpTouches))]
    public void OnlyATouchThatLandsInTheFrameOutsideTheButtonsJumpsAndOnlyOnTheGround(string touch)
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        switch (touch)
        {
            case "held":
                fixture.Down(0, OpenSky);
                // If holding counted as touching, the runner would jump again after landing and
                // the count would pass 1.
                fixture.RunFor(3);
                fixture.Up(0);
                Assert.Equal(1, game.jumpCount);
                break;
            case "tapped mid-jump":
                fixture.Tap(OpenSky);
                // Eight frames leave the runner still in the air, which the next assertion
                // confirms before the second tap is sent.
                fixture.Step(8);
                Assert.True(game.isJumping);
                fixture.Tap(OpenSky);
                fixture.Step(2);
                Assert.Equal(1, game.jumpCount);
                fixture.StepUntil(() => !game.isJumping, 2);
                fixture.Tap(OpenSky);
                fixture.Step(2);
                Assert.Equal(2, game.jumpCount);
                break;
            default:
                var back = SceneObject.FindFirst<CoreUI>()!.backButton!;
                // The finger goes down on the button and is not lifted, so only the landing of the
                // touch is judged.
                fixture.Down(0, GameSpace.ScreenCentre((RectTransform)back.Transform));
                fixture.Step(5);
                Assert.Equal(0, game.jumpCount);
                Assert.False(game.isJumping);
                break;
        }
    }

    [Fact]
    public void TheFirstJumpPlaysTheSecondSoundAndThenTheyTakeTurns()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var heard = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            fixture.Tap(OpenSky);
            fixture.Step(2);
            heard.Add(Playing(game, "jump_1") > Playing(game, "jump_2") ? "jump_1" : "jump_2");
            fixture.StepUntil(() => !game.isJumping, 2);
            // Both sounds must fall silent before the next round, or the tail of the last jump
            // would be counted along with the new one.
            fixture.StepUntil(() => Playing(game, "jump_1") + Playing(game, "jump_2") == 0, 3);
        }

        Assert.Equal(["jump_2", "jump_1", "jump_2"], heard);
    }

    public static TheoryData<float, float> SpeedEasings => new()
    {
        // Strength, the share of the nominal speed reached in the first frame of play.
        { 0.2f, 0.2f },
        { 1f, 1f },
        { 3f, 1f },
        { -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(SpeedEasings))]
    public void TheSpeedEasesTowardsItsNominalValueByTheStrengthClampedToOne(float strength, float share)
    {
        var (fixture, game) = Start(before: g => g.speedTweenStrength = strength);
        using var _ = fixture;
        // The course value goes from 0 to 1 over playTime, so the nominal speed is 1 / playTime.
        // The first frame eases from 0 by the clamped strength: with 0.2 and a playing time of 20
        // the speed is 0.2 / 20 = 0.01. Start stops at the first frame of play, before a second
        // easing step could raise it.
        Assert.Equal(share / game.playTime, game.speed, 1e-5f);
    }

    [Fact]
    public void WithoutEasingTheCourseNeverMovesAndNeverEnds()
    {
        // A strength of 0 leaves the speed at 0 on every frame, so the course value can be
        // compared with exactly 0.
        var (fixture, game) = Start(before: g => g.speedTweenStrength = 0f);
        using var _ = fixture;
        fixture.RunFor(45);
        Assert.Equal(0f, game.currentLerpValue);
        Assert.True(game.IsPlaying);
        Assert.False(fixture.Completed);
    }

    [Fact]
    public void TheCourseScrollsFromEdgeToEdgeInAboutItsPlayingTimeThenTheRunnerRunsToTheFinish()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        // With the obstacles' colliders off no stumble can interrupt the run, so the time measured
        // below is scrolling alone.
        foreach (var humble in Humbles(game))
        {
            humble.Enabled = false;
        }

        var course = game.playableLerpRect!;
        var view = (Left: GameRun.LerpRectData.startPoint, Right: GameRun.LerpRectData.endPoint);
        fixture.Step();
        // Corner 0 supplies the left edge here and corner 2 the right edge further down. The
        // tolerance is wider at this end because the course has already begun to scroll.
        Assert.Equal(view.Left, course.GetWorldCorners()[0].X, 0.05f);

        var started = fixture.Host.Runtime.Time.Now;
        fixture.StepUntil(() => !game.IsPlaying, 40);
        // Easing in from a lower speed can only lengthen the run, so the allowed slack lies wholly
        // above playTime.
        Assert.InRange(fixture.Host.Runtime.Time.Now - started, game.playTime, game.playTime + 0.5);
        Assert.Equal(1f, game.currentLerpValue);
        Assert.Equal(view.Right, course.GetWorldCorners()[2].X, 0.001f);

        // The ending run takes the remaining distance at the course's own pace.
        var from = game.player!.Transform.Position.X;
        // Distance divided by course width gives the share of playTime needed: 5 units on a course
        // 50 wide with a playing time of 20 take 2 seconds.
        var expected = (game.endingPosition!.Position.X - from) / course.Rect.Width * game.playTime;
        var running = fixture.Host.Runtime.Time.Now;
        fixture.StepUntil(() => PlayerState(game) == GameRun.state_player_ending, 10);
        Assert.Equal(expected, fixture.Host.Runtime.Time.Now - running, 0.05);
        Assert.Equal(game.endingPosition.Position.X, game.player.Transform.Position.X, 0.001f);
        Assert.Equal(GameRun.state_enemy_ending, game.eneymyAnimator!.GetCurrentStateInfo(0).Name);
        Assert.Equal(1, Playing(game, "end"));

        fixture.StepUntil(() => fixture.Host.Log.Contains("End"), 5);
        var ended = fixture.Host.Runtime.Time.Now;
        fixture.StepUntil(() => fixture.Completed, 5);
        Assert.Equal(3.0, fixture.Host.Runtime.Time.Now - ended, 0.05);
    }

    public static TheoryData<float, float> StripPlaces => new()
    {
        // Course value, the fraction of the view where the strip's pivot then lies.
        { 0f, 0f },
        { 0.25f, 0.25f },
        { 1f, 1f },
        { 1.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(StripPlaces))]
    public void AStripsPivotAndPlaceFollowTheCourseValueTogether(float value, float viewFraction)
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var strip = game.lerpRectDataList[0];
        var y = strip.target.Position.Y;
        // The strip is placed by a direct call and no frame is stepped afterwards, so the game's
        // own scrolling cannot overwrite the result before it is read.
        strip.LerpPosition(value);

        var (left, right) = (GameRun.LerpRectData.startPoint, GameRun.LerpRectData.endPoint);
        // The pivot takes the value as given while the place is clamped to the view. At 0.25 in a
        // view from -8 to 8 the pivot is 0.25 and lies at -4; at 1.5 the pivot is 1.5 but the
        // place stays at the right edge, 8.
        Assert.Equal(value, strip.target.Pivot.X);
        Assert.Equal(left + (viewFraction * (right - left)), strip.target.Position.X, 0.001f);
        Assert.Equal(y, strip.target.Position.Y, 0.001f);
    }
}
