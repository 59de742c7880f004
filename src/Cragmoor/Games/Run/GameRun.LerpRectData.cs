using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Run;

public sealed partial class GameRun
{
    /// <summary>
    /// A strip that scrolls with the course: at 0 its left edge meets the view's left edge, at 1 its
    /// right edge meets the view's right edge, pivot and position moving together in between.
    /// </summary>
    public sealed class LerpRectData(RectTransform target)
    {
        // The view's edges are the same for every strip; a new run starts them again.
        private static readonly RunLocal<Vector2> ViewEdges = new(Vector2.Zero);

        public RectTransform target { get; } = target;

        /// <summary>The world x of the view's left edge.</summary>
        public static float startPoint => ViewEdges.Value.X;

        /// <summary>The world x of the view's right edge.</summary>
        public static float endPoint => ViewEdges.Value.Y;

        public static void SetLerpPoint()
        {
            var camera = Camera.Main;
            if (camera is null)
            {
                return;
            }

            ViewEdges.Value = new Vector2(camera.ViewportToWorld(Vector3.Zero).X, camera.ViewportToWorld(new Vector3(1f, 1f, 0f)).X);
        }

        public void LerpPosition(float value)
        {
            target.Pivot = target.Pivot with { X = value };
            var position = target.Position;
            target.Position = position with { X = startPoint + (Math.Clamp(value, 0f, 1f) * (endPoint - startPoint)) };
        }
    }
}
