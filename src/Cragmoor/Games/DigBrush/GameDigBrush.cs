using Cragmoor.Core;
using Cragmoor.Games.Brushing;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Shell;

namespace Cragmoor.Games.DigBrush;

/// <summary>
/// The fossil-brushing game: a skeleton lies under a layer of earth; the child sweeps the earth away
/// with a brush that erases by alpha while dust puffs up. Once the earth's measured alpha has fallen
/// to <see cref="targetAlphaValue"/> of its start, the ground and the bones fade, a sheet of paper
/// fades in and the living dinosaur comes alive and says its name.
/// </summary>
public sealed partial class GameDigBrush : SequencedGame
{
    public const float brush_idle_animation_scale = 1.3f;
    public const float brush_Idle_time = 1.0f;
    public const float brush_rotation = 20.0f;
    public const float brush_animation_time = 0.3f;
    public const int particle_frame_interval = 10;

    public Texture2D? brushTexture;
    public float brushAlpha = 1f;
    public float brushScale = 0.05f;
    public float targetAlphaValue = 0.05f;
    public int alphaCheckFrameInterval = 30;
    public DinosaurType dinosaurType;
    public Texture2D? boneTexture;
    public Texture2D? coverTexture;
    public RenderTexture? alphaCheckTexture;
    public MeshRenderer? digQuad;
    public TouchReciever? touchArea;
    public SceneObject? animatorParent;
    public SceneObject? papper;
    public SceneObject? brushParent;
    public ParticleSystem? brushDustEffect;
    public ParticleSystem? clearEffect;
    public SoundBank sounds = new();

    public Brush? brush;
    public Animator? animator;
    public AudioSourceData? bgmData;

    /// <summary>The brush, its sound and the counters while the child brushes.</summary>
    public BrushingSession session = new(new BrushMotion(brush_idle_animation_scale, brush_Idle_time, brush_rotation, brush_animation_time, particle_frame_interval));

    private readonly BrushRub rub = new();

    /// <summary>The name voice the ending played, once it has.</summary>
    public AudioSourceData? NameVoice { get; private set; }

    public override void OnLoad()
    {
        animator = animatorParent?.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null)
        {
            animator.Speed = 0f;
        }

        animatorParent?.SetActive(false);
        if (digQuad?.Material is { } shared)
        {
            // The template's material is shared by every play of it; this play paints and fades its own.
            var material = new Material(shared);
            digQuad.Material = material;
            material.SetTexture("_CoverTex", coverTexture);
            material.SetTexture("_BoneTex", boneTexture);
            material.SetTexture("_AlphaCheck", alphaCheckTexture);
            material.SetFloat("_DebugMode", 0f);
            foreach (var name in (ReadOnlySpan<string>)["_CoverAlpha", "_GroundAlpha", "_BoneAlpha"])
            {
                material.SetFloat(name, 1f);
            }

            foreach (var canvas in digQuad.Owner.GetComponents<InkCanvas>())
            {
                canvas.Initalize();
            }

            digQuad.Owner.GetComponent<BrushedMaterialView>()?.Show();
        }

        brush = new Brush(brushTexture, brushScale, new Color(1f, 1f, 1f, brushAlpha), ColorBlendType.EraseByAlpha);
    }

    protected override void OnStopped() => session.Stop();
}
