using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Where a frame differs from the one before it, in screen units. The draws of the two frames are
/// matched in order by what they draw (texture and its version, material and its version, clip,
/// every vertex). A pixel that no unmatched draw of either frame touches is made by the same draws
/// in the same order both times, so it comes out the same and need not be drawn again.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>Past this share of the screen the whole frame is drawn: a scissor would save little.</summary>
    public const float WholeScreenShare = 0.6f;

    /// <summary>Changes far apart are drawn as separate rectangles, up to this many.</summary>
    public const int MostAreas = 4;

    private readonly List<Rect> areas = [];

    // The earlier frame's draws sorted by signature, then order; and where each signature's run
    // is read next. Reused from frame to frame, so a frame allocates nothing.
    private readonly Dictionary<long, int> cursors = [];
    private Keyed[] sorted = [];
    private List<Drawn> earlier = [];
    private List<Drawn> current = [];
    private bool[] matched = [];

    /// <summary>
    /// Compares <paramref name="list"/> with the list of the last call and remembers it for the
    /// next. Empty: nothing visible changed. Otherwise up to <see cref="MostAreas"/> screen
    /// rectangles to draw again (apart from one another), or the whole screen alone when most of
    /// it changed. The list is the comparer's own, good until the next call.
    /// </summary>
    public IReadOnlyList<Rect> Compare(RenderList list, Rect screen)
    {
        (earlier, current) = (current, earlier);
        current.Clear();
        Collect(list, screen, current);

        if (matched.Length < earlier.Count)
        {
            matched = new bool[Math.Max(earlier.Count, matched.Length * 2)];
            sorted = new Keyed[matched.Length];
        }

        for (var i = 0; i < earlier.Count; i++)
        {
            sorted[i] = new Keyed(earlier[i].Signature, i);
        }

        var keyed = sorted.AsSpan(0, earlier.Count);
        keyed.Sort();
        cursors.Clear();
        for (var i = keyed.Length - 1; i >= 0; i--)
        {
            cursors[keyed[i].Signature] = i;
        }

        Array.Clear(matched, 0, earlier.Count);
        areas.Clear();
        var last = -1;
        foreach (var draw in current)
        {
            var found = Match(draw.Signature, last);
            if (found >= 0)
            {
                matched[found] = true;
                last = found;
            }
            else
            {
                Add(draw.Bounds);
            }
        }

        for (var i = 0; i < earlier.Count; i++)
        {
            if (!matched[i])
            {
                Add(earlier[i].Bounds);
            }
        }

        var total = 0f;
        foreach (var area in areas)
        {
            total += area.Width * area.Height;
        }

        if (total >= WholeScreenShare * screen.Width * screen.Height)
        {
            areas.Clear();
            areas.Add(screen);
        }

        return areas;
    }

    /// <summary>Forgets the last frame, so the next comparison finds every draw changed.</summary>
    public void Reset() => current.Clear();

    // The first draw of the earlier frame with this signature after the last one matched.
    private int Match(long signature, int after)
    {
        if (!cursors.TryGetValue(signature, out var cursor))
        {
            return -1;
        }

        var keyed = sorted.AsSpan(0, earlier.Count);
        while (cursor < keyed.Length && keyed[cursor].Signature == signature && keyed[cursor].Order <= after)
        {
            cursor++;
        }

        if (cursor < keyed.Length && keyed[cursor].Signature == signature)
        {
            cursors[signature] = cursor + 1;
            return keyed[cursor].Order;
        }

        cursors[signature] = cursor;
        return -1;
    }

    // A change joins the rectangle it touches; one apart from all starts its own, and past the
    // most the two whose joining adds the least area become one. Joining may make a rectangle
    // touch another, so joins go on until every two are apart.
    private void Add(Rect bounds)
    {
        areas.Add(bounds);
        while (true)
        {
            var (a, b) = (-1, -1);
            for (var i = 0; i < areas.Count && a < 0; i++)
            {
                for (var j = i + 1; j < areas.Count; j++)
                {
                    if (Touches(areas[i], areas[j]))
                    {
                        (a, b) = (i, j);
                        break;
                    }
                }
            }

            if (a < 0 && areas.Count > MostAreas)
            {
                (a, b) = Cheapest();
            }

            if (a < 0)
            {
                return;
            }

            areas[a] = Join(areas[a], areas[b]);
            areas.RemoveAt(b);
        }
    }

    private (int A, int B) Cheapest()
    {
        var best = (A: 0, B: 1);
        var least = float.MaxValue;
        for (var i = 0; i < areas.Count; i++)
        {
            for (var j = i + 1; j < areas.Count; j++)
            {
                var joined = Join(areas[i], areas[j]);
                var added = (joined.Width * joined.Height) - (areas[i].Width * areas[i].Height) - (areas[j].Width * areas[j].Height);
                if (added < least)
                {
                    (least, best) = (added, (i, j));
                }
            }
        }

        return best;
    }

    private static bool Touches(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static Rect Join(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static void Collect(RenderList list, Rect screen, List<Drawn> into)
    {
        var vertices = list.Vertices;
        var commands = list.Commands;

        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var c = 0; c < commands.Count; c++)
        {
            var command = commands[c];
            var span = vertices.Slice(command.FirstVertex, command.VertexCount);
            if (span.IsEmpty)
            {
                continue;
            }

            // Two 32-bit hashes of different streams: a draw taken for another by chance would
            // leave stale pixels on a screen that then stays still.
            var hash = new HashCode();
            var second = new HashCode();
            second.Add(span.Length);
            AddState(ref hash, command);
            AddState(ref second, command);
            var low = span[0].Position;
            var high = low;
            var seen = false;
            foreach (var v in span)
            {
                hash.Add(v);
                second.Add(v.Color);
                second.Add(v.Uv);
                second.Add(v.Position);
                low = Vector2.Min(low, v.Position);
                high = Vector2.Max(high, v.Position);
                seen |= v.Color.A > 0f;
            }

            // Fully clear vertices draw nothing, unless a material paints its own colour.
            if (!seen && command.Material is null)
            {
                continue;
            }

            var bounds = Rect.FromMinMax(low, high).Intersect(command.Clip is { } clip ? screen.Intersect(clip) : screen);
            if (bounds.Width <= 0f || bounds.Height <= 0f)
            {
                continue;
            }

            into.Add(new Drawn(((long)hash.ToHashCode() << 32) | (uint)second.ToHashCode(), bounds));
        }
    }

    private static void AddState(ref HashCode hash, in DrawCommand command)
    {
        hash.Add(command.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(command.Texture));
        hash.Add(command.Texture?.Version ?? 0);
        hash.Add(command.Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(command.Material));
        hash.Add(command.Material?.Version ?? 0);
        hash.Add(command.Clip);
    }

    private readonly record struct Drawn(long Signature, Rect Bounds);

    private readonly record struct Keyed(long Signature, int Order) : IComparable<Keyed>
    {
        public int CompareTo(Keyed other) =>
            Signature != other.Signature ? Signature.CompareTo(other.Signature) : Order.CompareTo(other.Order);
    }
}
