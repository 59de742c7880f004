using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Device;

/// <summary>The screen of the device: size in pixels, density and the safe area (origin bottom left).</summary>
public sealed class ScreenState
{
    private Rect? safeArea;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen not covered by cut-outs or system bars; the whole screen by default.</summary>
    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Raised after the size changed (a window resize or a new device profile).</summary>
    public event Action? Changed;

    public void Resize(int width, int height, Rect? newSafeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        safeArea = newSafeArea;
        Changed?.Invoke();
    }

    /// <summary>Size, density and safe area as the hosts log them, so a window and a headless run can be compared.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Width}x{Height} at {Dpi:0.#} dpi, safe area {SafeArea}");
}
