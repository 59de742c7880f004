using Cragmoor.Platform.Graphics.Rendering;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Finds what the GPU need not draw or need not blend. Software GL pays for every pixel it
/// shades, and for reading back every pixel it blends: a full-screen video over a full-screen
/// backdrop would otherwise pay for the screen twice a picture, and blend pixels that are opaque.
/// </summary>
internal static class Overdraw
{
    /// <summary>Opaque draws smaller than this share of the screen keep blending, so small draws still share one batch.</summary>
    public const float UnblendedShare = 0.125f;

    /// <summary>The last command that hides the whole screen under opaque pixels, or -1: nothing before it need be drawn.</summary>
    public static int Cover(RenderList list, float screenWidth, float screenHeight)
    {
        var commands = list.Commands;
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            var command = commands[i];
            if (command.Clip is null && IsOpaque(command, list.Vertices) && IsSingleRectangle(command, list.Vertices)
                && list.BoundsOf(command) is var bounds
                && bounds.XMin <= 0f && bounds.YMin <= 0f && bounds.XMax >= screenWidth && bounds.YMax >= screenHeight)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether a command may be drawn with blending off: opaque and big enough to be worth its own batch.</summary>
    public static bool DrawsUnblended(RenderList list, in DrawCommand command, float screenWidth, float screenHeight)
    {
        if (!IsOpaque(command, list.Vertices))
        {
            return false;
        }

        var bounds = list.BoundsOf(command);
        return bounds.Width * bounds.Height >= UnblendedShare * screenWidth * screenHeight;
    }

    /// <summary>Every pixel it draws is opaque: a texture known or found to be opaque (or none) under opaque tints, with no material.</summary>
    public static bool IsOpaque(in DrawCommand command, ReadOnlySpan<Vertex> vertices)
    {
        if (command.Material is not null || command.Texture is { DrawsOpaque: false })
        {
            return false;
        }

        foreach (var vertex in vertices.Slice(command.FirstVertex, command.VertexCount))
        {
            if (vertex.Color.A < 1f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every vertex is fully clear and no material paints its own colour: the draw leaves every pixel as it was.</summary>
    public static bool DrawsNothing(in DrawCommand command, ReadOnlySpan<Vertex> vertices)
    {
        if (command.Material is not null)
        {
            return false;
        }

        foreach (var vertex in vertices.Slice(command.FirstVertex, command.VertexCount))
        {
            if (vertex.Color.A > 0f)
            {
                return false;
            }
        }

        return true;
    }

    // One quad with its sides along the axes fills exactly its bounding box; anything else may leave gaps.
    private static bool IsSingleRectangle(in DrawCommand command, ReadOnlySpan<Vertex> vertices)
    {
        if (command.VertexCount != 6)
        {
            return false;
        }

        var v = vertices.Slice(command.FirstVertex, 6);
        if (v[3].Position != v[0].Position || v[4].Position != v[2].Position)
        {
            return false;
        }

        var (a, b, c, d) = (v[0].Position, v[1].Position, v[2].Position, v[5].Position);
        var upright = a.Y == b.Y && b.X == c.X && c.Y == d.Y && d.X == a.X;
        var turned = a.X == b.X && b.Y == c.Y && c.X == d.X && d.Y == a.Y;
        return upright || turned;
    }
}
