/*
 * Renders the pictures under assets/ into one PNG sheet per group and reports failures and blanks
 * on the console. Run takes the groups from PictureCatalog, turns each picture into a SheetCell
 * through PictureRasterizer, and passes the cells to one shared ContactSheetPainter. Stale sheets
 * are removed only after the last group has been written.
 */
using SkiaSharp;

namespace Cragmoor.ArtTools;

/// <summary>
/// <c>contact-sheet</c>: every picture under assets/, one sheet per top-level folder, written to
/// docs/art/contact-sheet-&lt;group&gt;.png. A picture that fails gets a red cell, never a gap.
/// </summary>
public static class ContactSheetCommand
{
    private const string SheetPrefix = "contact-sheet-";

    public static int Run(string repositoryRoot)
    {
        var assets = Path.Combine(repositoryRoot, "assets");
        var output = Path.Combine(repositoryRoot, "docs", "art");
        Directory.CreateDirectory(output);

        var written = new HashSet<string>(StringComparer.Ordinal);
        var failures = new List<string>();
        var blanks = new List<string>();
        var total = 0;
        using var painter = new ContactSheetPainter();
        foreach (var group in PictureCatalog.Scan(assets))
        {
            // ToList makes each picture render once; a lazy query would render again on every pass
            // below, and the finally block would dispose different bitmaps from those painted.
            var cells = group.Pictures.Select(RenderCell).ToList();
            try
            {
                failures.AddRange(cells.Where(c => c.Outcome.Bitmap is null).Select(c => $"{c.RelativePath}: {c.Outcome.Error}"));
                blanks.AddRange(cells.Where(c => c.IsBlank).Select(c => c.RelativePath));
                var sheetPath = Path.Combine(output, SheetPrefix + SafeName(group.Name) + ".png");
                using var sheet = painter.Paint($"assets/{group.Name}: {cells.Count} picture(s)", cells);
                PngFile.Write(sheet, sheetPath);
                written.Add(Path.GetFileName(sheetPath));
                total += cells.Count;
                Console.WriteLine($"contact-sheet: {Path.GetRelativePath(repositoryRoot, sheetPath)} ({cells.Count} pictures, {sheet.Width}x{sheet.Height})");
            }
            finally
            {
                // The cells own their bitmaps, which must live until the sheet is painted, so they
                // are released here, group by group, even when painting or writing throws.
                cells.ForEach(cell => cell.Outcome.Dispose());
            }
        }

        RemoveStaleSheets(output, written);
        Console.WriteLine($"contact-sheet: {total} pictures, {failures.Count} failed, {blanks.Count} blank");
        failures.ForEach(failure => Console.WriteLine($"  FAILED {failure}"));
        blanks.ForEach(blank => Console.WriteLine($"  BLANK  {blank}"));
        // Blank pictures are listed but do not change the exit code; only failures give 1.
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The callback records the scale it chose so the label can show it. If rendering fails before
    /// the size is known, the callback is not called and the scale stays 1.
    /// </summary>
    private static SheetCell RenderCell(PictureEntry entry)
    {
        var scale = 1f;
        var outcome = PictureRasterizer.RenderToFit(entry.FullPath, size =>
        {
            scale = FitScale(size);
            return scale;
        });
        return new SheetCell(entry.RelativePath, outcome, scale);
    }

    /// <summary>Shrinks to the cell, never enlarges, so small pictures show at their true size.</summary>
    public static float FitScale(SKSizeI size) =>
        Math.Min(1f, Math.Min((float)ContactSheetPainter.ImageWidth / size.Width, (float)ContactSheetPainter.ImageHeight / size.Height));

    /// <summary>Folder names go into a file name: anything unusual becomes '_'.</summary>
    public static string SafeName(string groupName) =>
        new(groupName.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_').ToArray());

    /// <summary>
    /// Deletes sheets whose asset folder was renamed, removed or emptied. A sheet missing from the
    /// set is deleted, so the set must be complete before this call.
    /// </summary>
    private static void RemoveStaleSheets(string output, HashSet<string> written)
    {
        foreach (var path in Directory.EnumerateFiles(output, SheetPrefix + "*.png"))
        {
            if (!written.Contains(Path.GetFileName(path)))
            {
                File.Delete(path);
                Console.WriteLine($"contact-sheet: removed stale {Path.GetFileName(path)}");
            }
        }
    }
}
