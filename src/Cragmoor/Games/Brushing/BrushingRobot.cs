using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Brushing;

/// <summary>
/// Plays a brushing game as a child would, through one finger: it presses on the surface to clean
/// and scrubs side to side in sweeping strokes, a few rows at a time from the top down, lifting
/// between strokes, and starts over at the top until the game moves on. It reads where the
/// surface is on screen, never the game's progress.
/// </summary>
public abstract class BrushingRobot<TGame> : GameRobot<TGame>
    where TGame : SequencedGame
{
    public int rowsPerStroke = 3;
    public int framesPerSweep = 12;
    public int pauseFrames = 6;
    private readonly RobotHand hand = new();

    /// <summary>The painted surface the robot scrubs.</summary>
    protected abstract MeshRenderer? Surface(TGame game);

    /// <summary>How far apart the sweeps are, as a share of the surface's height.</summary>
    protected virtual float RowSpacing => 0.1f;

    protected override IEnumerator Play(TGame game)
    {
        while (!game.IsDestroyed && !game.IsPlaying)
        {
            yield return null;
        }

        var random = Runtime.Current.Random;
        while (!game.IsDestroyed && game.IsPlaying)
        {
            if (Surface(game) is not { } surface || !TryCorners(surface, out var lowerLeft, out var upperRight))
            {
                yield return null;
                continue;
            }

            var rows = (int)MathF.Ceiling(1f / RowSpacing) + 1;
            var phase = random.NextSingle() * RowSpacing;
            for (var first = 0; first < rows && game.IsPlaying; first += rowsPerStroke)
            {
                yield return Stroke(game, lowerLeft, upperRight, first, Math.Min(first + rowsPerStroke, rows), phase, random);
                for (var i = 0; i < pauseFrames; i++)
                {
                    yield return null;
                }
            }
        }
    }

    private IEnumerator Stroke(TGame game, Vector3 lowerLeft, Vector3 upperRight, int firstRow, int endRow, float phase, Random random)
    {
        var leftToRight = random.Next(2) == 0;
        var start = RowPoint(lowerLeft, upperRight, firstRow, phase, leftToRight ? 0f : 1f);
        hand.Down(GameSpace.ScreenOfWorld(start));
        yield return null;
        for (var row = firstRow; row < endRow && game.IsPlaying; row++)
        {
            var from = leftToRight ? 0f : 1f;
            for (var i = 1; i <= framesPerSweep; i++)
            {
                var t = i / (float)framesPerSweep;
                var along = from + ((leftToRight ? 1f : -1f) * t);
                var wobble = (random.NextSingle() - 0.5f) * 0.02f;
                hand.Move(GameSpace.ScreenOfWorld(RowPoint(lowerLeft, upperRight, row, phase + wobble, along)));
                yield return null;
            }

            leftToRight = !leftToRight;
        }

        hand.Up();
        yield return null;
    }

    // Rows run from the top of the surface down; the ends of a sweep reach a little past its edges.
    private Vector3 RowPoint(Vector3 lowerLeft, Vector3 upperRight, int row, float phase, float along)
    {
        var down = Math.Clamp((row * RowSpacing) + phase, 0f, 1f);
        var x = float.Lerp(lowerLeft.X, upperRight.X, float.Lerp(-0.04f, 1.04f, along));
        var y = float.Lerp(upperRight.Y, lowerLeft.Y, down);
        return new Vector3(x, y, 0f);
    }

    private static bool TryCorners(MeshRenderer surface, out Vector3 lowerLeft, out Vector3 upperRight)
    {
        lowerLeft = upperRight = Vector3.Zero;
        if (surface.Owner.GetComponent<MeshFilter>()?.Mesh is not { Vertices.Length: > 0 } mesh || !surface.Owner.ActiveInHierarchy)
        {
            return false;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in mesh.Vertices)
        {
            var world = surface.Transform.TransformPoint(vertex);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        lowerLeft = min;
        upperRight = max;
        return true;
    }
}
