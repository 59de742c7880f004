/*
 * Runs the feeding game as a sequence of intro, play and ending. During play a single tween both
 * shortens the spawn interval and marks the end of spawning, while a loop clones random templates
 * and sets them drifting. Spawn gives each clone its drift and a touch handler; Feed takes over on
 * a tap, replacing the drift with a flight to the mouth followed by the dinosaur's reaction. The
 * pieces list is the shared record that FeedRobot reads to choose its taps.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Feed;

/// <summary>
/// The feeding game: pieces of food, and now and then something that is not food, drift across on
/// straight paths, ever more often; a tapped piece flies into the waiting dinosaur's mouth and the
/// dinosaur is pleased or cross. After the playing time no new pieces come, and the game ends 3 s later.
/// </summary>
public sealed class GameFeed : SequencedGame
{
    public float playTime = 22f;
    public float startSpawnInterval = 2f;
    /// <summary>
    /// The interval falls in a straight line over playTime: halfway, at 11 s, it is 1.15 s.
    /// </summary>
    public float endSpawnInterval = 0.3f;
    public float positivePercentage = 0.7f;
    public float itemMoveTime = 5f;
    public float moveToMouthTime = 1f;
    public float itemDisapearTime = 0.3f;
    public Transform? player;
    public Transform? eatPosition;
    public List<TouchReciever> positiveItems = [];
    public List<TouchReciever> negativeItems = [];
    public TouchReciever? touchArea;
    public Transform? itemParent;

    /// <summary>The line pieces start on: its centre and half its width (world units).</summary>
    public Transform? spawnRectTransform;

    /// <summary>The line pieces drift to: its centre and half its width (world units).</summary>
    public Transform? endRectTransform;

    public float lineHalfWidth = 3f;
    public SoundBank sounds = new();

    public Animator? playerAnimator;
    public AudioSourceData? bgmData;
    public float spawnInterval;
    public int spawned;
    /// <summary>
    /// Spawn only appends, and eaten pieces stay listed, so readers must check Receiver.isActive,
    /// as FeedRobot does.
    /// </summary>
    public List<FeedPiece> pieces = [];

    /// <summary>
    /// Inactive children are searched too, so the animator is found even if the dinosaur is hidden
    /// at load.
    /// </summary>
    public override void OnLoad() => playerAnimator = player?.Owner.GetComponentInChildren<Animator>(includeInactive: true);

    protected override IEnumerator OnGameIntro()
    {
        Log.Info("OnGame");
        playerAnimator?.Play("Open");
        bgmData = sounds.PlayLoop("bgm");
        yield return null;
    }

    protected override IEnumerator OnGamePlay()
    {
        touchArea?.SetOnTouchBegin(_ => playerAnimator?.Play("Open"));
        var (spawnMin, spawnMax) = Line(spawnRectTransform);
        var (endMin, endMax) = Line(endRectTransform);
        // The end line takes the start line's depth, so pieces move in one plane whatever depth
        // the end object has.
        endMin.Z = endMax.Z = spawnMin.Z;
        spawnInterval = startSpawnInterval;
        // Serves as pacing and clock in one. The first piece comes at 0 s and the second at 2 s;
        // by then the interval is about 1.85 s, so the third comes near 3.85 s, and about 24 come
        // in all.
        var pacing = Tweens.Value(startSpawnInterval, endSpawnInterval, playTime).SetEase(Ease.Linear)
            .SetOnUpdate((float value) => spawnInterval = value);
        var random = Runtime.Current.Random;
        while (Tweens.IsTweening(pacing.Id))
        {
            var isEatable = random.NextSingle() < positivePercentage;
            var templates = isEatable ? positiveItems : negativeItems;
            // With no templates of the chosen kind the turn is skipped, but the wait below still
            // runs, so the loop yields each time round.
            if (templates.Count > 0)
            {
                Spawn(templates[random.Next(templates.Count)], isEatable, Vector3.Lerp(spawnMin, spawnMax, random.NextSingle()), Vector3.Lerp(endMin, endMax, random.NextSingle()));
            }

            yield return Wait.Seconds(spawnInterval);
        }

        yield return null;
    }

    protected override IEnumerator OnGameEnding()
    {
        // A piece tapped just before play ends needs 1 s to fly and 0.3 s to shrink, so its
        // reaction still fits in this wait.
        yield return Wait.Seconds(3.0);
    }

    protected override void OnStopped() => bgmData?.Stop();

    private (Vector3 Min, Vector3 Max) Line(Transform? line)
    {
        // A missing line object gives a line centred on the world's origin.
        var centre = line?.Position ?? Vector3.Zero;
        return (centre - new Vector3(lineHalfWidth, 0f, 0f), centre + new Vector3(lineHalfWidth, 0f, 0f));
    }

    private void Spawn(TouchReciever template, bool isEatable, Vector3 from, Vector3 to)
    {
        var made = SceneObject.Instantiate(template.Owner, itemParent?.Owner);
        made.Transform.Position = from;
        made.SetActive(true);
        var receiver = made.GetComponent<TouchReciever>()!;
        // The tween comes first because the piece record needs its id, and the touch handler below
        // needs the finished record.
        var move = Tweens.Move(made, to, itemMoveTime).SetEase(Ease.Linear);
        var piece = new FeedPiece(receiver, move.Id, isEatable);
        pieces.Add(piece);
        spawned++;
        receiver.SetOnTouchBegin(_ => Feed(piece));
    }

    private void Feed(FeedPiece piece)
    {
        // The drift must stop before the flight starts, or two tweens would move the same object.
        Tweens.Cancel(piece.MoveTweenId);
        // Switching off both the receiver and its collider keeps a second tap from feeding the
        // same piece again.
        piece.Receiver.isActive = false;
        if (piece.Receiver.Owner.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = false;
        }

        sounds.Play("touch");
        var obj = piece.Receiver.Owner;
        // Read once, at the tap, so the flight does not follow later head movement. Without a
        // mouth the piece stays where it is, and the reaction still plays after the same delay.
        var mouth = eatPosition?.Position ?? obj.Transform.Position;
        Tweens.Move(obj, mouth, moveToMouthTime).SetEase(Ease.OutSine).SetOnComplete(() =>
        {
            playerAnimator?.Play(piece.IsEatable ? "Happy" : "Angry");
            sounds.Play(piece.IsEatable ? "positive" : "negative");
            Tweens.Scale(obj, 0f, itemDisapearTime).SetEase(Ease.InBack).SetOnComplete(() => obj.SetActive(false));
        });
    }
}
