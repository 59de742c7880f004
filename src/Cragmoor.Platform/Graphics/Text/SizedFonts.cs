using SkiaSharp;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>Skia fonts by face and size, made once: a UI uses only a few sizes.</summary>
internal sealed class SizedFonts : IDisposable
{
    private readonly Dictionary<(FontFace Face, float Size), SKFont> fonts = [];

    public SKFont Get(FontFace face, float size)
    {
        if (!fonts.TryGetValue((face, size), out var font))
        {
            font = face.CreateFont(size);
            fonts[(face, size)] = font;
        }

        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            font.Dispose();
        }

        fonts.Clear();
    }
}
