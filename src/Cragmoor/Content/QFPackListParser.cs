using System.Text.Json.Nodes;

namespace Cragmoor.Content;

/// <summary>
/// Turns the pack list's text into records, in file order. The list comes from a server, so an
/// element that lacks a field, or whose language, checksum or extension could not safely become
/// part of a file name, is skipped with a warning instead of reaching the pack folder.
/// </summary>
public static class QFPackListParser
{
    public static List<QFDLCInfo> Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        if (!PatchJson.TryParseObject(text, out var root, out var problem))
        {
            Log.Error($"[Exception] The pack list is not usable ({problem}); treated as a list without records");
            return [];
        }

        return Records(root!, report: true);
    }

    /// <summary>What a fetched list lacks for the app to use it, or null: it must give at least one usable record.</summary>
    public static string? MissingKeys(JsonObject root) =>
        Records(root, report: false).Count > 0 ? null : "no usable \"data\" -> \"album_list\" element";

    private static List<QFDLCInfo> Records(JsonObject root, bool report)
    {
        if (PatchJson.Array(PatchJson.Object(root, "data"), "album_list") is not { } albums)
        {
            if (report)
            {
                Log.Warning("The pack list has no \"data\" -> \"album_list\"");
            }

            return [];
        }

        var records = new List<QFDLCInfo>(albums.Count);
        for (var index = 0; index < albums.Count; index++)
        {
            if (ToRecord(albums[index] as JsonObject, index, report) is { } record)
            {
                records.Add(record);
            }
        }

        return records;
    }

    private static QFDLCInfo? ToRecord(JsonObject? element, int index, bool report)
    {
        var data = PatchJson.Object(element, "data");
        var lang = PatchJson.Text(element, "lang");
        var checksum = PatchJson.Text(data, "checksum");
        var url = PatchJson.Text(data, "url");
        if (!PatchJson.TryInt(element, "album_item_id", out var nID) || !PatchJson.TryULong(data, "size", out var size)
            || lang is null || checksum is null || url is null)
        {
            if (report)
            {
                Log.Warning($"Pack list element {index} lacks a field or has one of the wrong kind; skipped");
            }

            return null;
        }

        var record = new QFDLCInfo(nID, size, lang, checksum, url);
        if (!record.IsSafeForFileNames(out var unsafePart))
        {
            if (report)
            {
                Log.Warning($"Pack list element {index} (pack {nID}) has an unsafe {unsafePart}; skipped");
            }

            return null;
        }

        return record;
    }
}
