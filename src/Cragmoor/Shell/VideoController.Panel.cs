using System.Collections;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

public sealed partial class VideoController
{
    public const float PanelMoveSeconds = 0.5f;
    public const float PanelAlphaStep = 0.05f;
    public const float PanelAlphaStepSeconds = 0.01f;
    public const float PanelHoldSeconds = 3f;

    private CanvasGroup? panelFade;

    /// <summary>The panel's fade: the alpha of its material's colour (0 when the panel has no material).</summary>
    public float PanelAlpha => mtPanel?.Color.A ?? 0f;

    private IEnumerator ShowCorPanel()
    {
        // A restart takes the panels from wherever the last slide left them.
        MovePanels(ControllPanelShownY, fSafeAreaOffset + SliderPanelShownY);
        while (mtPanel is not null && PanelAlpha <= 1f)
        {
            SetPanelAlpha(PanelAlpha + PanelAlphaStep);
            yield return Wait.Seconds(PanelAlphaStepSeconds);
        }

        yield return Wait.Seconds(PanelHoldSeconds);

        MovePanels(ControllPanelHiddenY, SliderPanelHiddenY);
        while (mtPanel is not null && PanelAlpha >= 0f)
        {
            SetPanelAlpha(PanelAlpha - PanelAlphaStep);
            yield return Wait.Seconds(PanelAlphaStepSeconds);
        }

        corPanel = null;
    }

    private void MovePanels(float controllY, float sliderY)
    {
        if (controllPanel is not null)
        {
            Tweens.Cancel(controllPanel);
            Tweens.MoveLocalY(controllPanel, controllY, PanelMoveSeconds);
        }

        if (sliderPanel is not null)
        {
            Tweens.Cancel(sliderPanel);
            Tweens.MoveLocalY(sliderPanel, sliderY, PanelMoveSeconds);
        }
    }

    private void SetPanelAlpha(float alpha)
    {
        if (mtPanel is null)
        {
            return;
        }

        mtPanel.Color = mtPanel.Color.WithAlpha(alpha);

        // Interface materials are drawn without their colour, so the panel's canvas group shows the
        // fade; a faded-out panel lets taps through, so touching a hidden button only brings it back.
        if (panelFade is not null)
        {
            panelFade.Alpha = alpha;
            panelFade.Interactable = alpha > 0f;
            panelFade.BlocksRaycasts = alpha > 0f;
        }
    }
}
