/*
 * Responds to the brushing base class while a finger scrubs: particles appear at the touch, and
 * food under the ray is knocked away. Food is recognised by the collider list that OnLoad gathers
 * from the food parent.
 */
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

    protected override void OnEffectTurn(Touch touch)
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

    /// <summary>Food bits the ray meets fly off along the finger's movement in this drag.</summary>
    protected override void OnRubbed(Platform.Physics.Ray ray, Touch touch)
    {
        var movement = touch.DeltaPosition;
        var hits = FlatHits(ray);
        for (var i = 0; i < hits.Count; i++)
        {
            // The ray can meet colliders that are not food, so only members of the gathered list
            // go on.
            if (hits[i].Collider is not { } collider || !foods.Contains(collider))
            {
                continue;
            }

            var food = collider.Owner;
            if (food.GetComponent<SpriteRenderer>() is { } picture)
            {
                // Lifts the flying bit over the face layers, which the template orders from 0 to
                // 5, yet keeps it under the sparkle at 150.
                picture.SortingOrder = 100;
            }

            // Only the stroke's direction counts, not its speed: a movement of (3, 4) becomes
            // (0.6, 0.8). The length test avoids normalizing a zero vector, which would give NaN.
            var direction = movement.Length() > 0.00001f ? Vector2.Normalize(movement) : Vector2.Zero;
            Tweens.Move(food, new Vector3(FoodFlight * direction.X, FoodFlight * direction.Y, food.Transform.Position.Z), 0.5f).SetEase(Ease.OutSine);
            Tweens.Alpha(food, 0f, 1f);
            sounds.Play("food");
        }
    }
}
