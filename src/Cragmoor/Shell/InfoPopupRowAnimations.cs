using Cragmoor.Platform.Graphics;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// The states of a row of the popup's language list: "Normal" and "Highlighted", in which the
/// row's strip lights up in pale sky blue and its check mark gives a little bounce.
/// </summary>
public static class InfoPopupRowAnimations
{
    public const string NormalState = "Normal";
    public const string HighlightedState = Services.DropdownContentsLanguage.HighlightedState;
    public const float PulseSeconds = 0.45f;

    /// <summary>The strip of a row that is not highlighted: the list's cream shows through.</summary>
    public static readonly Color Calm = Color.FromHex("#DBF1FB").WithAlpha(0f);

    public static readonly Color Lit = Color.FromHex("#DBF1FB");

    private const string CheckPath = "Item Checkmark";

    public static AnimatorController Build()
    {
        var normal = new AnimationClip(NormalState);
        SetStrip(normal, AnimationCurve.Constant(Calm.A), 0f);
        normal.SetCurve(CheckPath, AnimatedProperty.LocalScaleX, AnimationCurve.Constant(1f));
        normal.SetCurve(CheckPath, AnimatedProperty.LocalScaleY, AnimationCurve.Constant(1f));

        var highlighted = new AnimationClip(HighlightedState);
        SetStrip(highlighted, AnimationCurve.EaseInOut(0f, 0f, PulseSeconds * 0.5f, 1f), PulseSeconds);
        var bounce = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(PulseSeconds * 0.4f, 1.3f), new Keyframe(PulseSeconds, 1f));
        highlighted.SetCurve(CheckPath, AnimatedProperty.LocalScaleX, bounce);
        highlighted.SetCurve(CheckPath, AnimatedProperty.LocalScaleY, bounce);

        var controller = new AnimatorController("Language row");
        controller.AddState(NormalState, normal);
        controller.AddState(HighlightedState, highlighted);
        return controller;
    }

    // Only the strip's alpha moves; its colour is the same in both states.
    private static void SetStrip(AnimationClip clip, AnimationCurve alpha, float length)
    {
        clip.SetCurve(string.Empty, AnimatedProperty.ColorR, AnimationCurve.Constant(Lit.R));
        clip.SetCurve(string.Empty, AnimatedProperty.ColorG, AnimationCurve.Constant(Lit.G));
        clip.SetCurve(string.Empty, AnimatedProperty.ColorB, AnimationCurve.Constant(Lit.B));
        clip.SetCurve(string.Empty, AnimatedProperty.ColorA, alpha);
        if (length > 0f)
        {
            clip.Length = length;
        }
    }
}
