/*
 * Loads scenes by name through a component that outlives scene changes, while two long-running
 * sequences handle the back key and release unused assets. Reading Instance creates the component
 * and starts both sequences, so this code does not listen for the key before the first access.
 * LoadingScene starts a load, and the shared Loading flag then turns away further requests and
 * back presses until the new scene is let in.
 */
using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Input;
using Cragmoor.Services;

namespace Cragmoor.Shell;

/// <summary>
/// The shared screens' scene loader: loads with the platform's held background load, keeps a popup
/// list, handles the back key, and releases unreferenced assets every few seconds.
/// </summary>
public sealed class QFSceneController : Component
{
    public const string BackTargetScene = "MainScene";
    public const float fReleaseRate = 5.0f;
    public const string KidsLockTag = "KidsLock";

    private static readonly RunLocal<QFSceneController?> Controller = new(() => null);
    private static readonly RunLocal<bool> Loading = new(false);

    public readonly List<QFBasePopup> stackPopup = [];

    public static bool isLoading => Loading.Value;

    public static QFSceneController Instance
    {
        get
        {
            // A destroyed controller counts as none, so the next access builds a new one and
            // starts its sequences.
            if (Controller.Value is { IsDestroyed: false } live)
            {
                return live;
            }

            var holder = new SceneObject("QFSceneController");
            holder.KeepAcrossSceneLoads();
            var created = holder.AddComponent<QFSceneController>();
            Controller.Value = created;
            created.StartSequence(created.BackKeyHandler());
            created.StartSequence(created.ReleaseMemory());
            return created;
        }
    }

    public void LoadingScene(string sceneName)
    {
        // A request made during a load is dropped, not queued.
        if (Loading.Value)
        {
            return;
        }

        StartSequence(Load(sceneName));
    }

    public void OnBack() => LoadingScene(BackTargetScene);

    public void PushPopup(QFBasePopup popup) => stackPopup.Add(popup);

    public void Pop(QFBasePopup popup) => stackPopup.Remove(popup);

    private IEnumerator Load(string sceneName)
    {
        Loading.Value = true;
        stackPopup.Clear();
        var load = Runtime.Current.SceneManager.LoadAsync(sceneName);
        load.AllowActivation = false;
        // A held load is not expected to pass 0.9, so waiting for IsDone alone could hang; IsDone
        // still ends the wait if the load completes anyway.
        while (load.Progress < 0.9f && !load.IsDone)
        {
            yield return null;
        }

        load.AllowActivation = true;
        Loading.Value = false;
    }

    private IEnumerator ReleaseMemory()
    {
        while (true)
        {
            Resources.UnloadUnused();
            yield return Wait.Seconds(fReleaseRate);
        }
    }

    private IEnumerator BackKeyHandler()
    {
        // Each pass that goes on must yield, or the loop would spin within one frame and see the
        // same key release again.
        while (true)
        {
            if (!DeviceInput.GetKeyUp(Key.Escape) || Loading.Value)
            {
                yield return null;
                continue;
            }

            var gate = SceneObject.FindWithTag(KidsLockTag);
            // A tagged lock object uses up the press, so popups and scene stay as they are.
            if (gate is not null)
            {
                gate.GetComponent<KidsLock>()?.Close();
                yield return null;
                continue;
            }

            // Only a press on the main scene with no popup in QFPopupManager gets past this to the
            // exit prompt.
            if (QFPopupManager.RemovePopup() || Runtime.Current.SceneManager.ActiveScene.Name != BackTargetScene)
            {
                OnBack();
                yield return null;
                continue;
            }

            // Skipping a frame keeps the release that opens the prompt from also confirming it.
            yield return null;
            QFNativePopupController.ShowToast(LocalizationTable.GetText("exit_program"), false);
            var since = Time.Now;
            // With since at 10.0, a release at 11.5 quits, while one at 12.5 is a fresh press and
            // shows the prompt again.
            while (Time.Now - since < 2.0)
            {
                if (DeviceInput.GetKeyUp(Key.Escape) && !Loading.Value)
                {
                    Log.Info("앱 종료");
                    Runtime.Current.RequestQuit();
                    yield break;
                }

                yield return null;
            }
        }
    }
}
