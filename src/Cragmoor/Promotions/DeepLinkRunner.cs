namespace Cragmoor.Promotions;

/// <summary>
/// Runs the registration-and-open sequences on an object that outlives scene changes, so a click
/// just before leaving the catalogue still registers and opens its link.
/// </summary>
public sealed class DeepLinkRunner : Component
{
    public const string ObjectName = "DeepLinkEventPopupRunner";

    private static readonly RunLocal<DeepLinkRunner?> Current = new(() => null);

    /// <summary>The run's runner, made on first use.</summary>
    public static DeepLinkRunner Instance
    {
        get
        {
            if (Current.Value is null)
            {
                var holder = new SceneObject(ObjectName);
                holder.KeepAcrossSceneLoads();
                Current.Value = holder.AddComponent<DeepLinkRunner>();
            }

            return Current.Value;
        }
    }
}
