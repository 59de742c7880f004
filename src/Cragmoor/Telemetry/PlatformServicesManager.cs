using System.Collections;
using Cragmoor.Platform.Device;

namespace Cragmoor.Telemetry;

/// <summary>
/// Brings up the platform's remote-configuration client once per run: checks that it can run,
/// installs the defaults, fetches the server's values and activates them. Kept across scene
/// loads; a second one destroys itself.
/// </summary>
public sealed class PlatformServicesManager : Component
{
    public const string ObjectName = "PlatformServicesManager";

    private static readonly RunLocal<PlatformServicesManager?> InstanceOfRun = new(() => null);

    public static PlatformServicesManager? Instance => InstanceOfRun.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Unavailable until the client's check has answered.</summary>
    public RemoteConfigDependencyStatus dependencyStatus { get; private set; } = RemoteConfigDependencyStatus.Unavailable;

    /// <summary>Makes the manager when the run has none yet.</summary>
    public static PlatformServicesManager Init()
    {
        if (Instance is { } existing)
        {
            return existing;
        }

        return new SceneObject(ObjectName).AddComponent<PlatformServicesManager>();
    }

    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            Owner.Destroy();
            return;
        }

        InstanceOfRun.Value = this;
        Owner.KeepAcrossSceneLoads();
    }

    protected override void OnFirstFrame()
    {
        if (Instance == this)
        {
            StartSequence(StartUp());
        }
    }

    private IEnumerator StartUp()
    {
        var check = RemoteConfigManager.Client.CheckAndFixDependencies();
        yield return Wait.Until(() => check.IsDone);
        dependencyStatus = check.Status;
        if (dependencyStatus != RemoteConfigDependencyStatus.Available)
        {
            Log.Error("Could not resolve all platform service dependencies: " + dependencyStatus);
            yield break;
        }

        yield return RemoteConfigManager.LoadAtStartUp();
    }
}
