using System.Collections;
using Cragmoor.Core;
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
        var guard = new AlertBackKeyGuard();
        while (Owner.ActiveInHierarchy)
        {
            // An alert, an open parental gate or the information popup takes the back key for itself.
            if (guard.AlertHasKey()
                || !DeviceInput.BackPressed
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
