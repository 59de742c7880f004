/*
 * Picks the command from the arguments and returns its exit code: 0 for success, 1 when a picture
 * failed, 2 for wrong usage.
 */
namespace Cragmoor.ArtTools;

public static class Program
{
    private const string Usage = """
        usage:
          render IN.svg OUT.png [--scale S]   rasterise one SVG with Svg.Skia at its native size times S
          contact-sheet                       render every picture under assets/ into docs/art/contact-sheet-<group>.png
        """;

    /// <summary>
    /// "contact-sheet" matches only without further arguments. UsageException is the one exception
    /// handled here; others end the process.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["render", .. var rest] => RenderCommand.Run(rest),
                ["contact-sheet"] => ContactSheetCommand.Run(RepositoryRoot.Find()),
                _ => ShowUsage(),
            };
        }
        catch (UsageException error)
        {
            Console.Error.WriteLine(error.Message);
            return ShowUsage();
        }
    }

    private static int ShowUsage()
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
