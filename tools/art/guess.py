#!/usr/bin/env python3
"""Draws the guessing game's pictures: the window the dinosaurs peek into, its front board, and an
answer button (normal and dimmed) for every dinosaur the guessing content plays, as content_shows.json
lists them.
"""

import argparse
import math
import os
import re
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

import content_shows  # noqa: E402
from ui import palette as p  # noqa: E402
from ui import scenery as s  # noqa: E402
from ui import thumb_props as prop  # noqa: E402
from ui.dino_inline import DinosaurShelf, place  # noqa: E402
from ui.svg import circle, document, filled, g, highlight, line_style, path, rect, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.guess")
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")
GUESS_CONTENT = 3007

# Sizes at which the game shows them on the 1663x768 canvas, so the outline comes out 6 units.
WINDOW_W, WINDOW_H = 960, 420
FRAME_W, FRAME_H = 1010, 470
BUTTON = 230
HEX = re.compile(r"#[0-9A-Fa-f]{6}\b")
# Each dinosaur's button plate: a colour its own main fill stands out against.
PLATES = {"trex": p.SUNNY_YELLOW, "tricera": p.SKY_BLUE, "stego": p.CORAL}


def window_inside():
    """What shows inside the window: a soft sky over a meadow, a few bushes at the bottom edge."""
    sky = p.tint(p.LILAC, 0.7)
    meadow = p.tint(p.LEAF_GREEN, 0.45)
    hills = path(f"M 0 300 Q 240 250 480 292 T {WINDOW_W} 282 V {WINDOW_H} H 0 Z", fill=meadow)
    far = path(f"M 0 262 Q 200 214 420 252 T {WINDOW_W} 236 V 300 H 0 Z", fill=p.tint(p.LEAF_GREEN, 0.65))
    clouds = [s.at(s.cloud, 180, 86, 0.5), s.at(s.cloud, 760, 64, 0.42)]
    flowers = [s.at(s.flower, x, 360, 0.7, outline=4, petals=c) for x, c in
               ((120, p.CORAL), (310, p.SUNNY_YELLOW), (640, p.BERRY), (850, p.CORAL))]
    return document(WINDOW_W, WINDOW_H, rect(0, 0, WINDOW_W, WINDOW_H, 0, fill=sky), *clouds, far, hills,
                    *flowers)


def frame():
    """The wooden frame round the window; the middle is left open for the window's own picture."""
    wood = p.CLAY
    border = 25
    outer = f"M 30 0 H {FRAME_W - 30} Q {FRAME_W} 0 {FRAME_W} 30 V {FRAME_H - 30} Q {FRAME_W} {FRAME_H} " \
            f"{FRAME_W - 30} {FRAME_H} H 30 Q 0 {FRAME_H} 0 {FRAME_H - 30} V 30 Q 0 0 30 0 Z"
    x0, y0, x1, y1 = border, border, FRAME_W - border, FRAME_H - border
    inner = f"M {x0} {y0} V {y1} H {x1} V {y0} Z"
    bolts = [circle(x, y, 7, **filled(p.SAND, 4)) for x, y in
             ((13, 13), (FRAME_W - 13, 13), (13, FRAME_H - 13), (FRAME_W - 13, FRAME_H - 13))]
    return document(FRAME_W, FRAME_H,
                    path(outer + " " + inner, fill=wood, fill_rule="evenodd", stroke=p.OUTLINE,
                         stroke_width=p.OUTLINE_WIDTH, stroke_linejoin="round"),
                    path(f"M {x0} {y1} H {x1} V {y1 + 10} H {x0} Z", fill=p.shade(wood)),
                    *bolts)


def board():
    """The board in front of the window: planks with a big question mark and two stars."""
    w, h = WINDOW_W + 20, WINDOW_H + 20
    plank = (h - 12) / 4
    colours = (p.APRICOT, p.mix(p.APRICOT, p.CLAY, 0.35))
    planks = []
    for i in range(4):
        y = 6 + i * plank
        planks.append(rect(6, y, w - 12, plank, 16, **filled(colours[i % 2])))
        planks.append(rect(18, y + plank - 14, w - 36, 8, 4, fill=p.shade(colours[i % 2])))
    grain = path(" ".join(f"M {x} {6 + (i + 0.5) * plank} h 60" for i, x in enumerate((140, 720, 260, 600))),
                 **line_style(p.shade(p.APRICOT, 0.3), 5, opacity=0.7))
    return document(w, h, *planks, grain,
                    g(s.at(prop.question_mark, w / 2, h / 2 - 10, 2.4), ),
                    s.at(prop.star, 230, 130, 1.3, outline=6), s.at(prop.star, w - 230, 130, 1.3,
                                                                    colour=p.WHITE, outline=6),
                    highlight(120, 40, 40, 9, -4))


def button(shelf, kind):
    """A round plate with the whole dinosaur on it, the child's answer."""
    c = BUTTON / 2
    plate = PLATES.get(kind, p.SUNNY_YELLOW)
    rays = " ".join(f"M {c + 74 * math.cos(a):.1f} {c + 74 * math.sin(a):.1f} "
                    f"L {c + 100 * math.cos(a):.1f} {c + 100 * math.sin(a):.1f}"
                    for a in (math.pi * (0.1 + i / 6) for i in range(12)))
    return document(BUTTON, BUTTON,
                    circle(c, c + 6, c - 6, fill=p.shade(plate)),
                    circle(c, c, c - 6, **filled(plate)),
                    path(rays, **line_style(p.tint(plate, 0.35), 10)),
                    circle(c, c, c - 36, fill=p.CREAM),
                    highlight(c - 48, 40, 22, 9, -30),
                    place(shelf.get(kind), c + 4, c + 62, BUTTON - 48, BUTTON - 92))


def dimmed(svg_text):
    """The same picture with every colour pulled towards a light grey: the answer that was not it."""
    grey = p.tint(p.STONE_GREY, 0.35)
    return HEX.sub(lambda m: p.mix(m.group(0), grey, 0.62), svg_text)


def guess_kinds(table):
    entry = table.get(GUESS_CONTENT)
    if not entry or len(entry.get("dinosaurs", [])) != 3:
        sys.exit(f"guess: content_shows.json must list the three dinosaurs of {GUESS_CONTENT}")
    return entry["dinosaurs"]


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--dino-dir", default=DINO_DIR, help="folder holding <type>/whole.svg")
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()
    kinds = guess_kinds(content_shows.load())
    shelf = DinosaurShelf(args.dino_dir)
    missing = [kind for kind in shelf.missing() if kind in kinds]
    if missing:
        sys.exit(f"guess: dinosaur pictures missing under {args.dino_dir}: {', '.join(missing)}")
    pictures = {"window": window_inside(), "frame": frame(), "board": board()}
    for kind in kinds:
        pictures[f"button_{kind}"] = button(shelf, kind)
        pictures[f"button_{kind}_dim"] = dimmed(pictures[f"button_{kind}"])
    changed = sum(write_if_changed(os.path.join(args.out_dir, name + ".svg"), text) for name, text in pictures.items())
    print(f"guess: {changed} file(s) written")


if __name__ == "__main__":
    main()
