"""Game cards: each shows the idea of its game at a glance."""

from puzzle.common import H as PICTURE_H
from puzzle.common import W as PICTURE_W
from coloring import pages
from puzzle.pictures import DRAWINGS

from . import icons
from . import palette as p
from . import scenery as s
from . import cards
from . import thumb_props as prop
from .category import PUZZLE_PIECE, crayon_body
from .dino_inline import place, silhouette, skeleton
from .loading import whole_egg
from .svg import circle, filled, g, highlight, line_style, num, path, rect
from .thumb_base import H, W, across, card, clipped, ground, nested

DRAW_BG = p.tint(p.SUNNY_YELLOW, 0.55)
PUZZLE_BG = p.tint(p.SKY_BLUE, 0.5)
DIG_BG = p.tint(p.CLAY, 0.55)
MOVE_BG = p.tint(p.LEAF_GREEN, 0.55)
BOARD_LEFT, BOARD_RIGHT = 20, 280


def colouring(colour):
    """The content's own page on a sheet, its left part already coloured in, with two crayons beside it."""
    def draw(shelf, entry):
        name = entry["page"]
        coloured = pages.coloured(shelf, name)
        x, y, w = 20, 34, 232
        scale = w / pages.W
        h = pages.H * scale
        sheet = rect(x, y, w, h, 10)
        done = f"M {x} {y} H {num(x + w * 0.55)} L {num(x + w * 0.4)} {num(y + h)} H {x} Z"
        page = clipped(f"sheet_{name}", sheet,
                       rect(x, y, w, h, 10, fill=p.WHITE),
                       nested(pages.elements(pages.lined(coloured)), x, y, scale),
                       clipped(f"done_{name}", path(done), nested(pages.elements(coloured), x, y, scale)))
        other = p.BERRY if colour != p.BERRY else p.OCEAN
        return card(DRAW_BG, rect(x + 4, y + 8, w, h, 10, fill=p.shade(DRAW_BG, 0.12)), page,
                    rect(x, y, w, h, 10, fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH),
                    g(icons.place(crayon_body, 262, 104, 96, colour=colour), transform="rotate(-70 262 104)"),
                    g(icons.place(crayon_body, 270, 168, 86, colour=other), transform="rotate(-110 270 168)"))
    return draw


def tooth_brushing(shelf, entry):
    tiles = path(" ".join(f"M {x} 0 V {H}" for x in (60, 120, 180, 240))
                 + " " + " ".join(f"M 0 {y} H {W}" for y in (50, 100, 150)),
                 **line_style(p.WHITE, 4, opacity=0.8))
    return card(p.tint(p.SKY_BLUE, 0.55), tiles,
                ground(across(184, 182, 184, 182, 184), p.shade(p.tint(p.SKY_BLUE, 0.55), 0.1)),
                place(shelf.get(entry["star"]), 120, 196, 170, 170),
                s.at(prop.toothbrush, 222, 120, 0.75, rotate=-30),
                prop.bubbles(p.OUTLINE_WIDTH, [(250, 60, 12), (270, 88, 8), (232, 40, 7)]),
                s.at(prop.star, 60, 46, 0.9, outline=4))


def feeding(shelf, entry):
    food = g(s.at(prop.plate, 224, 186, 0.7),
             s.at(prop.apple, 206, 164, 0.55),
             s.at(prop.berry_cluster, 246, 170, 0.8),
             s.at(s.leaf, 232, 176, 0.34, rotate=30, colour=p.LEAF_GREEN))
    return card(DRAW_BG,
                ground(across(160, 156, 162, 154, 160), p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, 0.3)),
                place(shelf.get(entry["star"]), 104, 190, 170, 140),
                food,
                s.at(prop.star, 250, 48, 0.7, outline=4), s.at(prop.star, 212, 80, 0.5, colour=p.CORAL, outline=4))


def puzzle(cols, rows):
    """The puzzle's own picture on a board, cut into its pieces, the last one lifted out."""
    def draw(shelf, entry):
        scale = (BOARD_RIGHT - BOARD_LEFT) / PICTURE_W
        x0, x1 = BOARD_LEFT, BOARD_RIGHT
        y0 = (H - PICTURE_H * scale) / 2
        y1 = y0 + PICTURE_H * scale
        cw, ch = (x1 - x0) / cols, (y1 - y0) / rows
        # The lifted piece's place keeps a faint picture, as the game's board does.
        hole = rect(x0 + cw * (cols - 1) + 4, y0 + ch * (rows - 1) + 4, cw - 8, ch - 8, 10,
                    fill=p.shade(PUZZLE_BG, 0.3), opacity=0.78)
        lines = " ".join(f"M {num(x0 + cw * i)} {num(y0)} V {num(y1)}" for i in range(1, cols)) + " " + \
            " ".join(f"M {num(x0)} {num(y0 + ch * j)} H {num(x1)}" for j in range(1, rows))
        piece_scale = min(cw, ch) / 100 * 1.1
        board = rect(x0, y0, x1 - x0, y1 - y0, 10)
        return card(PUZZLE_BG,
                    clipped("board", board, nested(DRAWINGS[entry["picture"]](shelf), x0, y0, scale)),
                    rect(x0, y0, x1 - x0, y1 - y0, 10, fill="none", stroke=p.OUTLINE,
                         stroke_width=p.OUTLINE_WIDTH),
                    hole,
                    path(lines, **line_style(p.BARK, 4, opacity=0.6)),
                    g(path(PUZZLE_PIECE, **filled(p.SUNNY_YELLOW, p.OUTLINE_WIDTH / piece_scale)),
                      transform=f"translate({num(x1 - cw * 0.95)} {num(y1 - ch * 1.25)}) rotate(-12) "
                                f"scale({num(piece_scale)})"))
    return draw


def memory(cols):
    """The game's own cards in two rows: the star's pair just found and pulsing, the others being turned."""
    def draw(shelf, entry):
        others = [kind for kind in entry["dinosaurs"] if kind != entry["star"]]
        chh = 82 if cols == 3 else 78
        cw = chh * cards.W / cards.H
        gap_x = 26 if cols == 3 else 10
        left = (W - cols * cw - (cols - 1) * gap_x) / 2
        top = (H - 2 * chh - 12) / 2
        # (row, column) -> what lies there: the star's pair pulses, a pair found before stays up, the rest turn.
        layout = {(0, 0): ("pulse", entry["star"]), (1, 1): ("pulse", entry["star"])}
        if cols == 3:
            layout.update({(0, 2): ("turning", others[0]), (1, 0): ("turning", others[1])})
        else:
            layout.update({(0, 2): ("up", others[0]), (1, 3): ("up", others[0]),
                           (0, 3): ("turning", others[1]), (1, 2): ("turning", others[2])})
        items = []
        for row in range(2):
            for col in range(cols):
                cx = left + cw / 2 + col * (cw + gap_x)
                cy = top + chh / 2 + row * (chh + 12)
                state, kind = layout.get((row, col), ("back", None))
                scale = cw / cards.W
                sx, sy = {"pulse": (1.1, 1.1), "turning": (0.55, 1.0)}.get(state, (1.0, 1.0))
                picture = cards.back() if kind is None else cards.face(shelf.get(kind))
                items.append(g(picture, transform=f"translate({num(cx)} {num(cy)}) scale({num(scale * sx)} "
                                                  f"{num(scale * sy)}) translate({-cards.W / 2} {-cards.H / 2})"))
                if state == "pulse":
                    items.append(s.at(prop.star, cx + cw * 0.5, cy - chh * 0.45, 0.45, outline=4))
        return card(PUZZLE_BG, *items)
    return draw


def slot_machine(shelf, entry):
    body = g(rect(30, 30, 220, 160, 26, **filled(p.BERRY)),
             rect(30, 168, 220, 22, 11, fill=p.shade(p.BERRY)),
             rect(30, 30, 220, 160, 26, fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH),
             highlight(60, 44, 18, 5))
    lights = g(*(circle(x, 22, 9, **filled(c)) for x, c in
                 ((70, p.SUNNY_YELLOW), (110, p.SKY_BLUE), (150, p.SUNNY_YELLOW), (190, p.SKY_BLUE),
                  (230, p.SUNNY_YELLOW))))
    reels = []
    for i in range(3):
        x = 44 + i * 66
        reels.append(rect(x, 58, 62, 96, 12, **filled(p.WHITE)))
        reels.append(place(shelf.get(entry["star"]), x + 31, 136, 60, 70))
    lever = g(path("M 250 120 H 268 V 64", **line_style(p.BARK, 8 + 2 * p.OUTLINE_WIDTH)),
              path("M 250 120 H 268 V 64", **line_style(p.STONE_GREY, 8)),
              circle(268, 56, 14, **filled(p.CORAL)))
    return card(PUZZLE_BG, lever, body, lights, *reels,
                rect(92, 164, 96, 14, 7, **filled(p.SUNNY_YELLOW, 4)))


def guessing(shelf, entry):
    """The game's window with its star peeking in from the side, and the three answer buttons below."""
    frame = rect(34, 12, 232, 124, 16, **filled(p.CLAY))
    window = rect(48, 24, 204, 100, 10)
    inside = g(rect(48, 24, 204, 100, 10, fill=p.tint(p.LILAC, 0.7)),
               path("M 48 104 Q 150 86 252 100 V 124 H 48 Z", fill=p.tint(p.LEAF_GREEN, 0.45)),
               place(shelf.get(entry["star"]), 112, 136, 170, 118))
    buttons = []
    for i, kind in enumerate(entry["dinosaurs"]):
        cx = 78 + i * 72
        buttons.append(circle(cx, 176, 30, **filled(p.SUNNY_YELLOW, 4)))
        buttons.append(circle(cx, 176, 22, fill=p.CREAM))
        buttons.append(place(shelf.get(kind), cx + 2, 193, 48, 36))
    return card(p.tint(p.LILAC, 0.45), frame, clipped("guess_window", window, inside),
                rect(48, 24, 204, 100, 10, fill="none", stroke=p.OUTLINE, stroke_width=4),
                *buttons,
                s.at(prop.question_mark, 232, 74, 0.55, outline=4))


def dig_brush(shelf, entry):
    """The game's own skeleton in its pit, half brushed free of the earth, with the brush and a puff of dust."""
    sand = p.mix(p.SAND, p.CLAY, 0.2)
    pit = rect(22, 34, 236, 150, 20, **filled(p.shade(sand, 0.12)))
    bones = place(skeleton(shelf.folder, entry["skeleton"]), 140, 176, 220, 136)
    earth = path("M 22 120 Q 70 96 120 132 T 220 150 Q 250 156 258 172 V 164 Q 258 184 238 184 H 42 Q 22 184 22 164 Z",
                 **filled(p.CLAY))
    return card(sand,
                g(*(circle(x, y, 4, fill=p.shade(p.SAND, 0.2)) for x, y in
                    ((40, 20), (150, 14), (270, 140), (200, 204), (40, 200), (120, 206)))),
                pit, bones, earth,
                s.at(prop.brush, 246, 150, 0.8, rotate=35),
                s.at(prop.puff, 214, 188, 0.6, colour=p.tint(p.SAND, 0.5)))


def dig_break(rock_colour, fossil):
    def draw(shelf, entry):
        return card(DIG_BG,
                    ground(across(170, 166, 172, 166, 170), p.mix(p.SAND, p.CLAY, 0.25)),
                    s.at(s.rock, 120, 184, 1.45, colour=rock_colour),
                    s.at(fossil, 120, 140, 0.9),
                    s.at(prop.crack, 84, 136, 0.8), s.at(prop.crack, 160, 130, 0.7, flip=True),
                    s.at(prop.hammer, 230, 90, 0.7, rotate=-40),
                    g(*(s.at(s.pebble, x, y, 0.5, colour=rock_colour) for x, y in ((190, 60), (212, 148), (46, 70)))),
                    s.at(prop.star, 178, 40, 0.6, outline=4))
    return draw


def sweeping(shelf, entry):
    leaves = []
    colours = (p.APRICOT, p.CORAL, p.SUNNY_YELLOW, p.CLAY)
    for i, (x, y, r) in enumerate(((50, 186, -70), (90, 178, -30), (130, 184, 20), (170, 176, 60), (210, 186, 90),
                                   (250, 180, 120), (70, 160, -10), (120, 158, 40), (180, 156, -40),
                                   (230, 160, 10), (150, 140, 80))):
        leaves.append(s.at(s.leaf, x, y, 0.45, rotate=r, colour=colours[i % len(colours)]))
    falling = [s.at(s.leaf, x, y, 0.3, rotate=r, colour=c) for x, y, r, c in
               ((70, 50, 40, p.CORAL), (230, 40, -30, p.SUNNY_YELLOW), (260, 100, 70, p.APRICOT))]
    return card(DIG_BG,
                ground(across(180, 176, 182, 176, 180), p.mix(p.SAND, p.CLAY, 0.2)),
                place(shelf.get(entry["star"]), 150, 176, 150, 120),
                *leaves, *falling)


def finding(shelf, entry):
    # Bushes sit high enough that the ground hides their lower halves away from the round corners.
    bushes = [s.at(s.bush, x, 150, 0.7, colour=c) for x, c in
              ((54, p.MOSS), (246, p.MOSS), (150, p.LEAF_GREEN))]
    return card(DIG_BG,
                *bushes,
                ground(across(176, 172, 178, 172, 176), p.LEAF_GREEN),
                s.at(prop.magnifier, 130, 96, 1.0),
                place(shelf.get(entry["star"]), 130, 132, 90, 76),
                s.at(prop.lens_glint, 130, 96, 1.0))


def heading(shelf, entry):
    arcs = path("M 98 40 Q 90 24 98 10 M 186 40 Q 194 24 186 10", **line_style(p.WHITE, 6))
    return card(MOVE_BG,
                ground(across(170, 164, 172, 166, 170), p.LEAF_GREEN),
                s.at(prop.ball_basket, 256, 170, 0.28, outline=3),
                place(shelf.get(entry["star"]), 140, 196, 170, 130),
                s.at(prop.ball, 142, 44, 0.8),
                arcs,
                s.at(prop.star, 58, 52, 0.6, outline=4), s.at(prop.star, 246, 60, 0.5, colour=p.WHITE, outline=4))


def running(shelf, entry):
    """The star leaping a rock for the treat above it, the big dinosaur trotting behind."""
    lanes = path("M 0 184 H 300 M 0 204 H 300", **line_style(p.WHITE, 5, opacity=0.9))
    speed = path("M 96 64 H 124 M 86 86 H 118 M 98 108 H 126", **line_style(p.WHITE, 7))
    chaser, star = entry["dinosaurs"][1], entry["star"]
    return card(MOVE_BG,
                s.at(s.cloud, 104, 40, 0.3),
                ground(across(160, 160, 160, 160, 160), p.CLAY), lanes,
                place(shelf.get(chaser), 58, 176, 120, 96),
                s.at(s.rock, 244, 176, 0.42),
                s.at(prop.star, 262, 104, 0.8, outline=4),
                speed,
                place(shelf.get(star), 178, 134, 150, 124, rotate=8))


def fallback(shelf, entry=None):
    return card(p.CREAM,
                ground(across(170, 164, 170, 164, 170), p.tint(p.LEAF_GREEN, 0.3)),
                s.at(s.leaf, 90, 176, 0.6, rotate=-40, colour=p.LEAF_GREEN),
                s.at(s.leaf, 210, 176, 0.6, rotate=40, colour=p.MOSS),
                g(whole_egg(1), transform="translate(100 18) scale(0.72)"),
                s.at(prop.star, 60, 50, 0.6, outline=4), s.at(prop.star, 244, 60, 0.5, colour=p.CORAL, outline=4))


GAMES = {
    2001: colouring(p.CORAL),
    2002: colouring(p.SKY_BLUE),
    2003: colouring(p.APRICOT),
    2004: tooth_brushing,
    2005: feeding,
    3001: puzzle(2, 2),
    3002: puzzle(3, 2),
    3003: puzzle(3, 3),
    3004: memory(3),
    3005: memory(4),
    3006: slot_machine,
    3007: guessing,
    4001: dig_brush,
    4002: dig_brush,
    4003: dig_break(p.STONE_GREY, prop.ammonite),
    4004: dig_break(p.tint(p.CLAY, 0.2), lambda sw: prop.bone(sw, length=60)),
    4005: sweeping,
    4006: finding,
    5001: heading,
    5002: running,
}
