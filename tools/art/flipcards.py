#!/usr/bin/env python3
"""Draws the memory game's card back and a card face for each dinosaur its contents deal."""

import argparse
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the cards are regenerated

import content_shows  # noqa: E402
from ui import cards  # noqa: E402
from ui.dino_inline import DinosaurShelf  # noqa: E402
from ui.svg import document, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.flipcard")
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")
# The memory-card contents of the catalogue; their "dinosaurs" are the pairs they deal.
CONTENTS = (3004, 3005)


def dealt_kinds(table):
    kinds = set()
    for content_id in CONTENTS:
        entry = table.get(content_id, {})
        if not entry.get("dinosaurs"):
            sys.exit(f"flipcards: content {content_id} lists no dinosaurs in content_shows.json")
        kinds.update(entry["dinosaurs"])
    return sorted(kinds)


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--dino-dir", default=DINO_DIR, help="folder holding <type>/whole.svg")
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()
    kinds = dealt_kinds(content_shows.load())
    shelf = DinosaurShelf(args.dino_dir)
    missing = [kind for kind in shelf.missing() if kind in kinds]
    if missing:
        sys.exit(f"flipcards: dinosaur pictures missing under {args.dino_dir}: {', '.join(missing)}")
    changed = write_if_changed(os.path.join(args.out_dir, "card_back.svg"), document(cards.W, cards.H, cards.back()))
    for kind in kinds:
        picture = document(cards.W, cards.H, cards.face(shelf.get(kind)))
        changed += write_if_changed(os.path.join(args.out_dir, f"face_{kind}.svg"), picture)
    print(f"flipcards: {changed} file(s) written")


if __name__ == "__main__":
    main()
