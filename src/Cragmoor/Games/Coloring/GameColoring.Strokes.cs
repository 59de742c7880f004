/*
 * Turns one-finger touches into paint and looks after the brush sound and the controls hidden
 * meanwhile. A drag is split into evenly spaced screen points, and PaintAt casts a ray through
 * each onto the ink canvas. The brush and its sound come from the tool handlers, while strokeSound
 * holds the loop now playing. OnStrokeEnd may run repeatedly, as the play loop calls it while
 * several fingers are down.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Physics;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.Coloring;

public sealed partial class GameColoring
{
    /// <summary>
    /// Reused by each PaintAt call, which clears it before casting.
    /// </summary>
    private readonly List<RaycastHit> rayHits = [];

    /// <summary>How many paint points a drag of this length in viewport units gets: both ends, evenly spaced.</summary>
    public static int StrokePoints(float viewportLength, float lerpDistance)
    {
        // Float noise must not turn a movement of exactly one spacing into two steps.
        var steps = (int)Math.Ceiling((viewportLength * 100.0 / lerpDistance) - 1e-5);
        // With spacing 1.4, a length of 0.035 gives 2.5, rounded up to 3 steps and 4 points; 0.014
        // gives one step, which is painted as a single point.
        return steps < 2 ? 1 : steps + 1;
    }

    private void OnStrokeBegin(Touch touch)
    {
        if (Input.touchCount > 1)
        {
            return;
        }

        // Stops a loop still held before its handle is overwritten; otherwise nothing could stop
        // it later.
        StopStrokeSound();
        strokeSound = AudioSystem.current.Play(currentBrushSound).SetLoop(true);
        foreach (var shown in hideOnTouch)
        {
            shown.SetActive(false);
        }
    }

    private void OnStrokeDrag(Touch touch)
    {
        if (Input.touchCount > 1)
        {
            return;
        }

        var screen = new Vector2(Platform.Device.Screen.Width, Platform.Device.Screen.Height);
        // Each axis is divided by its own screen size; an empty screen gives zero length and so a
        // single dab.
        var viewport = screen.X > 0 && screen.Y > 0 ? touch.DeltaPosition / screen : Vector2.Zero;
        var points = StrokePoints(viewport.Length(), drawLerpDistance);
        if (points == 1)
        {
            PaintAt(touch.Position);
            return;
        }

        var steps = points - 1;
        var previous = touch.Position - touch.DeltaPosition;
        // Includes both ends; steps is at least 2 here, so the division is sound.
        for (var i = 0; i <= steps; i++)
        {
            PaintAt(previous + ((touch.Position - previous) * (i / (float)steps)));
        }
    }

    private void OnStrokeEnd(Touch touch)
    {
        StopStrokeSound();
        foreach (var shown in hideOnTouch)
        {
            shown.SetActive(true);
        }
    }

    private void StopStrokeSound()
    {
        // The handle is dropped with the stop, so a repeated end never stops a sound twice.
        if (strokeSound is { } held)
        {
            strokeSound = null;
            held.Stop();
        }
    }

    private void PaintAt(Vector2 screenPoint)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        rayHits.Clear();
        Physics3D.RaycastNonAlloc(camera.ScreenPointToRay(screenPoint), rayHits);
        // Paints each canvas the ray meets, not just the first.
        foreach (var hit in rayHits)
        {
            if (hit.Collider.GetComponent<InkCanvas>() is { } canvas)
            {
                canvas.Paint(currentBrush, hit);
            }
        }
    }
}
