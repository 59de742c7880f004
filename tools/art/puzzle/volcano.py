"""A friendly far-off volcano: a round-shouldered cone, a lava cap dripping like icing, puffs of smoke."""

from ui import palette as p
from ui.scenery import scallop_d
from ui.svg import ellipse, filled, g, highlight, path

ROCK = p.mix(p.CLAY, p.STONE_GREY, 0.45)
SMOKE = p.tint(p.STONE_GREY, 0.55)
CONE = ("M -230 0 C -170 -60 -110 -150 -80 -236 C -70 -262 -56 -270 -40 -270 H 40"
        " C 56 -270 70 -262 80 -236 C 110 -150 170 -60 230 0 Z")
CONE_SHADE = ("M -230 0 C -170 -60 -110 -150 -80 -236 C -70 -262 -56 -270 -40 -270 H -24"
              " C -60 -200 -90 -110 -120 0 Z")
LAVA = ("M -62 -262 C -54 -272 -44 -274 -36 -274 H 36 C 44 -274 54 -272 62 -262 C 70 -248 76 -232 72 -212"
        " C 70 -198 54 -198 52 -212 C 50 -226 44 -232 36 -226 C 30 -220 32 -190 24 -176"
        " C 16 -164 2 -168 2 -184 C 2 -204 -4 -222 -16 -220 C -28 -218 -24 -200 -34 -192"
        " C -46 -184 -58 -196 -56 -214 C -55 -230 -70 -246 -62 -262 Z")


def volcano(sw):
    """Drawn standing on its base line at the origin, about 460 wide and 430 tall with its smoke."""
    puffs = [(6, -300, 34), (-20, -352, 44), (24, -410, 54)]
    smoke = [g(path(scallop_d(x, y, r, r * 0.82, 7, puff=0.3), **filled(SMOKE, sw)),
               highlight(x - r * 0.35, y - r * 0.4, r * 0.25, r * 0.14, -20)) for x, y, r in puffs]
    return g(
        *smoke,
        path(CONE, fill=ROCK), path(CONE_SHADE, fill=p.shade(ROCK)), path(CONE, **filled("none", sw)),
        ellipse(0, -270, 40, 10, **filled(p.shade(p.CORAL, 0.3), sw)),
        path(LAVA, **filled(p.CORAL, sw)),
        highlight(-30, -258, 14, 5, -8),
    )
