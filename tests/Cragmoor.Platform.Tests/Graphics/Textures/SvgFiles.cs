namespace Cragmoor.Platform.Tests.Graphics.Textures;

/// <summary>A temporary folder of SVG files with known content.</summary>
internal sealed class SvgFiles : IDisposable
{
    /// <summary>40 × 20: the left half red, the right half blue, the top quarter green over both.</summary>
    public const string Quarters = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20">
          <rect x="0" y="0" width="20" height="20" fill="#FF0000"/>
          <rect x="20" y="0" width="20" height="20" fill="#0000FF"/>
          <rect x="0" y="0" width="40" height="5" fill="#00FF00"/>
        </svg>
        """;

    public const string ViewBoxOnly = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 30 12"><circle cx="15" cy="6" r="5" fill="#123456"/></svg>""";

    public SvgFiles()
    {
        Directory.CreateDirectory(Root);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "cragmoor-svg-" + Guid.NewGuid().ToString("N"));

    public string Write(string relative, string content)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
