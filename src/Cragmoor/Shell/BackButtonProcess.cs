using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Input;
using Cragmoor.Services;

namespace Cragmoor.Shell;

/// <summary>In the catalogue: one back press shows "press again to quit", a second within 2 s quits.</summary>
public sealed class BackButtonProcess : Component
{
    public const double SecondPressWindow = 2.0;

    protected override void OnEnable() => StartSequence(Watch());

    private IEnumerator Watch()
    {
        var alertUntilFrame = -1;
        while (Owner.ActiveInHierarchy)
        {
            // An alert answers the back key itself, possibly closing in the same frame: the key
            // belongs to it in that frame and the next.
            if (Runtime.Current.Services.Get<IDialogService>() is { IsShowingAlert: true })
            {
                alertUntilFrame = Time.FrameCount + 1;
            }

            // An open parental gate or information popup takes the back key for itself.
            if (!DeviceInput.BackPressed
                || Time.FrameCount <= alertUntilFrame
                || SceneObject.FindWithTag(QFSceneController.KidsLockTag) is not null
                || SceneObject.FindByName(InfoPopup.ObjectName) is not null)
            {
                yield return null;
                continue;
            }

            QFNativePopupController.ShowToast(LocalizationTable.GetText("exit_program"), false);
            yield return null;
            var since = Time.Now;
            while (Time.Now - since < SecondPressWindow)
            {
                if (DeviceInput.BackPressed)
                {
                    Log.Info("Quit Application");
                    Runtime.Current.RequestQuit();
                    yield break;
                }

                yield return null;
            }
        }
    }
}
