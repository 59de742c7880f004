using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>The tints of a widget's target graphic per state; the multiplier brightens or darkens them all.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float Multiplier = 1f)
{
    /// <summary>White when idle, a little darker under the mouse, darker while pressed, faded when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var color = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        return new Color(
            Math.Clamp(color.R * Multiplier, 0f, 1f),
            Math.Clamp(color.G * Multiplier, 0f, 1f),
            Math.Clamp(color.B * Multiplier, 0f, 1f),
            Math.Clamp(color.A * Multiplier, 0f, 1f));
    }
}
