/*
 * Plays a puff of dust at the touched screen point whenever OnEffectTurn is called; without a dust
 * effect it does nothing.
 */
using System.Numerics;
using Cragmoor.Core;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.DigBrush;

public sealed partial class GameDigBrush
{
    protected override void OnEffectTurn(Touch touch)
    {
        if (brushDustEffect is not null)
        {
            ParticleSystemPlayer.current.Play(brushDustEffect).SetScreenPosition(new Vector3(touch.Position, 0f));
        }
    }
}
