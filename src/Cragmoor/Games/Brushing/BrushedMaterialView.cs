using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Brushing;

/// <summary>
/// Shows a brushing game's material. The game reads and writes the material by its own names (the
/// paint mask, the picture slots, the visibility floats); the quad draws through the alpha-mask
/// shader, and the layers under it are plain sprites. After every update this copies the named
/// values onto what draws them, so the game never needs to know how it is drawn.
/// </summary>
public sealed class BrushedMaterialView : Component
{
    public const string MaskSlot = "_MaskTex";

    /// <summary>The painted quad whose material is shown.</summary>
    public MeshRenderer? quad;

    /// <summary>The texture the shader uses as the mask (the one the game paints and measures).</summary>
    public string maskFrom = "_AlphaCheck";

    /// <summary>The texture shown as the quad's picture; empty keeps the material's main texture.</summary>
    public string pictureFrom = "";

    /// <summary>The float that fades the quad (0 hides it).</summary>
    public string quadAlphaFrom = "_Alpha";

    /// <summary>Per layer: the float that fades it.</summary>
    public List<string> layerAlphaFrom = [];

    /// <summary>Per layer: the texture it shows, or empty to keep its sprite.</summary>
    public List<string> layerPictureFrom = [];

    public List<SpriteRenderer> layers = [];

    protected override void OnAfterUpdate() => Show();

    /// <summary>Brings the quad and the layers in step with the material now.</summary>
    public void Show()
    {
        if (quad?.Material is not { } material)
        {
            return;
        }

        if (pictureFrom.Length > 0)
        {
            Assign(material, "_MainTex", material.GetTexture(pictureFrom));
        }

        Assign(material, MaskSlot, material.GetTexture(maskFrom));
        var alpha = AlphaOf(material, quadAlphaFrom);
        if (material.Color.A != alpha)
        {
            material.Color = material.Color.WithAlpha(alpha);
        }

        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (i < layerPictureFrom.Count && layerPictureFrom[i].Length > 0 && material.GetTexture(layerPictureFrom[i]) is { } picture
                && layer.Sprite?.Texture != picture)
            {
                layer.Sprite = Sprite.FromTexture(picture, layer.Sprite?.PixelsPerUnit ?? PictureAssets.PixelsPerUnit);
            }

            var layerAlpha = i < layerAlphaFrom.Count ? AlphaOf(material, layerAlphaFrom[i]) : 1f;
            if (layer.Color.A != layerAlpha)
            {
                layer.Color = layer.Color.WithAlpha(layerAlpha);
            }
        }
    }

    // A float the material does not have yet shows fully.
    private static float AlphaOf(Material material, string name) =>
        name.Length > 0 && material.HasFloat(name) ? Math.Clamp(material.GetFloat(name), 0f, 1f) : 1f;

    private static void Assign(Material material, string slot, Texture2D? texture)
    {
        if (texture is not null && material.GetTexture(slot) != texture)
        {
            material.SetTexture(slot, texture);
        }
    }
}
