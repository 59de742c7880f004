namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// One blend mode as a struct, so the stamping loop is compiled once per mode with the blend
/// inlined rather than dispatched per pixel.
/// </summary>
internal interface IStampBlend
{
    /// <summary>Whether the blend reads the tip's colour (otherwise only its alpha is sampled).</summary>
    static abstract bool UsesTipColor { get; }

    /// <summary>Whether <see cref="BlendRow"/> takes a whole row at once; it needs neither the tip's colour nor the pixel's place.</summary>
    static virtual bool BlendsRows => false;

    /// <summary>
    /// The new pixel from the old one, the tip's coverage there (1..255) and, when used, the tip's
    /// colour, at paint pixel (x, y).
    /// </summary>
    static abstract Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs);

    /// <summary>
    /// Blends a run of pixels by their coverage (0..255, where 0 leaves a pixel as it is), exactly
    /// as <see cref="Blend"/> would one by one, and returns how much their alpha changed.
    /// </summary>
    static virtual long BlendRow(Span<Color32> pixels, ReadOnlySpan<byte> coverage, in StampInputs inputs) =>
        throw new NotSupportedException("This blend goes pixel by pixel.");
}
