using System.Collections;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.Brushing;

/// <summary>
/// A game where the child rubs a layer away with a brush that erases by alpha, measured through the
/// average alpha of the material's "_AlphaCheck" paint texture. The tooth brush and the dig brush are
/// this with their own constants, pictures and endings. Per drag, in order: the brush follows the
/// finger, an effect may burst, the brush paints every surface under the finger, the game adds its
/// own reaction, and the drag counts towards the next measurement.
/// </summary>
public abstract class BrushingGame : SequencedGame
{
    public Texture2D? brushTexture;
    public float brushAlpha = 1f;
    public float brushScale = 0.05f;
    public float targetAlphaValue = 0.05f;
    public int alphaCheckFrameInterval = 30;
    public TouchReciever? touchArea;
    public SceneObject? brushParent;
    public SoundBank sounds = new();

    public Brush? brush;
    public AudioSourceData? bgmData;

    private BrushingSession? session;
    private BrushRub rub = new();

    /// <summary>The brush, its sound and the counters while the child brushes; a fresh one every play.</summary>
    public BrushingSession Session => session ??= new BrushingSession(Motion);

    /// <summary>The brush's pulse, wiggle and effect interval.</summary>
    protected abstract BrushMotion Motion { get; }

    /// <summary>The sound role looped while the finger is down.</summary>
    protected abstract string LoopRole { get; }

    /// <summary>Makes this play's brush, session and ray buffers (templates would share them otherwise).</summary>
    protected void PrepareBrush()
    {
        brush = new Brush(brushTexture, brushScale, new Color(1f, 1f, 1f, brushAlpha), ColorBlendType.EraseByAlpha);
        session = new BrushingSession(Motion);
        rub = new BrushRub();
    }

    /// <summary>Takes the touches until the layer of <paramref name="material"/> is clean, then lets the brush go.</summary>
    protected IEnumerator BrushUntilClean(Material? material)
    {
        Session.Start(material, brushParent);
        touchArea?.SetOnTouchBegin(OnBrushBegin).SetOnTouchDrag(OnBrushDrag).SetOnTouchEnd(OnBrushEnd);
        while (!Session.isClear)
        {
            yield return null;
        }

        Session.Finish(touchArea);
    }

    /// <summary>Bursts the game's effects at the finger.</summary>
    protected abstract void OnEffectTurn(Touch touch);

    /// <summary>What else the game does where the brush passed, after it painted.</summary>
    protected virtual void OnRubbed(Ray ray, Touch touch)
    {
    }

    protected override void OnStopped() => session?.Stop();

    private void OnBrushBegin(Touch touch) => Session.Begin(sounds, LoopRole);

    private void OnBrushDrag(Touch touch)
    {
        if (!Session.firstTouched)
        {
            return;
        }

        BrushingSession.Follow(brushParent, touch);
        if (Session.TakeEffectTurn())
        {
            OnEffectTurn(touch);
        }

        if (BrushRub.RayThrough(touch.Position) is { } ray)
        {
            if (brush is not null)
            {
                rub.Paint(brush, ray);
            }

            OnRubbed(ray, touch);
        }

        Session.CountAndMeasure(alphaCheckFrameInterval, targetAlphaValue);
    }

    private void OnBrushEnd(Touch touch)
    {
        if (Session.firstTouched)
        {
            Session.End();
        }
    }

    /// <summary>The 2D colliders the last ray crossed (the food the tooth brush knocks).</summary>
    protected IReadOnlyList<RaycastHit2D> FlatHits(Ray ray) => rub.FlatHits(ray);
}
