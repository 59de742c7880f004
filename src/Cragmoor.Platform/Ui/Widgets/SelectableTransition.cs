namespace Cragmoor.Platform.Ui;

/// <summary>How a widget shows its state (normal, highlighted, pressed, disabled) on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    ColorTint,
}
