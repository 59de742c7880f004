using System.Text;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using SkiaSharp;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// The app's faces and the choice of face per character: Latin and Cyrillic from the rounded
/// face, Hangul, kana and Han from the CJK face, which is also the fallback for anything the
/// rounded face lacks. A character neither bundled face has is drawn from a system font when one
/// has it. The bundled faces live in <c>assets/fonts/</c>.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RoundedFileName = "CragmoorRounded-Bold.ttf";
    public const string CjkFileName = "WenQuanYiMicroHei-Subset.ttf";

    private static readonly Lazy<FontLibrary> BundledLibrary = new(LoadBundled);

    private readonly Lock gate = new();
    private readonly Dictionary<int, FontFace?> systemFallback = [];
    private readonly Dictionary<string, FontFace> systemFaces = new(StringComparer.Ordinal);

    private FontLibrary(FontFace rounded, FontFace cjk)
    {
        Rounded = rounded;
        Cjk = cjk;
    }

    /// <summary>The faces bundled with the app (or, when they are missing, the system's), loaded once per process.</summary>
    public static FontLibrary Bundled => BundledLibrary.Value;

    /// <summary>The face for Latin and Cyrillic text.</summary>
    public FontFace Rounded { get; }

    /// <summary>The face for Korean, Japanese and Chinese text, and the fallback.</summary>
    public FontFace Cjk { get; }

    public static FontLibrary FromFiles(string roundedPath, string cjkPath) =>
        new(OpenFile(roundedPath), OpenFile(cjkPath));

    /// <summary>The two bundled faces from a fonts folder.</summary>
    public static FontLibrary FromFolder(string fontsFolder) =>
        FromFiles(Path.Combine(fontsFolder, RoundedFileName), Path.Combine(fontsFolder, CjkFileName));

    /// <summary>Faces picked from the system's fonts: one for Latin text, one that has Hangul.</summary>
    public static FontLibrary FromSystem()
    {
        var manager = SKFontManager.Default;
        var latin = manager.MatchCharacter('A') ?? SKTypeface.Default;
        var cjk = manager.MatchCharacter('가') ?? latin;
        return new FontLibrary(new FontFace(latin, latin.FamilyName), new FontFace(cjk, cjk.FamilyName));
    }

    /// <summary>
    /// The face to draw a character with. Spaces, digits and punctuation stay in the face of the
    /// text around them (<paramref name="current"/>) when it has them, so a run is not cut up by
    /// every space.
    /// </summary>
    public FontFace FaceFor(int codepoint, FontFace? current = null)
    {
        if (IsCjkScript(codepoint) && Cjk.HasGlyph(codepoint))
        {
            return Cjk;
        }

        if (current is not null && !IsLetter(codepoint) && current.HasGlyph(codepoint))
        {
            return current;
        }

        if (Rounded.HasGlyph(codepoint))
        {
            return Rounded;
        }

        if (Cjk.HasGlyph(codepoint))
        {
            return Cjk;
        }

        return SystemFaceFor(codepoint) ?? current ?? Cjk;
    }

    public void Dispose()
    {
        Rounded.Dispose();
        Cjk.Dispose();
        lock (gate)
        {
            foreach (var face in systemFaces.Values)
            {
                face.Dispose();
            }

            systemFaces.Clear();
            systemFallback.Clear();
        }
    }

    /// <summary>Hangul, kana, Han and the CJK symbols, punctuation and full-width forms.</summary>
    internal static bool IsCjkScript(int codepoint) =>
        codepoint is (>= 0x1100 and <= 0x11FF) // Hangul jamo
            or (>= 0x2E80 and <= 0x2FDF) // CJK radicals
            or (>= 0x3000 and <= 0x30FF) // CJK symbols and punctuation, hiragana, katakana
            or (>= 0x3130 and <= 0x318F) // Hangul compatibility jamo
            or (>= 0x31F0 and <= 0x31FF) // katakana extensions
            or (>= 0x3400 and <= 0x4DBF) // Han extension A
            or (>= 0x4E00 and <= 0x9FFF) // Han
            or (>= 0xAC00 and <= 0xD7AF) // Hangul syllables
            or (>= 0xF900 and <= 0xFAFF) // Han compatibility
            or (>= 0xFF00 and <= 0xFFEF) // full-width and half-width forms
            or (>= 0x20000 and <= 0x3FFFF); // Han extensions B and later

    private static bool IsLetter(int codepoint) => Rune.IsValid(codepoint) && Rune.IsLetter(new Rune(codepoint));

    private FontFace? SystemFaceFor(int codepoint)
    {
        lock (gate)
        {
            if (systemFallback.TryGetValue(codepoint, out var known))
            {
                return known;
            }

            FontFace? face = null;
            var typeface = SKFontManager.Default.MatchCharacter(codepoint);
            if (typeface is not null)
            {
                if (!systemFaces.TryGetValue(typeface.FamilyName, out face))
                {
                    face = new FontFace(typeface, typeface.FamilyName);
                    systemFaces[typeface.FamilyName] = face;
                }
                else
                {
                    typeface.Dispose();
                }
            }

            systemFallback[codepoint] = face;
            return face;
        }
    }

    private static FontFace OpenFile(string path)
    {
        var typeface = SKTypeface.FromFile(path)
            ?? throw new FileNotFoundException($"Font '{path}' is missing or not a font.", path);
        return new FontFace(typeface, Path.GetFileName(path));
    }

    private static FontLibrary LoadBundled()
    {
        var assets = AssetLocator.Find();
        var folder = assets is null ? null : Path.Combine(assets, "fonts");
        if (folder is not null && File.Exists(Path.Combine(folder, RoundedFileName)) && File.Exists(Path.Combine(folder, CjkFileName)))
        {
            return FromFolder(folder);
        }

        Log.Warning($"The bundled fonts are missing from '{folder ?? "(no assets folder)"}'; text uses the system's fonts.");
        return FromSystem();
    }
}
