using System.Globalization;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Brushing;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Tweening;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.ToothBrush;

public sealed partial class GameToothBrush
{
    /// <summary>How far a knocked food bit flies, in world units along the stroke.</summary>
    public const float FoodFlight = 15f;

    private void OnBrushBegin(Touch touch)
    {
        if (brushObject is not null)
        {
            Tweens.Cancel(brushObject);
            brushObject.Transform.LocalScale = Vector3.One;
            brushObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, -brush_rotation);
        }

        digSoundData?.Stop();
        digSoundData = sounds.PlayLoop("brush");
        if (brushObject is not null)
        {
            Tweens.RotateZ(brushObject, brush_rotation, brush_animation_time / 2f).SetEase(Ease.InOutQuad).SetLoopPingPong();
        }

        firstTouched = true;
    }

    private void OnBrushDrag(Touch touch)
    {
        if (!firstTouched)
        {
            return;
        }

        if (brushParent is not null)
        {
            brushParent.Transform.Position = GameSpace.WorldOfScreen(touch.Position);
        }

        var p = particleFrameInterval;
        particleFrameInterval++;
        if (p > particle_frame_interval)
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

            particleFrameInterval = 0;
        }

        if (BrushRub.RayThrough(touch.Position) is not { } ray)
        {
            return;
        }

        if (brush is not null)
        {
            rub.Paint(brush, ray);
        }

        KnockFood(ray, touch.DeltaPosition);
        frameCount++;
        if (frameCount > alphaCheckFrameInterval)
        {
            frameCount = 0;
            Measure();
        }
    }

    private void OnBrushEnd(Touch touch)
    {
        if (!firstTouched)
        {
            return;
        }

        if (brushObject is not null)
        {
            Tweens.Cancel(brushObject);
            brushObject.Transform.LocalScale = Vector3.One;
            brushObject.Transform.LocalEulerAngles = Vector3.Zero;
        }

        digSoundData?.Stop();
        digSoundData = null;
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

    private void Measure()
    {
        if (alphaCheckRenderTexture is null)
        {
            return;
        }

        // Teeth that had no dirt at the start are clean at once rather than dividing by nothing.
        var ratio = originalAlpha > 0f ? TexturePixelData.GetAverageAlpha(alphaCheckRenderTexture) / originalAlpha : 0f;
        LastRatio = ratio;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"alpha ratio {ratio:0.####}"));
        if (ratio <= targetAlphaValue && !isClear)
        {
            isClear = true;
            ClearCount++;
        }
    }
}
