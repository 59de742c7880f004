"""Video cards: a dinosaur at home in a little scene, framed by film-strip edges."""

from . import palette as p
from . import scenery as s
from .dino_inline import place
from .svg import circle, ellipse, g, line_style, path
from .thumb_base import across, band, card, film_edges, ground

SKY = p.tint(p.SKY_BLUE, 0.45)


def jungle(shelf):
    return card(SKY,
                s.at(s.sun, 236, 52, 0.34),
                s.at(s.tree, 60, 150, 0.42, crown=p.MOSS),
                ground(across(150, 140, 146, 138, 150), p.LEAF_GREEN),
                s.at(s.leaf, 250, 200, 0.6, rotate=-30, colour=p.MOSS),
                place(shelf.get("trex"), 158, 192, 170, 150),
                film_edges())


def lagoon(shelf):
    return card(SKY,
                s.at(s.cloud, 90, 46, 0.32),
                band(120, 200, p.tint(p.LAGOON, 0.2)),
                path("M 40 150 q 10 -6 20 0 q 10 6 20 0 M 220 140 q 10 -6 20 0 q 10 6 20 0",
                     **line_style(p.WHITE, 4)),
                ground(across(176, 170, 180, 172, 178), p.SAND),
                s.at(s.palm, 250, 186, 0.42, flip=True),
                place(shelf.get("brachio"), 136, 196, 170, 180),
                film_edges())


def meadow(shelf):
    return card(p.tint(p.SUNNY_YELLOW, 0.6),
                s.at(s.cloud, 210, 40, 0.3),
                ground(across(140, 148, 136, 146, 140), p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, 0.3)),
                g(*(s.at(s.flower, x, y, 0.42, outline=4, petals=c) for x, y, c in
                    ((54, 168, p.CORAL), (92, 186, p.WHITE), (228, 176, p.BERRY), (252, 150, p.LILAC)))),
                place(shelf.get("tricera"), 150, 186, 170, 130),
                film_edges())


def desert(shelf):
    return card(p.tint(p.APRICOT, 0.55),
                s.at(s.sun, 70, 56, 0.34),
                s.at(s.rock, 238, 150, 0.55, colour=p.tint(p.CLAY, 0.2)),
                ground(across(150, 144, 152, 146, 150), p.mix(p.SAND, p.CLAY, 0.25)),
                s.at(s.pebble, 70, 186, 0.7), s.at(s.pebble, 250, 190, 0.6, colour=p.tint(p.CLAY, 0.3)),
                place(shelf.get("stego"), 150, 190, 190, 140),
                film_edges())


def sky_flight(shelf):
    return card(p.tint(p.SKY_BLUE, 0.3),
                s.at(s.cloud, 80, 160, 0.4), s.at(s.cloud, 230, 60, 0.34),
                s.at(s.cloud, 250, 176, 0.3),
                place(shelf.get("pterano"), 150, 176, 200, 150, rotate=-6),
                film_edges())


def nest(shelf):
    eggs = g(*(ellipse(x, y, 14, 18, fill=p.CREAM, stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH)
               for x, y in ((214, 168), (238, 172), (226, 160))),
             circle(220, 162, 3, fill=p.LEAF_GREEN))
    straw = path("M 186 182 Q 226 200 266 182 Q 262 170 250 174 Q 226 184 202 174 Q 190 170 186 182 Z",
                 fill=p.shade(p.SAND, 0.25), stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH,
                 stroke_linejoin="round")
    return card(p.tint(p.BERRY, 0.75),
                s.at(s.sun, 236, 52, 0.3),
                ground(across(160, 154, 158, 150, 156), p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, 0.2)),
                eggs, straw,
                place(shelf.get("maia"), 116, 194, 150, 150),
                film_edges())


VIDEOS = {1101: jungle, 1102: lagoon, 1103: meadow, 1104: desert, 1105: sky_flight, 1106: nest}
