namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>How a brush footprint is blended into a paint texture (see <see cref="ColorBlendTypes"/> for each meaning).</summary>
public enum ColorBlendType
{
    /// <summary>The control colour inside the tip's shape.</summary>
    UseColor = 0,

    /// <summary>The tip's own colours inside its shape, the control colour's alpha as strength.</summary>
    UseBrush = 1,

    /// <summary>The pattern's colours inside the tip's shape.</summary>
    UsePattern = 2,

    /// <summary>The tip's colours tinted by the control colour, keeping the paint's alpha.</summary>
    NeutralBrush = 3,

    /// <summary>The pattern's colours tinted by the control colour, keeping the paint's alpha.</summary>
    NeutralPattern = 4,

    /// <summary>Moves the paint's alpha toward the control colour's alpha, keeping its colours.</summary>
    AlphaOnly = 5,

    /// <summary>Lowers the paint's alpha by the control colour's alpha, keeping its colours.</summary>
    EraseByAlpha = 6,
}
