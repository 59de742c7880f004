namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// One blend mode as a struct, so the stamping loop is compiled once per mode with the blend
/// inlined rather than dispatched per pixel.
/// </summary>
internal interface IStampBlend
{
    /// <summary>Whether the blend reads the tip's colour (otherwise only its alpha is sampled).</summary>
    static abstract bool UsesTipColor { get; }

    /// <summary>
    /// The new pixel from the old one, the tip's coverage there (1..255) and, when used, the tip's
    /// colour, at paint pixel (x, y).
    /// </summary>
    static abstract Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs);
}
