using System.Globalization;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Brushing;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Tweening;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.DigBrush;

public sealed partial class GameDigBrush
{
    private void OnBrushBegin(Touch touch)
    {
        firstTouched = true;
        if (brushObject is not null)
        {
            Tweens.Cancel(brushObject);
            brushObject.Transform.LocalScale = Vector3.One;
            brushObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, -brush_rotation);
        }

        digSoundData?.Stop();
        digSoundData = sounds.PlayLoop("dig");
        if (brushObject is not null)
        {
            Tweens.RotateZ(brushObject, brush_rotation, brush_animation_time / 2f).SetEase(Ease.InOutQuad).SetLoopPingPong();
        }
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
            if (brushDustEffect is not null)
            {
                ParticleSystemPlayer.current.Play(brushDustEffect).SetScreenPosition(new Vector3(touch.Position, 0f));
            }

            particleFrameInterval = 0;
        }

        if (brush is not null && BrushRub.RayThrough(touch.Position) is { } ray)
        {
            rub.Paint(brush, ray);
        }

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

    private void Measure()
    {
        if (alphaCheckRenderTexture is null)
        {
            return;
        }

        // A dig with no earth at the start is complete at once rather than dividing by nothing.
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
