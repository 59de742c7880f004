using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;
using Cragmoor.Telemetry;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// The free colouring game: a line drawing on a painting surface, a tray of crayons, glitters,
/// patterns and an eraser, one finger to paint and two to zoom. It has no goal; the child leaves
/// through the back control.
/// </summary>
public sealed partial class GameColoring : SequencedGame
{
    public const string MainTextureName = "_MainTex";
    public const string CoverTextureName = "_CoverTex";
    public const string SavedPicturePrefix = "Image-";

    public float drawLerpDistance = 1.4f;
    public float brushDefaultScale = 0.06f;
    public Texture2D? brushTexture;
    public Color[] brushColors = [];
    public Texture2D?[] glitterTextures = [];
    public Texture2D?[] patternTextures = [];
    public Texture2D? linedTexture;
    public Texture2D? coloredTexture;
    public MeshRenderer? imageQuad;
    public TouchReciever? touchArea;
    public ScrollRect? scrollRect;
    public List<SceneObject> hideOnTouch = [];
    public RectTransform? bottomUI;
    public List<RectTransform> toolContents = [];
    public List<Button> toolButtons = [];
    public Button?[] foldButton = new Button?[2];
    public Button? captureButton;
    public Button? clearButton;
    public Image? screenshot;
    public AudioClip? bgm;
    public AudioClip? soundSelect;
    public AudioClip? soundCamera;
    public AudioClip? soundClear;
    public AudioClip? soundBrushCrayon;
    public AudioClip? soundBrushGlitter;
    public AudioClip? soundBrushPattern;
    public AudioClip? soundBrushEraser;

    public AudioSourceData? bgmData;
    public AudioSourceData? selectAudioData;
    public bool isStarted;
    public Brush? currentBrush;
    public AudioClip? currentBrushSound;

    /// <summary>Per tool content, its item buttons in child order; an item's index is its place here.</summary>
    public List<List<Button>> toolItems = [];

    private AudioSourceData? strokeSound;

    /// <summary>How many pictures this game has handed to the gallery; its robot reads it.</summary>
    public int SavesStarted { get; private set; }

    /// <summary>The ink canvas on the picture, once the intro has prepared it.</summary>
    public InkCanvas? Canvas => imageQuad?.Owner.GetComponent<InkCanvas>();

    /// <summary>The paint texture shown as the picture's main texture.</summary>
    public RenderTexture? PaintTexture => Canvas?.GetPaintMainTexture(MainTextureName);

    public override void OnLoad()
    {
        imageQuad?.Owner.SetActive(false);
        screenshot?.Owner.SetActive(false);
    }

    public void PlaySelectAudio()
    {
        if (!isStarted)
        {
            return;
        }

        if (selectAudioData is { isPlaying: true })
        {
            selectAudioData.Stop();
        }

        selectAudioData = AudioSystem.current.Play(soundSelect);
    }

    /// <summary>Merges the line drawing into the paint itself and saves the result to the gallery.</summary>
    public void SaveTexture()
    {
        if (PaintTexture is not { } paint)
        {
            return;
        }

        if (linedTexture is not null)
        {
            TextureUtils.MergeTexture(paint, linedTexture);
        }

        SavesStarted++;
        StartSequence(TextureSaver.SaveRenderTexture(paint, SavedPicturePrefix));
    }

    protected override void OnStopped()
    {
        StopStrokeSound();
        bgmData?.Stop();
    }

    private static KeyValuePair<string, object> Parameter(string name, object value) => new(name, value);

    private static void Send(string eventKey, params KeyValuePair<string, object>[] parameters) =>
        QFAnalyticsSender.SendEventLog(eventKey, parameters.Length == 0 ? null : parameters);
}
