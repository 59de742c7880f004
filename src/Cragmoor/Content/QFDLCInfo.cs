namespace Cragmoor.Content;

/// <summary>
/// One content-pack record of the pack list: pack number, announced size, upper-case language
/// code, version token and download address.
/// </summary>
public sealed record QFDLCInfo(int nID, ulong fileSize, string contentsLanguage, string checksum, string downloadURL)
{
    /// <summary>The stored pack file's extension with its dot: the text after the last "." of the address.</summary>
    public string extension => "." + QFDLCFileName.ExtensionOf(downloadURL);

    /// <summary>Pack number and language, the stem shared by the pack file and its marker.</summary>
    public string originName => QFDLCFileName.OriginName(nID, contentsLanguage);

    /// <summary>The pack file's name in the download folder, for example 12_EN.mp4.</summary>
    public string packFileName => originName + extension;

    /// <summary>The zero-byte marker that records which version is stored, for example 12_EN_7f3a90_.bin.</summary>
    public string markerFileName => QFDLCFileName.MarkerName(nID, contentsLanguage, checksum);

    /// <summary>
    /// Whether every part of this record that becomes a file name is harmless. The list comes from a
    /// server, so a language, checksum or extension could try to climb out of the pack folder.
    /// </summary>
    public bool IsSafeForFileNames(out string problem) => QFDLCFileName.IsSafeRecord(this, out problem);
}
