using System.Numerics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// The piece of base texture an eraser footprint puts back, as a picture the size of the tip with
/// the tip's alpha: what the eraser debug view shows. The erase itself reads the base texture
/// directly, pixel for pixel.
/// </summary>
internal static class EraserGrab
{
    public static Texture2D Capture(Brush brush, Vector2 uv, Texture2D baseTexture, Texture2D paint, Texture2D? into)
    {
        var tip = brush.BrushTexture!;
        var view = into is not null && into.Width == tip.Width && into.Height == tip.Height ? into : new RenderTexture(tip.Width, tip.Height, "Eraser view");
        var tiling = brush.TilingOffset(paint.Width, paint.Height);
        var (sin, cos) = MathF.SinCos(brush.RotateAngle * (MathF.PI / 180f));
        var footWidth = brush.Scale * paint.Width;
        var footHeight = brush.Scale * paint.Height;
        var centre = new Vector2(uv.X * paint.Width, uv.Y * paint.Height);
        ReadOnlySpan<Color32> tipPixels = tip.Pixels32;
        var target = view.Pixels32;
        for (var j = 0; j < tip.Height; j++)
        {
            for (var i = 0; i < tip.Width; i++)
            {
                // Tip texel → footprint → turned offset in paint pixels → base texture coordinate, clamped at the edges.
                var footX = ((((i + 0.5f) / tip.Width) - tiling.Z) / tiling.X) - 0.5f;
                var footY = ((((j + 0.5f) / tip.Height) - tiling.W) / tiling.Y) - 0.5f;
                var offset = new Vector2(footX * footWidth, footY * footHeight);
                var at = centre + new Vector2((cos * offset.X) - (sin * offset.Y), (sin * offset.X) + (cos * offset.Y));
                var u = Math.Clamp(at.X / paint.Width, 0f, 1f);
                var v = Math.Clamp(at.Y / paint.Height, 0f, 1f);
                var index = (j * tip.Width) + i;
                target[index] = TextureSampler.SampleBilinear(baseTexture, u, v) with { A = tipPixels[index].A };
            }
        }

        view.MarkChanged();
        return view;
    }
}
