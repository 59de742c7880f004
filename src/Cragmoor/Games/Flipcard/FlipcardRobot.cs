using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Flipcard;

/// <summary>
/// Plays the memory cards as a child would, with its finger only: when the table is still it turns
/// a card, then its partner if it remembers where that face lay, else a card it has not seen. It
/// reads only what the cards show and forgets some of what it saw, by the run's random.
/// </summary>
public sealed class FlipcardRobot : GameRobot<GameFlipcard>
{
    /// <summary>The chance, after each turn, that it forgets each card it remembers.</summary>
    public float forgetChance = 0.3f;

    /// <summary>How long the cards must lie still before it reaches for one (a turn starts a little after they settle).</summary>
    public float stillSeconds = 0.7f;

    private readonly RobotHand hand = new();
    private readonly Dictionary<Image, Sprite> remembered = [];

    protected override IEnumerator Play(GameFlipcard game)
    {
        while (!game.IsDestroyed)
        {
            if (!game.IsPlaying)
            {
                yield return Wait.Seconds(0.2);
                continue;
            }

            yield return WaitUntilStill(game);
            var faceDown = game.cardImages.Where(image => image.Sprite == game.cardBackSprite).ToList();
            if (!game.IsPlaying || faceDown.Count < 2)
            {
                continue;
            }

            var first = KnownPair(faceDown)?.First ?? Unseen(faceDown) ?? Pick(faceDown);
            Sprite? firstFace = null;
            yield return TurnOver(game, first, face => firstFace = face);
            if (firstFace is null)
            {
                continue;
            }

            faceDown.Remove(first);
            var partner = faceDown.FirstOrDefault(image => remembered.TryGetValue(image, out var seen) && seen == firstFace);
            var second = partner ?? Unseen(faceDown) ?? Pick(faceDown);
            yield return TurnOver(game, second, _ => { });
            Forget();
        }
    }

    /// <summary>Taps a card and watches it open; hands back its face, or none when the tap was not taken.</summary>
    private IEnumerator TurnOver(GameFlipcard game, Image card, Action<Sprite?> seen)
    {
        var rect = (RectTransform)card.Transform;
        var jitter = new Vector2(Runtime.Current.Random.NextSingle() - 0.5f, Runtime.Current.Random.NextSingle() - 0.5f) * (rect.Rect.Size * 0.3f);
        yield return hand.Tap(GameSpace.ScreenCentre(rect) + jitter);
        var waited = 0;
        while (!game.IsDestroyed && !(card.Sprite != game.cardBackSprite && IsResting(card)) && waited++ < 120)
        {
            yield return null;
        }

        var face = card.Sprite != game.cardBackSprite ? card.Sprite : null;
        if (face is not null)
        {
            remembered[card] = face;
        }

        seen(face);
    }

    private (Image First, Image Second)? KnownPair(List<Image> faceDown)
    {
        foreach (var group in faceDown.Where(remembered.ContainsKey).GroupBy(image => remembered[image]))
        {
            var both = group.Take(2).ToArray();
            if (both.Length == 2)
            {
                return (both[0], both[1]);
            }
        }

        return null;
    }

    private Image? Unseen(List<Image> faceDown)
    {
        var unseen = faceDown.Where(image => !remembered.ContainsKey(image)).ToList();
        return unseen.Count == 0 ? null : Pick(unseen);
    }

    private static Image Pick(List<Image> images) => images[Runtime.Current.Random.Next(images.Count)];

    private void Forget()
    {
        foreach (var card in remembered.Keys.ToArray())
        {
            if (Runtime.Current.Random.NextSingle() < forgetChance)
            {
                remembered.Remove(card);
            }
        }
    }

    private IEnumerator WaitUntilStill(GameFlipcard game)
    {
        var still = 0f;
        while (!game.IsDestroyed && still < stillSeconds)
        {
            yield return null;
            still = game.cardImages.All(IsResting) ? still + Time.Delta : 0f;
        }
    }

    /// <summary>Whether a card lies flat and square: not turning, pulsing or shaking.</summary>
    private static bool IsResting(Image card)
    {
        var scale = card.Transform.LocalScale;
        var tilt = MathF.Sin(card.Transform.LocalEulerAngles.Z * MathF.PI / 180f);
        return MathF.Abs(scale.X - 1f) < 1e-3f && MathF.Abs(scale.Y - 1f) < 1e-3f && MathF.Abs(tilt) < 1e-3f;
    }
}
