/*
 * Rasterises one picture to a PNG. Parse checks the arguments and throws UsageException for bad
 * ones, so Run starts with an existing input; a render failure is printed and returns 1 without
 * writing the output.
 */
using System.Globalization;

namespace Cragmoor.ArtTools;

/// <summary><c>render IN.svg OUT.png [--scale S]</c>.</summary>
public static class RenderCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        var (input, output, scale) = Parse(args);
        using var outcome = PictureRasterizer.Render(input, scale);
        if (outcome.Bitmap is null)
        {
            Console.Error.WriteLine($"render: {input}: {outcome.Error}");
            return 1;
        }

        PngFile.Write(outcome.Bitmap, output);
        Console.WriteLine($"render: {output} ({outcome.Bitmap.Width}x{outcome.Bitmap.Height})");
        return 0;
    }

    private static (string Input, string Output, float Scale) Parse(IReadOnlyList<string> args)
    {
        var positional = new List<string>();
        var scale = 1f;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--scale")
            {
                // The invariant culture makes "0.5" parse the same everywhere, and the finite
                // check rejects NaN, which would pass both range comparisons.
                if (i + 1 >= args.Count
                    || !float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
                    || !float.IsFinite(scale) || scale <= 0 || scale > 16)
                {
                    throw new UsageException("render: --scale needs a number above 0 and at most 16");
                }

                // Skips the value just read, so it is not taken for a file name.
                i++;
            }
            else
            {
                positional.Add(args[i]);
            }
        }

        // An unknown option also lands among the positionals and usually ends here as a wrong
        // count.
        if (positional.Count != 2)
        {
            throw new UsageException("render: needs IN.svg and OUT.png");
        }

        if (!File.Exists(positional[0]))
        {
            throw new UsageException($"render: no such file {positional[0]}");
        }

        return (positional[0], positional[1], scale);
    }
}
