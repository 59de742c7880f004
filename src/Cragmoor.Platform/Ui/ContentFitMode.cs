namespace Cragmoor.Platform.Ui;

public enum ContentFitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
