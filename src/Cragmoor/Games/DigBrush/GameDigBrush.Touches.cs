using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Brushing;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.DigBrush;

public sealed partial class GameDigBrush
{
    private void OnBrushBegin(Touch touch) => session.Begin(sounds, "dig");

    private void OnBrushDrag(Touch touch)
    {
        if (!session.firstTouched)
        {
            return;
        }

        BrushingSession.Follow(brushParent, touch);
        if (session.TakeEffectTurn() && brushDustEffect is not null)
        {
            ParticleSystemPlayer.current.Play(brushDustEffect).SetScreenPosition(new Vector3(touch.Position, 0f));
        }

        if (brush is not null && BrushRub.RayThrough(touch.Position) is { } ray)
        {
            rub.Paint(brush, ray);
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
}
