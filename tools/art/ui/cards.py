"""The memory game's cards: one back for every card and a face per dinosaur, drawn from the top left."""

from . import palette as p
from .dino_inline import place
from .loading import whole_egg
from .svg import ellipse, filled, g, highlight, num, path, rect, rounded_polygon_d, star_points

W, H = 240, 300
RADIUS = 28
BACK = p.SKY_BLUE
FACE_WINDOW = p.tint(p.SAND, 0.25)  # sand, not sky: the blue and green dinosaurs must not melt into it
FACE_GROUND = p.tint(p.LEAF_GREEN, 0.35)


def _plate(w, h, colour):
    """A rounded card with its flat shadow band along the bottom and the house outline over both."""
    inset = p.OUTLINE_WIDTH / 2
    band = max(10, h * 0.06)
    return g(rect(inset, inset, w - 2 * inset, h - 2 * inset, RADIUS, fill=colour),
             rect(inset, h - inset - band * 2, w - 2 * inset, band * 2, RADIUS, fill=p.shade(colour)),
             rect(inset, inset, w - 2 * inset, h - 2 * inset - band, RADIUS, fill=colour),
             rect(inset, inset, w - 2 * inset, h - 2 * inset, RADIUS, **filled("none")))


def _little_star(cx, cy, size, colour):
    return path(rounded_polygon_d(star_points(cx, cy, size, size * 0.5), size * 0.18), fill=colour)


def back(w=W, h=H):
    """The egg that hides every dinosaur, on the puzzles-and-cards blue with a light inner frame."""
    inner = 20
    egg_scale = min(w, h) / 240 * 0.95
    egg_x = w / 2 - 100 * egg_scale
    egg_y = h / 2 - 132 * egg_scale
    corners = [(inner + 18, inner + 18), (w - inner - 18, inner + 18), (inner + 18, h - inner - 30),
               (w - inner - 18, h - inner - 30)]
    return g(_plate(w, h, BACK),
             rect(inner, inner, w - 2 * inner, h - 2 * inner - 10, RADIUS - 10, fill="none",
                  stroke=p.tint(BACK, 0.45), stroke_width=5),
             *(_little_star(x, y, 10, p.SUNNY_YELLOW) for x, y in corners),
             highlight(w * 0.3, h * 0.12, w * 0.12, h * 0.025, -8),
             g(whole_egg(1), transform=f"translate({num(egg_x)} {num(egg_y)}) scale({num(egg_scale)})"))


def face(dino, w=W, h=H):
    """The dinosaur standing on a patch of grass in a light sky window on a cream card."""
    inner = 16
    window_h = h - 2 * inner - 12
    return g(_plate(w, h, p.CREAM),
             rect(inner, inner, w - 2 * inner, window_h, RADIUS - 10, fill=FACE_WINDOW),
             ellipse(w / 2, inner + window_h * 0.8, (w - 2 * inner) * 0.42, window_h * 0.1, fill=FACE_GROUND),
             place(dino, w / 2, inner + window_h * 0.86, w - 2 * inner - 12, window_h * 0.8))
