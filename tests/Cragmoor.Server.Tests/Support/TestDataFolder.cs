namespace Cragmoor.Server.Tests.Support;

/// <summary>
/// A small data folder in a fresh temporary directory, with a known-pattern pack and, beside the
/// data folder (outside it), a secret file that no request may ever read.
/// </summary>
public sealed class TestDataFolder : IDisposable
{
    public const string PackPath = "/cdn/packs/7_EN.bin";
    public const int PackLength = 100_000;
    public const string SecretText = "TOP-SECRET-NOT-SERVED";

    public TestDataFolder()
    {
        Outside = Directory.CreateTempSubdirectory("cragmoor-server-test-").FullName;
        Root = Path.Combine(Outside, "data");
        Write("app/version/default_phone.json", """{"listdata": {"url": "{server}/cdn/list_data.json"}, "event": []}""");
        Write("app/version/default_tablet.json", """{"listdata": {"url": "{server}/cdn/list_data.json"}, "event": [], "tablet": 1}""");
        Write("app/version/special_phone.json", """{"listdata": {"url": "{server}/cdn/list_data.json"}, "event": [], "special": 1}""");
        Write("cdn/list_data.json", """{"data": {"album_list": [{"album_item_id": 7, "lang": "EN", "data": {"size": 100000, "checksum": "ab", "url": "{server}/cdn/packs/7_EN.bin"}}]}}""");
        Directory.CreateDirectory(Path.Combine(Root, "cdn", "packs"));
        File.WriteAllBytes(Path.Combine(Root, "cdn", "packs", "7_EN.bin"), PackBytes());
        SecretFile = Path.Combine(Outside, "secret.txt");
        File.WriteAllText(SecretFile, SecretText);
    }

    /// <summary>The data folder the server is given.</summary>
    public string Root { get; }

    /// <summary>The temporary directory that holds the data folder and the secret.</summary>
    public string Outside { get; }

    public string SecretFile { get; }

    /// <summary>Every byte differs from its neighbours, so a shifted range cannot pass for the right one.</summary>
    public static byte[] PackBytes()
    {
        var bytes = new byte[PackLength];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)((i * 31 + 7) % 251);
        }
        return bytes;
    }

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => Directory.Delete(Outside, recursive: true);
}
