using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Desktop;

/// <summary>
/// Where the test pattern puts things, in canvas units (screen pixels at 1280x720, origin bottom
/// left), and the colours they have, so the window tests can look for them on a screenshot.
/// </summary>
internal static class TestPatternLayout
{
    public static readonly Vector2 Reference = new(1280, 720);

    public static readonly Color Background = new(0.12f, 0.16f, 0.25f);

    /// <summary>The colour bars along the bottom, left to right.</summary>
    public static readonly Color[] Bars =
    [
        new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f),
        new(0f, 1f, 1f), new(1f, 0f, 1f), new(1f, 1f, 1f), new(0f, 0f, 0f),
    ];

    public static Rect Bar(int index) => new(40 + (index * 110), 30, 100, 80);

    public static readonly Rect FillFrame = new(955, 25, 290, 90);
    public static readonly Rect Fill = new(960, 30, 280, 80);
    public const float FillAmount = 0.6f;
    public static readonly Color FillColor = new(1f, 0.5f, 0f);
    public static readonly Color FrameColor = new(0.3f, 0.3f, 0.3f);

    public static readonly Rect Button = new(40, 130, 240, 70);
    public static readonly Color ButtonColor = new(0.25f, 0.5f, 0.95f);
    public static readonly Color ButtonPressedColor = new(0.2f, 0.8f, 0.3f);

    public static readonly Rect ScrollViewport = new(620, 250, 300, 330);
    public const float ScrollContentHeight = 900f;
    public const float StripeHeight = 100f;

    public static readonly Color[] Stripes =
    [
        new(0.2f, 0.8f, 0.4f), new(0.95f, 0.85f, 0.3f), new(0.9f, 0.4f, 0.5f),
        new(0.5f, 0.4f, 0.9f), new(0.3f, 0.8f, 0.9f),
    ];

    public static readonly Rect Title = new(0, 640, 1280, 70);

    /// <summary>The nine contents languages, one line each from the top.</summary>
    public static readonly string[] Languages = ["en", "ko", "ja", "zh", "tw", "es", "pt", "id", "ru"];

    public static Rect LanguageLine(int index) => new(40, 585 - (index * 45), 540, 42);

    /// <summary>Korean and Japanese are drawn in colours of their own, so their pixels can be counted.</summary>
    public static Color LanguageColor(string code) => code switch
    {
        "ko" => new Color(1f, 1f, 0f),
        "ja" => new Color(0f, 1f, 1f),
        _ => new Color(0.92f, 0.92f, 0.92f),
    };

    /// <summary>The checker sprite in the world: its centre on screen and the size of one cell.</summary>
    public static readonly Vector2 CheckerCenter = new(1100, 520);
    public const float CheckerCell = 46f;
    public static readonly Color CheckerColor = new(1f, 0.55f, 0f);

    public static readonly Vector2 BurstCenter = new(1100, 330);

    /// <summary>A quad drawn by a material's GPU shader: four vertical stripes of two colours, 23 pixels each.</summary>
    public static readonly Vector2 ShaderQuadCenter = new(1200, 600);
    public const float ShaderStripe = 23f;

    /// <summary>The quad drawn with a two-texture display shader: a gradient with a soft yellow spot laid over it.</summary>
    public static readonly Vector2 LayeredQuadCenter = new(530, 300);

    /// <summary>The layered quad's textures are 64 texels doubled at 100 per unit: 92.16 screen pixels at 720 rows.</summary>
    public const float LayeredQuadSize = 92.16f;
    public static readonly Color StripeA = new(0.2f, 0.3f, 0.9f);
    public static readonly Color StripeB = new(0.95f, 0.95f, 0.3f);
}
