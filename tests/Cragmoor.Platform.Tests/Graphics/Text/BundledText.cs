using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Tests.Graphics.Text;

/// <summary>One text engine on the app's bundled fonts for all text tests, and pixel helpers.</summary>
internal static class BundledText
{
    private static readonly Lazy<TextEngine> Shared = new(() =>
        new TextEngine(FontLibrary.FromFolder(Path.Combine(AssetLocator.Find()!, "fonts"))));

    public static TextEngine Engine => Shared.Value;

    public static int InkedPixels(Texture2D texture) => texture.Pixels32.ToArray().Count(p => p.A > 0);

    /// <summary>The coverage-weighted centre of the ink, in pixels from the bottom left.</summary>
    public static (float X, float Y) InkCentre(Texture2D texture)
    {
        double sx = 0, sy = 0, total = 0;
        var pixels = texture.Pixels32;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var a = pixels[(y * texture.Width) + x].A;
                sx += a * x;
                sy += a * y;
                total += a;
            }
        }

        return ((float)(sx / total), (float)(sy / total));
    }
}
