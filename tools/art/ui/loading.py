"""The hatching egg of the loading screen, in four frames, and the soft full-screen fade."""

from . import palette as p
from .svg import circle, document, ellipse, filled, g, highlight, line_style, path, rect

W, H = 200, 240
EGG = "M 100 40 C 142 40 166 110 166 152 C 166 194 136 220 100 220 C 64 220 34 194 34 152 C 34 110 58 40 100 40 Z"
EGG_SHADE = ("M 148 92 C 160 114 166 136 166 152 C 166 194 136 220 100 220 C 74 220 50 206 40 182"
             " C 62 202 104 206 130 188 C 154 170 160 128 148 92 Z")
LOWER_SHELL = ("M 36 128 L 52 114 L 66 130 L 82 112 L 100 130 L 118 112 L 134 130 L 150 114 L 164 128"
               " C 166 136 166 144 166 152 C 166 194 136 220 100 220 C 64 220 34 194 34 152"
               " C 34 144 35 136 36 128 Z")
LOWER_SHADE = ("M 162 126 C 166 136 166 144 166 152 C 166 194 136 220 100 220 C 74 220 50 206 40 182"
               " C 62 202 104 206 130 188 C 150 174 158 150 162 126 Z")
TOP_SHELL = "M 52 86 C 62 56 80 40 100 40 C 120 40 138 56 148 86 L 134 76 L 118 92 L 100 76 L 82 92 L 66 76 Z"
CRACKS = {
    2: ["M 62 104 L 76 116 L 88 100 L 102 118 L 114 104"],
    3: ["M 38 124 L 54 136 L 68 114 L 84 136 L 100 114 L 116 136 L 132 114 L 148 134 L 163 122",
        "M 84 136 L 80 152", "M 132 114 L 140 100"],
}
SPOTS = [(74, 80, 10, 13, -20), (128, 110, 13, 10, 10), (62, 164, 12, 9, 25), (120, 176, 9, 7, 0),
         (96, 132, 7, 6, 0)]


def _spots(below=0):
    return g(*(ellipse(x, y, rx, ry, fill=p.LEAF_GREEN, transform=f"rotate({a} {x} {y})")
               for x, y, rx, ry, a in SPOTS if y > below))


def _ground():
    return ellipse(100, 222, 70, 10, fill=p.BARK, opacity=0.15)


def whole_egg(stage):
    tilt = {1: 0, 2: 5, 3: -6}[stage]
    body = [path(EGG, fill=p.CREAM), path(EGG_SHADE, fill=p.shade(p.CREAM)), _spots(),
            highlight(72, 76, 10, 18, 25), path(EGG, **filled("none"))]
    for crack in CRACKS.get(stage, []):
        body.append(path(crack, **line_style(p.BARK, 5)))
    return g(_ground(), g(*body, transform=f"rotate({tilt} 100 220)"))


def baby_dino():
    green = p.LEAF_GREEN
    return g(
        path("M 62 176 C 52 100 70 66 104 64 C 138 62 158 84 160 108 C 162 140 150 170 140 176 Z",
             **filled(green)),
        ellipse(86, 96, 13, 15, **filled(p.WHITE)),
        ellipse(89, 99, 8, 10, fill=p.NIGHT),
        circle(92, 94, 3.5, fill=p.WHITE),
        ellipse(124, 96, 11, 13, **filled(p.WHITE)),
        ellipse(126, 99, 7, 9, fill=p.NIGHT),
        circle(129, 94, 3, fill=p.WHITE),
        ellipse(70, 118, 8, 5, fill=p.tint(p.CORAL, 0.25), opacity=0.9),
        ellipse(146, 118, 7, 5, fill=p.tint(p.CORAL, 0.25), opacity=0.9),
        path("M 98 118 Q 106 126 114 118", **line_style()),
        circle(140, 80, 2.5, fill=p.shade(green, 0.3)),
        circle(148, 88, 2.5, fill=p.shade(green, 0.3)),
    )


def hatched_egg():
    hands = g(ellipse(62, 126, 11, 8, **filled(p.LEAF_GREEN)),
              ellipse(140, 126, 11, 8, **filled(p.LEAF_GREEN)))
    shell = g(path(LOWER_SHELL, fill=p.CREAM), path(LOWER_SHADE, fill=p.shade(p.CREAM)), _spots(140),
              path(LOWER_SHELL, **filled("none")))
    cap = g(path(TOP_SHELL, **filled(p.CREAM)), ellipse(88, 62, 8, 10, fill=p.LEAF_GREEN),
            highlight(80, 60, 5, 9, 25), transform="translate(-6 -35) rotate(-14 100 80)")
    return g(_ground(), g(baby_dino(), transform="translate(-4 -22)"), shell, hands, cap)


def loading_egg(stage):
    return document(W, H, hatched_egg() if stage == 4 else whole_egg(stage))


def loading_fade():
    return document(1663, 768, rect(0, 0, 1663, 768, 0, fill=p.CREAM))


def all_loading():
    for stage in (1, 2, 3, 4):
        yield f"loading_egg_{stage}", loading_egg(stage)
    yield "loading_fade", loading_fade()
