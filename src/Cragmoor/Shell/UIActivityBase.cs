/*
 * Runs a fixed setup order on creation: side offset, canvas camera, InitUIObj, then
 * BindBtnCallback, so both hooks can read fSafeAreaOffset.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;

namespace Cragmoor.Shell;

/// <summary>Prepares a screen's canvas: a side offset for cut-outs and navigation bars, the UI camera, then the screen's own setup.</summary>
public class UIActivityBase : Component
{
    public float fSafeAreaOffset;

    protected override void OnCreate()
    {
        var navigationHalf = QFAndroidApplication.HasInstance ? QFAndroidApplication.Instance.nSoftNaviHeight / 2 : 0;
        Log.Info("UIInit nSoftNaviHeight : " + navigationHalf);
        var screen = Runtime.Current.Screen;
        // With a width of 2400, a safe width of 2200 and a bar of 120, this is max(60, 200 / 4 =
        // 50) = 60.
        fSafeAreaOffset = Math.Max(navigationHalf, (screen.Width - screen.SafeArea.Width) / 4f);
        InitUI();
    }

    /// <summary>
    /// An override that skips the base call loses the camera and both hooks.
    /// </summary>
    public virtual void InitUI()
    {
        var canvas = GetComponent<Canvas>();
        var camera = SceneObject.FindByName("UICamera")?.GetComponent<Camera>();
        if (canvas is not null && camera is not null)
        {
            canvas.WorldCamera = camera;
        }

        InitUIObj();
        BindBtnCallback();
    }

    public virtual void InitUIObj()
    {
    }

    public virtual void BindBtnCallback()
    {
    }
}
