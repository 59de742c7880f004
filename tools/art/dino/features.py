"""Body features shared by the species: eyes, legs, feet, horns, spikes, smiles."""

from . import geometry as geo
from . import palette as p
from . import svg
from .paint import Shape, dot, flat, line, oval, painted


# Eyes ------------------------------------------------------------------------------------------

class Eye:
    """Where one eye sits on the head; cheek is where the rosy cheek of the happy face goes."""

    def __init__(self, cx, cy, r, cheek, lashes=False, look=(0.28, 0.08)):
        self.cx, self.cy, self.r = cx, cy, r
        self.cheek = cheek
        self.lashes = lashes
        self.look = look

    def open(self):
        cx, cy, r = self.cx, self.cy, self.r
        px, py = cx + self.look[0] * r, cy + self.look[1] * r
        out = [oval(cx, cy, 0.8 * r, r, p.WHITE, outline=True),
               dot(px, py, 0.56 * r, p.NIGHT),
               dot(px + 0.2 * r, py - 0.24 * r, 0.2 * r, p.WHITE)]
        return out + self._lashes(cy - r)

    def closed(self):
        return [self._arc()]

    def happy(self):
        x, y, rx, ry = self.cheek
        return [oval(x, y, rx, ry, p.BLUSH, opacity=p.CHEEK_OPACITY), self._arc()]

    def _arc(self):
        cx, cy, r = self.cx, self.cy, self.r
        return line([(cx - 0.72 * r, cy + 0.22 * r), (cx, cy - 0.38 * r), (cx + 0.72 * r, cy + 0.22 * r)])

    def _lashes(self, top):
        if not self.lashes:
            return []
        cx, r = self.cx, self.r
        # Two short lashes on the back side of the lid give the gentle, motherly look.
        return [line([(cx - 0.45 * r, top + 0.12 * r), (cx - 0.7 * r, top - 0.22 * r)]),
                line([(cx - 0.08 * r, top - 0.02 * r), (cx - 0.22 * r, top - 0.4 * r)])]


# Legs and feet -----------------------------------------------------------------------------------

def stump_leg(x, top, length, width, toe=10.0, flare=1.12, bend=0.0):
    """A short round leg standing on the ground at top + length, foot pointing right."""
    hw = width / 2
    fw = hw * flare
    sole = top + length
    return Shape([
        (x - hw, top), (x + hw, top),
        (x + hw * 0.92 + bend, top + length * 0.58),
        (x + fw + toe, sole - 14), (x + fw + toe - 4, sole - 1),
        (x - fw + 2, sole), (x - fw - 3, sole - 12),
        (x - hw * 0.95 + bend, top + length * 0.5),
    ])


def toenails(x, sole, width, count=3, flare=1.12, toe=10.0):
    """Cream nails along the front of a stump foot."""
    fw = width / 2 * flare
    out = []
    right = x + fw + toe - 10
    spacing = width * 0.26
    for i in range(count):
        nx = right - i * spacing
        out.append(flat(Shape.ellipse(nx, sole - 8, 8.5, 7.5), p.CREAM))
    return out


def quad_leg(x, top, length, width, colour, far=False, nails=3, toe=10.0, bend=0.0):
    """One stump leg with nails; far legs take the shadow tone so the near one stands out."""
    fill = p.shade(colour) if far else colour
    leg = stump_leg(x, top, length, width, toe=toe, bend=bend)
    return painted(leg, fill) + toenails(x, top + length, width, nails, toe=toe)


def bird_leg(hip, ankle, foot_len, thigh_r, shin_r, colour, far=False, nails=2, hock=None):
    """A biped's leg: a round drumstick thigh over a shin and a rounded foot.

    hock: where a long-legged runner's ankle bends backward; None gives a short straight shin.
    """
    fill = p.shade(colour) if far else colour
    hx, hy = hip
    ax, ay = ankle
    middle = hock or ((hx + ax) / 2, hy + thigh_r * 0.9)
    shin = Shape.tube([(hx + thigh_r * 0.1, hy + thigh_r * 0.5), middle,
                       (ax, ay - shin_r)], [shin_r * 1.15, shin_r, shin_r * 0.95])
    foot = Shape([(ax - shin_r * 1.1, ay - shin_r * 1.5), (ax + shin_r * 0.9, ay - shin_r * 1.5),
                  (ax + foot_len, ay - 16), (ax + foot_len + 3, ay - 3),
                  (ax + foot_len - 10, ay), (ax - shin_r * 1.3, ay), (ax - shin_r * 1.6, ay - shin_r * 0.7)])
    out = painted(shin, fill) + painted(foot, fill)
    for i in range(nails):
        out.append(flat(Shape.ellipse(ax + foot_len - 8 - i * 20, ay - 8, 8.5, 7.5), p.CREAM))
    thigh = Shape.ellipse(hx, hy, thigh_r * 0.82, thigh_r, -12)
    return out + painted(thigh, fill)


def arm(shoulder, elbow, hand, radius, colour, far=False, fingers=2, thumb_spike=False):
    """A small arm ending in rounded claws."""
    fill = p.shade(colour) if far else colour
    out = []
    hx, hy = hand
    if thumb_spike:
        spike = horn((hx + radius * 0.2, hy - radius * 0.2), (hx + radius * 0.9, hy - radius * 3.6), radius * 1.3)
        out += painted(spike, p.CREAM)
    for i in range(fingers):
        fx, fy = hx + radius * 0.9, hy + radius * (0.1 + 0.7 * i)
        claw = Shape([(fx - 8, fy - 6), (fx + 4, fy - 4), (fx + 11, fy + 5), (fx + 2, fy + 8), (fx - 8, fy + 6)])
        out.append(flat(claw, p.CREAM))
    out = painted(Shape.tube([shoulder, elbow, hand], [radius * 1.25, radius, radius * 0.95]), fill) + out
    return out


# Heads and decorations ---------------------------------------------------------------------------

def smile(points):
    return line(points)


def nostril(x, y, r=5.0):
    return oval(x, y, r * 1.3, r, p.BARK, rotation=-20)


def horn(base, tip, width, bend=0.0):
    """A rounded cone from a base centre to a tip; bend pushes the middle sideways."""
    bx, by = base
    tx, ty = tip
    dx, dy = tx - bx, ty - by
    length = (dx * dx + dy * dy) ** 0.5 or 1.0
    nx, ny = -dy / length, dx / length
    mx, my = bx + dx * 0.55 + nx * bend, by + dy * 0.55 + ny * bend
    hw = width / 2
    return Shape([(bx + nx * hw, by + ny * hw), (mx + nx * hw * 0.72, my + ny * hw * 0.72),
                  (tx + dx / length * 2, ty + dy / length * 2),
                  (mx - nx * hw * 0.72, my - ny * hw * 0.72), (bx - nx * hw, by - ny * hw)])


def plate(base, tip, width):
    """A stego plate: a rounded leaf shape standing on its base."""
    bx, by = base
    tx, ty = tip
    dx, dy = tx - bx, ty - by
    length = (dx * dx + dy * dy) ** 0.5 or 1.0
    nx, ny = -dy / length, dx / length
    hw = width / 2
    return Shape([(bx + nx * hw * 0.7, by + ny * hw * 0.7),
                  (bx + dx * 0.45 + nx * hw, by + dy * 0.45 + ny * hw),
                  (tx, ty),
                  (bx + dx * 0.45 - nx * hw, by + dy * 0.45 - ny * hw),
                  (bx - nx * hw * 0.7, by - ny * hw * 0.7)])


def spots(centres, colour):
    """Markings for painted(): round spots cut to the shape they lie on."""
    return [(Shape.ellipse(x, y, rx, ry, rot).poly, colour) for x, y, rx, ry, rot in centres]


def cheek_of(eye_x, eye_y, r, dx=0.35, dy=1.45):
    return (eye_x + dx * r, eye_y + dy * r, 0.62 * r, 0.38 * r)


def tail_shape(centre, radii):
    """A tapering tail; the base end is hidden under the body, so it needs no cap there."""
    return Shape.tube(centre, radii, cap_start=False)


def top_at(shape, x):
    """The highest point of an outline above x (y grows downward)."""
    best = None
    poly = shape.poly
    for i in range(len(poly)):
        (ax, ay), (bx, by) = poly[i - 1], poly[i]
        if (ax - x) * (bx - x) <= 0 and ax != bx:
            y = ay + (by - ay) * (x - ax) / (bx - ax)
            best = y if best is None else min(best, y)
    return best


def along_top(shape, x, sink, centre, height):
    """Base and tip for something standing on the back: base sunk into the outline, tip outward."""
    y = top_at(shape, x) + sink
    dx, dy = x - centre[0], y - centre[1]
    length = (dx * dx + dy * dy) ** 0.5
    return (x, y), (x + dx / length * height, y + dy / length * height)


def mouth(jaw, head):
    """The inside of the mouth, drawn behind the jaw and hidden by the head until the jaw drops."""
    x0, y0, x1, _ = jaw.bbox()
    top = y0 + 8
    w = x1 - x0
    region = Shape([(x0 + 14, top + 8), (x1 - 12, top + 8), (x1 - 22, top - 60), (x0 + 22, top - 60)],
                   0.3).poly
    inner = geo.clamp_inside(region, head.poly)
    tongue = geo.clamp_inside(Shape.ellipse(x0 + 0.42 * w, top + 4, 0.26 * w, 13).poly, inner)
    return [svg.path(svg.poly_d(inner), fill=p.MOUTH), svg.path(svg.poly_d(tongue), fill=p.TONGUE)]


def chin(cx, cy, rx, ry):
    """Marks for painted(): the Cream underside of a jaw."""
    return [(Shape.ellipse(cx, cy, rx, ry).poly, p.CREAM)]
