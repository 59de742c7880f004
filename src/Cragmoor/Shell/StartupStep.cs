using System.Collections;
using Cragmoor.Content;

namespace Cragmoor.Shell;

/// <summary>
/// The scene "Startup": runs the patch step (version data, pack list, event popups) and then opens
/// the catalogue, so the catalogue knows which video packs are on the device.
/// </summary>
public sealed class StartupStep : Component
{
    public const string SceneName = "Startup";
    public const string NextScene = "Main";

    public static void Register(Runtime runtime) =>
        runtime.SceneManager.Register(SceneName, _ => new SceneObject("Startup").AddComponent<StartupStep>());

    public bool IsPatched { get; private set; }

    protected override void OnFirstFrame() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return QFPatcherModule.QFPatchInit();
        IsPatched = true;
        Runtime.Current.SceneManager.Load(NextScene);
    }
}
