#!/usr/bin/env python3
"""Draws the colouring pages (coloured and as lines), their brush textures and the tool tray's pictures."""

import argparse
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from coloring import pages, textures, tray  # noqa: E402
from ui.dino_inline import DinosaurShelf  # noqa: E402
from ui.svg import write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.coloring")
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--dino-dir", default=DINO_DIR, help="folder holding <type>/whole.svg")
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()
    shelf = DinosaurShelf(args.dino_dir)
    changed = 0
    for name in pages.PAGES:
        coloured = pages.coloured(shelf, name)
        changed += write_if_changed(os.path.join(args.out_dir, name + "_colored.svg"), coloured)
        changed += write_if_changed(os.path.join(args.out_dir, name + "_lined.svg"), pages.lined(coloured))
    for name, text in [*textures.all_textures(), *tray.all_pictures()]:
        changed += write_if_changed(os.path.join(args.out_dir, name + ".svg"), text)
    print(f"colorings: {changed} file(s) written")


if __name__ == "__main__":
    main()
