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
public sealed partial class GameDigBrush : BrushingGame
{
    public const float brush_idle_animation_scale = 1.3f;
    public const float brush_Idle_time = 1.0f;
    public const float brush_rotation = 20.0f;
    public const float brush_animation_time = 0.3f;
    public const int particle_frame_interval = 10;

    public DinosaurType dinosaurType;
    public Texture2D? boneTexture;
    public Texture2D? coverTexture;
    public RenderTexture? alphaCheckTexture;
    public MeshRenderer? digQuad;
    public SceneObject? animatorParent;
    public SceneObject? papper;
    public ParticleSystem? brushDustEffect;
    public ParticleSystem? clearEffect;
    public Animator? animator;

    protected override BrushMotion Motion { get; } = new(brush_idle_animation_scale, brush_Idle_time, brush_rotation, brush_animation_time, particle_frame_interval);

    protected override string LoopRole => "dig";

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

        PrepareBrush();
    }
}
