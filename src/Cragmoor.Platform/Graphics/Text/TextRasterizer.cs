/*
 * Paints a finished layout into texture pixels. Draw creates a texture and passes it to DrawInto,
 * which paints on a temporary Skia surface and then reads that surface back into the target.
 * AddLine gathers the glyphs of all lines in one blob builder, so the text is drawn with a single
 * call. Line breaks and glyph positions come from the layout; only the alignment within the box is
 * worked out here.
 */
using Cragmoor.Platform.Mathematics;
using SkiaSharp;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>Draws a layout into a texture of a given box size with Skia.</summary>
internal static class TextRasterizer
{
    public static Texture2D Draw(TextLayout layout, TextStyle style, int width, int height, SizedFonts sized)
    {
        var texture = new Texture2D(width, height, layout.Text);
        DrawInto(texture, layout, style, sized);
        return texture;
    }

    /// <summary>Draws over the whole of an existing texture, keeping its size.</summary>
    public static void DrawInto(Texture2D target, TextLayout layout, TextStyle style, SizedFonts sized)
    {
        var width = target.Width;
        var height = target.Height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"No {width}x{height} drawing surface for a text.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var color = style.Color ?? Color.White;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(Texture2D.ToByte(color.R), Texture2D.ToByte(color.G), Texture2D.ToByte(color.B), Texture2D.ToByte(color.A)),
        };

        // A layout taller than the box gives a negative top: height 20 with a layout of 30 gives
        // -5 for Middle, so both ends are cut equally.
        var top = style.VerticalAlignment switch
        {
            TextVerticalAlignment.Middle => (height - layout.Height) / 2f,
            TextVerticalAlignment.Bottom => height - layout.Height,
            _ => 0f,
        };

        using var builder = new SKTextBlobBuilder();
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            var left = style.Alignment switch
            {
                TextAlignment.Center => (width - line.Width) / 2f,
                TextAlignment.Right => width - line.Width,
                _ => 0f,
            };

            // Whole-pixel line origins keep baselines crisp; glyphs inside a line keep their sub-pixel advances.
            var originX = MathF.Round(left);
            var baseline = MathF.Round(top + line.Baseline);
            AddLine(builder, layout, l, originX, baseline, sized);
        }

        using var blob = builder.Build();
        // Build gives null when no run was added. The cleared surface is still read back, so a
        // text without glyphs wipes the old picture.
        if (blob is not null)
        {
            canvas.DrawText(blob, 0f, 0f, paint);
        }

        canvas.Flush();
        TextureCodec.ReadSurface(surface, width, height, target.Pixels);
        // Writing through the Pixels span does not raise Version, so this must follow the
        // read-back for a backend to upload the new picture.
        target.MarkChanged();
    }

    private static void AddLine(SKTextBlobBuilder builder, TextLayout layout, int lineIndex, float originX, float baseline, SizedFonts sized)
    {
        var (first, count) = layout.LineGlyphs[lineIndex];
        var glyphs = layout.Glyphs;
        var runStart = first;
        // Runs one step past the last glyph so the final run is emitted by the same code. With
        // first 4, count 3 and faces A, A, B, step 6 emits two glyphs and step 7 emits one. The
        // bounds test must come before the face comparison.
        for (var g = first; g <= first + count; g++)
        {
            if (g < first + count && glyphs[g].Face == glyphs[runStart].Face)
            {
                continue;
            }

            var runLength = g - runStart;
            if (runLength > 0)
            {
                // A run has a single font, so each change of face needs its own.
                var run = builder.AllocatePositionedRun(sized.Get(glyphs[runStart].Face, layout.FontSize), runLength);
                var ids = run.Glyphs;
                var positions = run.Positions;
                for (var k = 0; k < runLength; k++)
                {
                    var glyph = glyphs[runStart + k];
                    ids[k] = glyph.GlyphId;
                    positions[k] = new SKPoint(originX + glyph.X, baseline + glyph.Y);
                }
            }

            runStart = g;
        }
    }
}
