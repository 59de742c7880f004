/*
 * Reads the JSON tables under assets/localization straight from the repository and compares them
 * as plain data, without starting the app. The theories run once per language code, so a fault in
 * one language does not hide another. ReadEntries keeps the raw list with its order and repeats,
 * which the first theory needs; ReadTexts folds that list into a dictionary for the comparisons by
 * term. Most checks gather all offending terms before they assert, so that one run names them
 * together.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Cragmoor.Tests.Assets;

/// <summary>
/// Checks the shipped localisation table as data: a term that is missing or empty in one
/// language shows the raw term (or nothing) to a parent, and a placeholder that one language
/// drops makes formatting throw or lose the value only in that language.
/// </summary>
public sealed partial class LocalizationTableTests
{
    /// <summary>
    /// The table the others are measured against. Its own cases compare it with itself and so
    /// cannot show a term that it lacks; the TermsTheAppUses check covers that.
    /// </summary>
    private const string ReferenceLanguage = "en";

    /// <summary>
    /// Each code is also a file name without its extension, so "ko" stands for ko.json. A new table
    /// is tested only after its code is added here.
    /// </summary>
    private static readonly string[] LanguageCodes = ["en", "ko", "ja", "zh", "tw", "es", "pt", "id", "ru"];

    // Terms looked up by the app's code and the pictures and voices made from the table.
    private static readonly string[] TermsTheAppUses =
    [
        "App_Name",
        "exit_program",
        "network_not_connected",
        "external_storage_exceed_for_download",
        "confirm_video_download_title",
        "confirm_video_download_message",
        "download",
        "download_all",
        "alert_button_ok",
        "alert_button_cancel",
        "download_data",
        "notice_no_video",
        "notice_no_game",
        "fatal_failed_to_connect_to_server",
        "confirm_stop_download",
        "download_all_title",
        "download_all_hint",
        "info_title",
        "info_language",
        "info_version",
        "permission_camera",
        "permission_camera_desc",
        "permission_internet",
        "permission_internet_desc",
        "permission_network_state",
        "permission_network_state_desc",
        "permission_notice_desc",
        "permission_notice_title",
        "permission_optional_desc",
        "permission_optional_title",
        "permission_record",
        "permission_record_desc",
        "permission_required_title",
        "permission_write_storage",
        "permission_write_storage_desc",
        "photo_access_denied_msg",
        "photo_saved_success_msg",
        "photo_saved_failed_msg",
        "local_noti_day",
        "camer_permission_denied",
        "terms_and_policy",
        "check",
        "agree_policy",
        "agree_terms",
        "agree_terms_app",
        "read_more",
        "dino_ankylo",
        "dino_argentino",
        "dino_brachio",
        "dino_galli",
        "dino_iguano",
        "dino_maia",
        "dino_pachy",
        "dino_parasau",
        "dino_pterano",
        "dino_stego",
        "dino_trex",
        "dino_tricera",
        "category_1",
        "category_2",
        "category_3",
        "category_4",
        "category_5",
        "ending_text",
        "kidslock_title",
        "kidslock_comma",
        "kidslock_number_0",
        "kidslock_number_1",
        "kidslock_number_2",
        "kidslock_number_3",
        "kidslock_number_4",
        "kidslock_number_5",
        "kidslock_number_6",
        "kidslock_number_7",
        "kidslock_number_8",
        "kidslock_number_9",
        "title_tagline",
        "loading",
        "language_en",
        "language_ko",
        "language_ja",
        "language_zh",
        "language_tw",
        "language_es",
        "language_pt",
        "language_id",
        "language_ru",
    ];

    /// <summary>
    /// Turns the codes into theory cases. The tests refer to it through nameof, and xUnit needs it
    /// public and static.
    /// </summary>
    public static TheoryData<string> Languages
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var code in LanguageCodes)
            {
                data.Add(code);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_term_has_a_non_empty_text_and_appears_once_in_order(string language)
    {
        var entries = ReadEntries(language);

        // The kind is tested first because GetString throws on a number, object or array. A value
        // of only spaces counts as no text too.
        var notText = entries
            .Where(entry => entry.Value.ValueKind != JsonValueKind.String
                || string.IsNullOrWhiteSpace(entry.Value.GetString()))
            .Select(entry => entry.Key)
            .ToList();
        Assert.True(notText.Count == 0, $"{language}: no text for {string.Join(", ", notText)}");

        // A repeated key parses without error and silently hides one of the two texts.
        var repeated = entries.GroupBy(entry => entry.Key).Where(group => group.Count() > 1).Select(group => group.Key).ToList();
        Assert.True(repeated.Count == 0, $"{language}: repeated terms {string.Join(", ", repeated)}");

        // Sorted keys keep the nine files line-for-line comparable in review.
        var keys = entries.Select(entry => entry.Key).ToList();
        // Ordinal order compares character codes, so upper case sorts before lower case: App_Name
        // comes before agree_policy, and download before download_all. A table sorted by a
        // culture's rules can fail here.
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Terms_match_the_reference_language_both_ways(string language)
    {
        var reference = ReadTexts(ReferenceLanguage).Keys.ToHashSet(StringComparer.Ordinal);
        var terms = ReadTexts(language).Keys.ToHashSet(StringComparer.Ordinal);

        // Two one-way differences, because either alone misses half the cases. If the reference
        // has a and b and the table has b and c, then a is missing and c is extra.
        var missing = reference.Except(terms).Order(StringComparer.Ordinal).ToList();
        var extra = terms.Except(reference).Order(StringComparer.Ordinal).ToList();

        Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
        Assert.True(extra.Count == 0, $"{language} has terms {ReferenceLanguage} lacks: {string.Join(", ", extra)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Placeholders_match_the_reference_language(string language)
    {
        var reference = ReadTexts(ReferenceLanguage);
        var texts = ReadTexts(language);

        var mismatched = new List<string>();
        foreach (var (term, text) in texts)
        {
            // A term the reference lacks has nothing to be compared with, and
            // Terms_match_the_reference_language_both_ways already reports it.
            if (!reference.TryGetValue(term, out var referenceText))
            {
                continue;
            }

            var expected = Placeholders(referenceText);
            var actual = Placeholders(text);
            // Compares sets, so word order and repeats are free to differ between languages. Only
            // an index that is absent or added counts as a mismatch.
            if (!expected.SetEquals(actual))
            {
                mismatched.Add($"{term} ({ReferenceLanguage}: {Describe(expected)}, {language}: {Describe(actual)})");
            }
        }

        Assert.True(mismatched.Count == 0, $"{language}: {string.Join("; ", mismatched)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_term_the_app_uses_is_present(string language)
    {
        var texts = ReadTexts(language);

        // Finds a term that is absent from all the tables at once, the reference included, which a
        // comparison between tables cannot see.
        var missing = TermsTheAppUses.Where(term => !texts.ContainsKey(term)).ToList();

        Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
    }

    [Fact]
    public void Placeholder_comparison_sees_a_dropped_or_renumbered_placeholder()
    {
        // Guards the check above: a pattern that matched nothing would pass every table.
        Assert.True(Placeholders("Version {0}").SetEquals(Placeholders("{0} のバージョン")));
        // The first text gives the set {0} and the second an empty one, so a dropped placeholder
        // shows up.
        Assert.False(Placeholders("Version {0}").SetEquals(Placeholders("Version")));
        // Both texts hold two placeholders, but the second yields only {1}. Comparing counts of
        // matches would call them equal.
        Assert.False(Placeholders("{0} of {1}").SetEquals(Placeholders("{1} of {1}")));
        // Order and format are both ignored: {0:F1} is reduced to {0}, so each side gives {0} and
        // {1}.
        Assert.True(Placeholders("{0:F1}% of {1}").SetEquals(Placeholders("{1} — {0:F1}%")));
    }

    /// <summary>
    /// Returns the table's properties in file order with repeated keys kept. A dictionary here
    /// would hide the duplicates that the first theory looks for. A missing file or a root that is
    /// not an object fails the calling test at once.
    /// </summary>
    private static List<KeyValuePair<string, JsonElement>> ReadEntries(string language)
    {
        var path = Path.Combine(RepositoryRoot(), "assets", "localization", language + ".json");
        Assert.True(File.Exists(path), $"missing table file {path}");

        using var document = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        // Clone detaches each value from the document, which is disposed when the method returns.
        // Without it, the callers would read from a disposed document and get an
        // ObjectDisposedException.
        return document.RootElement
            .EnumerateObject()
            .Select(property => new KeyValuePair<string, JsonElement>(property.Name, property.Value.Clone()))
            .ToList();
    }

    /// <summary>
    /// A repeated key keeps its last text. A value that is not a string becomes an empty one, so
    /// the term still counts as present here and is left for the non-empty check to report.
    /// </summary>
    private static Dictionary<string, string> ReadTexts(string language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (term, value) in ReadEntries(language))
        {
            texts[term] = value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;
        }

        return texts;
    }

    /// <summary>
    /// Reduces a text to its distinct placeholder indexes. "{0:F1}% of {1}" gives {0} and {1}, and
    /// a text without placeholders gives an empty set.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(match => "{" + match.Groups[1].Value + "}").ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Sorts first, because a hash set promises no order and the failure message should stay the
    /// same from run to run.
    /// </summary>
    private static string Describe(HashSet<string> placeholders) =>
        placeholders.Count == 0 ? "none" : string.Join(" ", placeholders.Order(StringComparer.Ordinal));

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Cragmoor.slnx. Parent is null
        // at the top of the drive, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Cragmoor.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Cragmoor.slnx not found above " + AppContext.BaseDirectory);
    }

    // A composite-format item; only its index counts, since alignment and format may differ by language.
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
