using Cragmoor.Services;

namespace Cragmoor.Promotions;

/// <summary>The object templates of the consent screens: the policy popup and both permission notices.</summary>
public static class ConsentTemplates
{
    /// <summary>Registers every consent template with a new run; the app calls it at start, tests call it too.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PolicyPopupTemplate.Register(runtime);
        PermissionNoticeTemplate.Register(runtime);
    }
}
