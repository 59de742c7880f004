using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

/// <summary>The back control of every game and the back key: both lead to the catalogue.</summary>
public sealed class CoreUI : Component
{
    public Button? backButton;

    protected override void OnCreate()
    {
        backButton?.OnClick.Add(() =>
        {
            QFAnalyticsSender.SendEventLog("click_backbutton");
            LoadMain();
        });
        StartSequence(WatchBackKey());
    }

    /// <summary>Stops the game, cancels every tween, clicks and goes to the catalogue.</summary>
    public void LoadMain()
    {
        GamePlayer.current?.Stop();
        Tweens.CancelAll();
        AudioSystem.current.Play(CragmoorUtil.buttonSound);
        LoadingMotion.LoadMainWithLoading();
    }

    private IEnumerator WatchBackKey()
    {
        while (Owner.ActiveInHierarchy)
        {
            if (DeviceInput.BackPressed)
            {
                LoadMain();
                yield break;
            }

            yield return null;
        }
    }
}
