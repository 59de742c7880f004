using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Physics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>Painting and erasing at a texture coordinate, a ray hit or a point on the surface.</summary>
public sealed partial class InkCanvas
{
    private const string NoBrushError = "Do not set the brush.";
    private const string NotMeshColliderWarning = "If you want to paint using a RaycastHit, need set MeshCollider for object.";
    private const string NoSurfacePointWarning = "Could not get the point on the surface.";

    private bool eraseFlag;

    /// <summary>Stamps at the texture coordinate of a ray hit; a hit on another collider than a mesh collider is found on the mesh.</summary>
    public bool Paint(Brush? brush, RaycastHit hit, Func<PaintSet, bool>? materialSelector = null)
    {
        if (hit.Collider is null)
        {
            return false;
        }

        if (hit.Collider is MeshCollider)
        {
            return PaintUVDirect(brush, hit.TextureCoord, materialSelector);
        }

        Log.Warning(NotMeshColliderWarning);
        return Paint(brush, hit.Point, materialSelector);
    }

    /// <summary>
    /// Stamps where a world position lies on the mesh; a position off the surface moves to the
    /// nearest surface point first. The camera is accepted for callers that pass one; the
    /// runtime's cameras are orthographic, so it does not change the result.
    /// </summary>
    public bool Paint(Brush? brush, Vector3 worldPosition, Func<PaintSet, bool>? materialSelector = null, Camera? renderCamera = null)
    {
        if (meshSurface is null)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(worldPosition);
        if (!meshSurface.TryGetTextureCoord(local, out var uv))
        {
            Log.Warning(NoSurfacePointWarning);
            if (!meshSurface.TryGetTextureCoord(meshSurface.NearestSurfacePoint(local), out uv))
            {
                return false;
            }
        }

        return PaintUVDirect(brush, uv, materialSelector);
    }

    /// <summary>Moves the position onto the nearest surface point of the mesh, then stamps there.</summary>
    public bool PaintNearestTriangleSurface(Brush? brush, Vector3 worldPosition, Func<PaintSet, bool>? materialSelector = null, Camera? renderCamera = null)
    {
        if (meshSurface is null)
        {
            return false;
        }

        var surfacePoint = meshSurface.NearestSurfacePoint(Transform.InverseTransformPoint(worldPosition));
        return Paint(brush, Transform.TransformPoint(surfacePoint), materialSelector, renderCamera);
    }

    /// <summary>Stamps the brush with its centre at a texture coordinate in every accepted paint set.</summary>
    public bool PaintUVDirect(Brush? brush, Vector2 uv, Func<PaintSet, bool>? materialSelector = null)
    {
        if (brush is null)
        {
            Log.Error(NoBrushError);
            return false;
        }

        OnPaintStart?.Invoke(this, brush.Clone());
        foreach (var set in PaintDatas)
        {
            if ((materialSelector is not null && !materialSelector(set)) || brush.BrushTexture is null || set.Surface is not { } surface)
            {
                continue;
            }

            if (eraseFlag)
            {
                EraseOne(set, surface, brush, uv);
            }
            else
            {
                surface.Stamp(brush, uv);
            }
        }

        OnPaintEnd?.Invoke(this);
        return true;
    }

    /// <summary>Like <see cref="Paint(Brush?, RaycastHit, Func{PaintSet, bool}?)"/>, but the footprint restores the base texture.</summary>
    public bool Erase(Brush? brush, RaycastHit hit, Func<PaintSet, bool>? materialSelector = null) =>
        Erasing(() => Paint(brush, hit, materialSelector));

    public bool Erase(Brush? brush, Vector3 worldPosition, Func<PaintSet, bool>? materialSelector = null, Camera? renderCamera = null) =>
        Erasing(() => Paint(brush, worldPosition, materialSelector, renderCamera));

    public bool EraseUVDirect(Brush? brush, Vector2 uv, Func<PaintSet, bool>? materialSelector = null) =>
        Erasing(() => PaintUVDirect(brush, uv, materialSelector));

    public bool EraseNearestTriangleSurface(Brush? brush, Vector3 worldPosition, Func<PaintSet, bool>? materialSelector = null, Camera? renderCamera = null) =>
        Erasing(() => PaintNearestTriangleSurface(brush, worldPosition, materialSelector, renderCamera));

    // The flag lives for exactly one paint, even one that fails early, or the next paint would erase.
    private bool Erasing(Func<bool> paint)
    {
        eraseFlag = true;
        try
        {
            return paint();
        }
        finally
        {
            eraseFlag = false;
        }
    }

    private void EraseOne(PaintSet set, PaintSurface surface, Brush brush, Vector2 uv)
    {
        if (set.MainTexture is not { } baseTexture)
        {
            return;
        }

        surface.Restore(brush, uv, baseTexture);
        if (EraserDebug)
        {
            DebugEraserMainView = EraserGrab.Capture(brush, uv, baseTexture, surface.Texture, DebugEraserMainView);
        }
    }
}
