#!/usr/bin/env python3
"""Draws the three jigsaw puzzle pictures (4, 6 and 9 pieces), with the dinosaurs' own pictures nested in."""

import argparse
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

import content_shows  # noqa: E402
from puzzle.common import H, W  # noqa: E402
from puzzle.pictures import DRAWINGS  # noqa: E402
from ui.dino_inline import DinosaurShelf  # noqa: E402
from ui.svg import document, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.puzzle")
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")


class CountingShelf:
    """Hands out the shelf's dinosaurs and remembers which kinds a drawing asked for."""

    def __init__(self, shelf):
        self.shelf = shelf
        self.asked = set()

    def get(self, kind):
        self.asked.add(kind)
        return self.shelf.get(kind)


def pictures_to_draw(table):
    """Picture name to the dinosaurs the table says are in it; a picture without a drawing stops the run."""
    wanted = {}
    for content_id, entry in sorted(content_shows.puzzles(table).items()):
        if entry["picture"] not in DRAWINGS:
            sys.exit(f"puzzles: content {content_id} opens {entry['picture']}, which has no drawing")
        wanted[entry["picture"]] = sorted(set(entry["dinosaurs"]))
    return wanted


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--dino-dir", default=DINO_DIR, help="folder holding <type>/whole.svg")
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()
    wanted = pictures_to_draw(content_shows.load())
    shelf = DinosaurShelf(args.dino_dir)
    needed = {kind for kinds in wanted.values() for kind in kinds}
    missing = [kind for kind in shelf.missing() if kind in needed]
    if missing:
        sys.exit(f"puzzles: dinosaur pictures missing under {args.dino_dir}: {', '.join(missing)}")
    changed = 0
    for name, kinds in wanted.items():
        counting = CountingShelf(shelf)
        body = DRAWINGS[name](counting)
        if sorted(counting.asked) != kinds:
            sys.exit(f"puzzles: {name} draws {', '.join(sorted(counting.asked))}; "
                     f"content_shows.json says {', '.join(kinds)}")
        changed += write_if_changed(os.path.join(args.out_dir, name + ".svg"), document(W, H, *body))
    print(f"puzzles: {changed} file(s) written")


if __name__ == "__main__":
    main()
