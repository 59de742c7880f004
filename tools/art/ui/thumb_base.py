"""The 300x220 rounded card every thumbnail is drawn on; nothing may poke past its round corners."""

from . import palette as p
from .svg import document, g, num, path, rect, smooth_d

W, H, R = 300, 220, 24


def card(background, *scene):
    return document(W, H, rect(0, 0, W, H, R, fill=background), *scene,
                    rect(3, 3, W - 6, H - 6, R - 3, fill="none", stroke=p.OUTLINE,
                         stroke_width=p.OUTLINE_WIDTH, stroke_linejoin="round"))


def ground_d(points):
    """A ground band from a wavy top edge down to the card's rounded bottom corners.

    The points run from x=0 to x=W and must stay above the corner arcs (y <= H - R).
    """
    return (smooth_d(points) + f" L {W} {H - R} A {R} {R} 0 0 1 {W - R} {H} H {R}"
            f" A {R} {R} 0 0 1 0 {H - R} Z")


def ground(points, colour):
    """The band's fill, then its outline along the top edge only (the card's own outline does the rest)."""
    return g(path(ground_d(points), fill=colour),
             path(smooth_d(points), fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH,
                  stroke_linecap="round"))


def film_edges():
    """Perforated strips down both sides: the hint that the card is a video."""
    left = f"M 0 {R} A {R} {R} 0 0 1 {R} 0 V {H} A {R} {R} 0 0 1 0 {H - R} Z"
    right = f"M {W} {R} A {R} {R} 0 0 0 {W - R} 0 V {H} A {R} {R} 0 0 0 {W} {H - R} Z"
    holes = []
    for y in range(26, H - 30, 26):
        holes.append(rect(7, y, 11, 14, 4, fill=p.CREAM))
        holes.append(rect(W - 18, y, 11, 14, 4, fill=p.CREAM))
    edge_lines = path(f"M {R} 0 V {H} M {W - R} 0 V {H}", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH)
    return g(path(left, fill=p.BARK), path(right, fill=p.BARK), *holes, edge_lines)


def band(y0, y1, colour):
    """A horizontal stripe clear of the corners (for water, sky bands)."""
    return rect(-10, y0, W + 20, y1 - y0, 0, fill=colour)


def across(*ys):
    step = W / (len(ys) - 1)
    return [(i * step, y) for i, y in enumerate(ys)]




def clipped(clip_id, clip_shape, *scene):
    """The scene cut to a shape, for nested pictures larger than the space they are shown in."""
    return (f'<defs><clipPath id="{clip_id}">{clip_shape}</clipPath></defs>'
            + g(*scene, clip_path=f"url(#{clip_id})"))


def nested(elements, x, y, scale):
    """Another picture's elements, scaled from its top-left corner placed at (x, y)."""
    return g(*elements, transform=f"translate({num(x)} {num(y)}) scale({num(scale)})")
