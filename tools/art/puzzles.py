#!/usr/bin/env python3
"""Draws the three jigsaw puzzle pictures (4, 6 and 9 pieces), with the dinosaurs' own pictures nested in."""

import argparse
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from puzzle.common import H, W  # noqa: E402
from puzzle.jungle import jungle_family  # noqa: E402
from puzzle.lagoon import lagoon_stego  # noqa: E402
from puzzle.meadow import meadow_trex  # noqa: E402
from ui.dino_inline import DinosaurShelf  # noqa: E402
from ui.svg import document, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.puzzle")
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")
PICTURES = {"puzzle_01": meadow_trex, "puzzle_02": lagoon_stego, "puzzle_03": jungle_family}
NEEDED = ("trex", "stego", "pterano", "tricera")


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--dino-dir", default=DINO_DIR, help="folder holding <type>/whole.svg")
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()
    shelf = DinosaurShelf(args.dino_dir)
    missing = [kind for kind in shelf.missing() if kind in NEEDED]
    if missing:
        sys.exit(f"puzzles: dinosaur pictures missing under {args.dino_dir}: {', '.join(missing)}")
    changed = 0
    for name, draw in PICTURES.items():
        changed += write_if_changed(os.path.join(args.out_dir, name + ".svg"), document(W, H, *draw(shelf)))
    print(f"puzzles: {changed} file(s) written")


if __name__ == "__main__":
    main()
