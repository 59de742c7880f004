using Cragmoor.Services;

namespace Cragmoor.Promotions;

/// <summary>One agreement of the policy popup: its row object, its sentence, its link's event and page.</summary>
public sealed record PolicyRow(string ObjectName, string MessageTerm, string EventName, Func<string> PageUrl)
{
    public static readonly PolicyRow Privacy = new("privacy", "agree_policy", "click_policy_privacy", QFSettingAppInfomation.GetPrivacyPolicyUrl);
    public static readonly PolicyRow Terms = new("terms", "agree_terms", "click_policy_terms", QFSettingAppInfomation.GetTermsOfServiceUrl);
    public static readonly PolicyRow AppTerms = new("terms_app", "agree_terms_app", "click_policy_termapp", QFSettingAppInfomation.GetAppTermsUrl);

    /// <summary>The rows in the order they are shown.</summary>
    public static readonly IReadOnlyList<PolicyRow> All = [Privacy, Terms, AppTerms];
}
