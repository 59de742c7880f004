using System.Globalization;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Tweening;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.Brushing;

/// <summary>
/// The play both brushing games share, in the order a child meets it: <see cref="Start"/> when play
/// begins (the brush pulses, the starting alpha is read), <see cref="Begin"/> when a finger goes
/// down (the brush wiggles, its sound loops), per drag <see cref="Follow"/>,
/// <see cref="TakeEffectTurn"/> and <see cref="CountAndMeasure"/>, <see cref="End"/> when it lifts,
/// and <see cref="Finish"/> once the layer is clean. Drags and lifts before any begin are ignored.
/// </summary>
public sealed class BrushingSession(BrushMotion motion)
{
    public SceneObject? brushObject;
    public AudioSourceData? digSoundData;
    public bool firstTouched;
    public int particleFrameInterval;
    public int frameCount;
    public RenderTexture? alphaCheckRenderTexture;
    public float originalAlpha;
    public bool isClear;

    public BrushMotion Motion => motion;

    /// <summary>The last measured share of the starting alpha left (1 before the first measurement).</summary>
    public float LastRatio { get; private set; } = 1f;

    /// <summary>How many times the layer was found clean (at most once a game).</summary>
    public int ClearCount { get; private set; }

    /// <summary>Resets the counters, reads the starting alpha of the material's "_AlphaCheck" and starts the brush's idle pulse.</summary>
    public void Start(Material? material, SceneObject? brushParent)
    {
        isClear = false;
        frameCount = 0;
        firstTouched = false;
        alphaCheckRenderTexture = material?.GetTexture("_AlphaCheck") as RenderTexture;
        originalAlpha = alphaCheckRenderTexture is null ? 0f : TexturePixelData.GetAverageAlpha(alphaCheckRenderTexture);
        brushObject = brushParent?.Transform.ChildCount > 0 ? brushParent.Transform.GetChild(0).Owner : null;
        if (brushObject is not null)
        {
            Tweens.Scale(brushObject, motion.IdleScale, motion.IdleTime).SetEase(Ease.InQuad).SetLoopPingPong();
        }

        particleFrameInterval = 0;
        digSoundData = null;
    }

    /// <summary>A finger went down: the wiggle starts again from its far side and the loop from its start.</summary>
    public void Begin(SoundBank sounds, string loopRole)
    {
        firstTouched = true;
        if (brushObject is not null)
        {
            Tweens.Cancel(brushObject);
            brushObject.Transform.LocalScale = Vector3.One;
            brushObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, -motion.Rotation);
        }

        digSoundData?.Stop();
        digSoundData = sounds.PlayLoop(loopRole);
        if (brushObject is not null)
        {
            Tweens.RotateZ(brushObject, motion.Rotation, motion.AnimationTime / 2f).SetEase(Ease.InOutQuad).SetLoopPingPong();
        }
    }

    /// <summary>Moves the brush to the world point under the finger.</summary>
    public static void Follow(SceneObject? brushParent, Touch touch)
    {
        if (brushParent is not null)
        {
            brushParent.Transform.Position = GameSpace.WorldOfScreen(touch.Position);
        }
    }

    /// <summary>Counts a drag towards the next effect burst; true on the drag that bursts (the 12th, 24th, ... of play).</summary>
    public bool TakeEffectTurn()
    {
        var p = particleFrameInterval;
        particleFrameInterval++;
        if (p <= motion.ParticleFrameInterval)
        {
            return false;
        }

        particleFrameInterval = 0;
        return true;
    }

    /// <summary>Counts a drag; on every (interval + 1)-th it measures the alpha left against the start and sets <see cref="isClear"/> at the target or below.</summary>
    public void CountAndMeasure(int interval, float target)
    {
        frameCount++;
        if (frameCount <= interval)
        {
            return;
        }

        frameCount = 0;
        if (alphaCheckRenderTexture is null)
        {
            return;
        }

        // A layer with nothing on it at the start is clean at once rather than dividing by nothing.
        var ratio = originalAlpha > 0f ? TexturePixelData.GetAverageAlpha(alphaCheckRenderTexture) / originalAlpha : 0f;
        LastRatio = ratio;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"alpha ratio {ratio:0.####}"));
        if (ratio <= target && !isClear)
        {
            isClear = true;
            ClearCount++;
        }
    }

    /// <summary>The finger lifted: the brush rests where it is, the loop stops.</summary>
    public void End()
    {
        if (brushObject is not null)
        {
            Tweens.Cancel(brushObject);
            brushObject.Transform.LocalScale = Vector3.One;
            brushObject.Transform.LocalEulerAngles = Vector3.Zero;
        }

        Stop();
    }

    /// <summary>The layer is clean: the loop stops, the area takes no more touches and the brush fades.</summary>
    public void Finish(TouchReciever? touchArea)
    {
        Stop();
        if (touchArea is not null)
        {
            touchArea.isActive = false;
        }

        if (brushObject is not null)
        {
            Tweens.Cancel(brushObject);
            Tweens.Alpha(brushObject, 0f, 0.5f);
        }
    }

    public void Stop()
    {
        digSoundData?.Stop();
        digSoundData = null;
    }
}
