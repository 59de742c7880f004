using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Brushing;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.ToothBrush;

public sealed partial class GameToothBrush
{
    /// <summary>How far a knocked food bit flies, in world units along the stroke.</summary>
    public const float FoodFlight = 15f;

    private void OnBrushBegin(Touch touch) => session.Begin(sounds, "brush");

    private void OnBrushDrag(Touch touch)
    {
        if (!session.firstTouched)
        {
            return;
        }

        BrushingSession.Follow(brushParent, touch);
        if (session.TakeEffectTurn())
        {
            var at = new Vector3(touch.Position, 0f);
            if (brushEffect is not null)
            {
                ParticleSystemPlayer.current.Play(brushEffect).SetScreenPosition(at);
            }

            if (bubbleEffect is not null)
            {
                ParticleSystemPlayer.current.Play(bubbleEffect).SetScreenPosition(at);
            }
        }

        if (BrushRub.RayThrough(touch.Position) is { } ray)
        {
            if (brush is not null)
            {
                rub.Paint(brush, ray);
            }

            KnockFood(ray, touch.DeltaPosition);
        }

        session.CountAndMeasure(alphaCheckFrameInterval, targetAlphaValue);
    }

    private void OnBrushEnd(Touch touch)
    {
        if (session.firstTouched)
        {
            session.End();
        }
    }

    private void KnockFood(Platform.Physics.Ray ray, Vector2 movement)
    {
        var hits = rub.FlatHits(ray);
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider is not { } collider || !foods.Contains(collider))
            {
                continue;
            }

            var food = collider.Owner;
            if (food.GetComponent<SpriteRenderer>() is { } picture)
            {
                picture.SortingOrder = 100;
            }

            var direction = movement.Length() > 0.00001f ? Vector2.Normalize(movement) : Vector2.Zero;
            Tweens.Move(food, new Vector3(FoodFlight * direction.X, FoodFlight * direction.Y, food.Transform.Position.Z), 0.5f).SetEase(Ease.OutSine);
            Tweens.Alpha(food, 0f, 1f);
            sounds.Play("food");
        }
    }
}
