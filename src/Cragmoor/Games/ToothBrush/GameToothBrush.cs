using Cragmoor.Core;
using Cragmoor.Games.Brushing;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;

namespace Cragmoor.Games.ToothBrush;

/// <summary>
/// The tooth-brushing game: a dinosaur shows dirty teeth with food stuck in them and breathes out
/// a puff of bad breath; the child scrubs the dirt layer away with a brush that erases by alpha,
/// knocking the food off in the stroke's direction. Once the dirt's measured alpha has fallen to
/// <see cref="targetAlphaValue"/> of its start the teeth are clean and a sparkle ends the game.
/// </summary>
public sealed partial class GameToothBrush : BrushingGame
{
    public const float brush_idle_animation_scale = 1.2f;
    public const float brush_Idle_time = 1.0f;
    public const float brush_rotation = 10.0f;
    public const float brush_animation_time = 0.3f;
    public const int particle_frame_interval = 10;

    public MeshRenderer? toothQuad;
    public SpriteRenderer? eye;
    public Sprite? eyeDirty;
    public Sprite? eyeClean;
    public Transform? foodParent;
    public SceneObject? charactor;
    public SpriteRenderer? gasSprite;
    public SpriteRenderer? cleanSprite;
    public ParticleSystem? brushEffect;
    public ParticleSystem? bubbleEffect;
    public List<Collider2D> foods = [];

    protected override BrushMotion Motion { get; } = new(brush_idle_animation_scale, brush_Idle_time, brush_rotation, brush_animation_time, particle_frame_interval);

    protected override string LoopRole => "brush";

    public override void OnLoad()
    {
        if (toothQuad?.Material is { } shared)
        {
            // The template's material is shared by every play of it; this play paints and fades its own.
            toothQuad.Material = new Material(shared);
            toothQuad.Material.SetFloat("_DebugMode", 0f);
            toothQuad.Material.SetFloat("_Alpha", 1f);
            foreach (var canvas in toothQuad.Owner.GetComponents<InkCanvas>())
            {
                canvas.Initalize();
            }

            toothQuad.Owner.GetComponent<BrushedMaterialView>()?.Show();
        }

        PrepareBrush();
        foods = foodParent is null ? [] : [.. foodParent.Owner.GetComponentsInChildren<Collider2D>()];
        if (gasSprite is not null)
        {
            gasSprite.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }

        if (cleanSprite is not null)
        {
            cleanSprite.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }

        if (eye is not null)
        {
            eye.Sprite = eyeDirty;
        }
    }
}
