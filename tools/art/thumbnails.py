#!/usr/bin/env python3
"""Draws a thumbnail card for every content id, with the dinosaurs' own pictures nested inside.

What each card shows comes from content_shows.json, the table the puzzle pictures and the video
packs are made from too.
"""

import argparse
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the cards are regenerated

import content_shows  # noqa: E402
from ui.dino_inline import DinosaurShelf  # noqa: E402
from ui.svg import write_if_changed  # noqa: E402
from ui.thumb_games import GAMES, fallback  # noqa: E402
from ui.thumb_videos import video  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.atlas.thumbnail")
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")


def cards(table):
    """Content id to its card's drawing; every content of the table needs one, and only those."""
    drawings = {**{content_id: video for content_id in content_shows.videos(table)}, **GAMES}
    if set(drawings) != set(table):
        unknown = sorted(set(drawings) ^ set(table))
        sys.exit(f"thumbnails: content_shows.json and the cards disagree about {unknown}")
    return drawings


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--dino-dir", default=DINO_DIR, help="folder holding <type>/whole.svg")
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()
    shelf = DinosaurShelf(args.dino_dir)
    missing = shelf.missing()
    if missing:
        sys.exit(f"thumbnails: dinosaur pictures missing under {args.dino_dir}: {', '.join(missing)}")
    table = content_shows.load()
    changed = 0
    for content_id, draw in sorted(cards(table).items()):
        name = f"cragmoor_thumbnail_{content_id:04d}.svg"
        changed += write_if_changed(os.path.join(args.out_dir, name), draw(shelf, table[content_id]))
    changed += write_if_changed(os.path.join(args.out_dir, "cragmoor_thumbnail_0000.svg"), fallback(shelf))
    print(f"thumbnails: {changed} file(s) written")


if __name__ == "__main__":
    main()
