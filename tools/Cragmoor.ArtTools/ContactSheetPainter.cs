/*
 * Lays out labelled picture cells in a grid and returns the sheet as a bitmap that the caller must
 * dispose. Paint sizes the sheet from the cell count, then PaintCell draws each frame, passes the
 * image area to PaintPicture or PaintError, and writes the label with the detail text and colour
 * they return. The two fonts are shared by all sheets and live until Dispose.
 */
using SkiaSharp;

namespace Cragmoor.ArtTools;

/// <summary>Draws one contact sheet: a header, then a grid of labelled cells.</summary>
public sealed class ContactSheetPainter : IDisposable
{
    /// <summary>
    /// Upper bound for the sheet width, from which Columns is worked out. The height has no bound
    /// and grows with the number of rows.
    /// </summary>
    public const int MaxSheetWidth = 4000;
    public const int ImageWidth = 360;
    public const int ImageHeight = 230;

    private const int Margin = 24;
    private const int Gap = 16;
    private const int Padding = 8;
    private const int HeaderHeight = 64;
    private const int LabelLineHeight = 18;
    private const int LabelLines = 3;
    private const int CheckerSize = 12;
    private const int CellWidth = ImageWidth + 2 * Padding;
    /// <summary>
    /// 8 + 230 + 8 + 3 * 18 + 8 = 308 pixels: the image area, then room for three label lines, with
    /// padding around both.
    /// </summary>
    private const int CellHeight = Padding + ImageHeight + Padding + LabelLines * LabelLineHeight + Padding;

    private static readonly SKColor Background = new(0xF3, 0xEE, 0xE6);
    private static readonly SKColor CellColour = SKColors.White;
    private static readonly SKColor CellBorder = new(0xD8, 0xD0, 0xC4);
    private static readonly SKColor CheckerLight = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor CheckerDark = new(0xE9, 0xE9, 0xE9);
    private static readonly SKColor LabelColour = new(0x4A, 0x2F, 0x27);
    private static readonly SKColor ErrorColour = new(0xD3, 0x2F, 0x2F);
    private static readonly SKColor WarningColour = new(0xE0, 0x7A, 0x00);

    private readonly SKFont labelFont;
    private readonly SKFont headerFont;

    public ContactSheetPainter()
    {
        var typeface = SKTypeface.Default;
        labelFont = new SKFont(typeface, 14);
        headerFont = new SKFont(typeface, 30) { Embolden = true };
    }

    /// <summary>
    /// N columns need N - 1 gaps, so one Gap is added before dividing: (4000 - 48 + 16) / (376 +
    /// 16) gives 10 columns, and a full sheet is 3952 wide.
    /// </summary>
    public static int Columns => (MaxSheetWidth - 2 * Margin + Gap) / (CellWidth + Gap);

    public SKBitmap Paint(string title, IReadOnlyList<SheetCell> cells)
    {
        // Few cells make a narrower sheet, and the lower bound of 1 avoids a division by zero when
        // there are none.
        var columns = Math.Max(1, Math.Min(Columns, cells.Count));
        // Rounds up: 23 cells in 10 columns give (23 + 9) / 10 = 3 rows.
        var rows = Math.Max(1, (cells.Count + columns - 1) / columns);
        var width = 2 * Margin + columns * CellWidth + (columns - 1) * Gap;
        var height = HeaderHeight + Margin + rows * CellHeight + (rows - 1) * Gap;
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Background);
        using var headerPaint = new SKPaint { Color = LabelColour, IsAntialias = true };
        canvas.DrawText(title, Margin, 44, SKTextAlign.Left, headerFont, headerPaint);

        for (var i = 0; i < cells.Count; i++)
        {
            // Cells fill the grid row by row: with 10 columns, index 12 goes to column 2 of row 1.
            var left = Margin + i % columns * (CellWidth + Gap);
            var top = HeaderHeight + i / columns * (CellHeight + Gap);
            PaintCell(canvas, cells[i], left, top);
        }

        return bitmap;
    }

    private void PaintCell(SKCanvas canvas, SheetCell cell, int left, int top)
    {
        var frame = new SKRect(left, top, left + CellWidth, top + CellHeight);
        using (var fill = new SKPaint { Color = CellColour, IsAntialias = true })
        {
            canvas.DrawRoundRect(frame, 10, 10, fill);
        }

        using (var border = new SKPaint { Color = CellBorder, IsAntialias = true, IsStroke = true, StrokeWidth = 2 })
        {
            canvas.DrawRoundRect(frame, 10, 10, border);
        }

        var imageArea = SKRect.Create(left + Padding, top + Padding, ImageWidth, ImageHeight);
        // A missing bitmap marks a failed render. Whichever branch runs also decides the label
        // colour, so the image area is drawn before the label.
        var (details, labelColour) = cell.Outcome.Bitmap is null
            ? PaintError(canvas, imageArea, cell.Outcome.Error ?? "unknown error")
            : PaintPicture(canvas, imageArea, cell);

        using var labelPaint = new SKPaint { Color = labelColour, IsAntialias = true };
        // The path is limited to two lines, which keeps the third for the details.
        var lines = TextWrapper.Wrap(cell.RelativePath, labelFont, ImageWidth, LabelLines - 1).Append(details);
        // Text is drawn from its baseline, hence the extra 14, the font size, below the padding.
        var baseline = imageArea.Bottom + Padding + 14;
        foreach (var line in lines)
        {
            canvas.DrawText(line, imageArea.Left, baseline, SKTextAlign.Left, labelFont, labelPaint);
            baseline += LabelLineHeight;
        }
    }

    /// <summary>
    /// Shows through transparent parts of a picture, so they can be told from white ones.
    /// </summary>
    private static void PaintCheckerboard(SKCanvas canvas, SKRect area)
    {
        using var light = new SKPaint { Color = CheckerLight };
        using var dark = new SKPaint { Color = CheckerDark };
        canvas.DrawRect(area, light);
        for (var y = 0; y * CheckerSize < area.Height; y++)
        {
            // Starting at 0 on even rows and 1 on odd ones, in steps of 2, gives the alternating
            // pattern.
            for (var x = (y % 2); x * CheckerSize < area.Width; x += 2)
            {
                var square = SKRect.Create(area.Left + x * CheckerSize, area.Top + y * CheckerSize, CheckerSize, CheckerSize);
                // The area is 230 high and squares are 12, so the twentieth row starts at 228 and
                // is cut to 2 pixels.
                square.Intersect(area);
                canvas.DrawRect(square, dark);
            }
        }
    }

    private static (string Details, SKColor Colour) PaintPicture(SKCanvas canvas, SKRect area, SheetCell cell)
    {
        PaintCheckerboard(canvas, area);
        var bitmap = cell.Outcome.Bitmap!;
        var x = area.Left + (area.Width - bitmap.Width) / 2;
        var y = area.Top + (area.Height - bitmap.Height) / 2;
        using (var image = SKImage.FromBitmap(bitmap))
        {
            // Whole-pixel positions keep the already scaled bitmap from being resampled and
            // blurred when centring gives a half pixel.
            canvas.DrawImage(image, (int)x, (int)y, SKSamplingOptions.Default);
        }

        var size = $"{cell.Outcome.NativeSize.Width}x{cell.Outcome.NativeSize.Height}";
        if (cell.IsBlank)
        {
            return ($"{size}: renders BLANK", WarningColour);
        }

        // A 720x230 picture is halved to fit and reads "720x230, shown at 50%"; at full size only
        // the dimensions appear.
        var shown = cell.Scale < 1 ? $", shown at {Math.Round(cell.Scale * 100)}%" : "";
        return (size + shown, LabelColour);
    }

    private (string Details, SKColor Colour) PaintError(SKCanvas canvas, SKRect area, string error)
    {
        using var fill = new SKPaint { Color = ErrorColour };
        canvas.DrawRect(area, fill);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var baseline = area.Top + 24;
        // Eleven lines of 18 pixels put the last baseline at 24 + 180 = 204, inside the 230 pixel
        // area.
        foreach (var line in TextWrapper.Wrap(error, labelFont, area.Width - 16, 11))
        {
            canvas.DrawText(line, area.Left + 8, baseline, SKTextAlign.Left, labelFont, text);
            baseline += LabelLineHeight;
        }

        return ("FAILED to render", ErrorColour);
    }

    public void Dispose()
    {
        labelFont.Dispose();
        headerFont.Dispose();
    }
}
