using System.Numerics;
using Touch = Cragmoor.Platform.Input.Touch;
using TouchPhase = Cragmoor.Platform.Input.TouchPhase;

namespace Cragmoor.Games.Kit;

/// <summary>
/// Reads a two-finger pinch from the frame's touches: when it starts and ends, how far apart the
/// fingers are against the start, and the point between them. Only the first two fingers count.
/// </summary>
public sealed class PinchReader
{
    private readonly List<Touch> frame = [];
    private float startDistance;
    private float lastDistance;

    public bool IsPinching { get; private set; }

    /// <summary>The fingers' distance now over their distance when the pinch began (1 at its start).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The fingers' distance now over their distance the frame before.</summary>
    public float FrameScale { get; private set; } = 1f;

    /// <summary>The point halfway between the two fingers, in screen pixels.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>How far the centre moved since the frame before.</summary>
    public Vector2 CentreDelta { get; private set; }

    public bool BeganThisFrame { get; private set; }

    public bool EndedThisFrame { get; private set; }

    /// <summary>Reads this frame's touches (call once a frame).</summary>
    public void Update(IReadOnlyList<Touch> touches)
    {
        BeganThisFrame = EndedThisFrame = false;
        var held = 0;
        Span<Vector2> points = stackalloc Vector2[2];
        foreach (var touch in touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            if (held < 2)
            {
                points[held] = touch.Position;
            }

            held++;
        }

        if (held < 2)
        {
            if (IsPinching)
            {
                IsPinching = false;
                EndedThisFrame = true;
                FrameScale = 1f;
                CentreDelta = Vector2.Zero;
            }

            return;
        }

        var distance = MathF.Max(Vector2.Distance(points[0], points[1]), 1f);
        var centre = (points[0] + points[1]) * 0.5f;
        if (!IsPinching)
        {
            IsPinching = true;
            BeganThisFrame = true;
            startDistance = lastDistance = distance;
            Centre = centre;
        }

        Scale = distance / startDistance;
        FrameScale = distance / lastDistance;
        CentreDelta = centre - Centre;
        Centre = centre;
        lastDistance = distance;
    }

    /// <summary>Reads the touches the game's input sees this frame.</summary>
    public void Update()
    {
        frame.Clear();
        for (var i = 0; i < Core.Input.touchCount; i++)
        {
            frame.Add(Core.Input.GetTouch(i));
        }

        Update(frame);
    }
}
