"""What each catalogue content shows, read from content_shows.json beside this file.

The one table the thumbnail cards, the puzzle pictures and the video packs are drawn from, so a
card cannot show another dinosaur than its content plays. Keys are content ids; an entry may have
"star" (the dinosaur the card puts in front), for a video "friend", "background" and "tune", for a
puzzle "picture" (its file in cragmoor.image.puzzle) and "dinosaurs" (every kind drawn in it), for
a colouring content "page" (its page in cragmoor.image.coloring, which shows the star), for a dig
"skeleton" (the kind whose bones lie in its pit).
"""

import json
import os

TABLE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "content_shows.json")
# A video's pack id is its content id less this (the app's video id base).
VIDEO_ID_BASE = 1000
VIDEO_CATEGORY = 1


def load(path=TABLE):
    with open(path, encoding="utf-8") as table:
        return {int(content_id): entry for content_id, entry in json.load(table).items()}


def videos(table):
    """Content id to entry, for the video contents only."""
    return {content_id: entry for content_id, entry in table.items() if content_id // 1000 == VIDEO_CATEGORY}


def puzzles(table):
    """Content id to entry, for the contents that open a puzzle picture."""
    return {content_id: entry for content_id, entry in table.items() if "picture" in entry}


def shown_kinds(entry):
    """Every dinosaur kind an entry's content draws: its star, its friend and a picture's dinosaurs."""
    kinds = [entry[key] for key in ("star", "friend") if key in entry] + list(entry.get("dinosaurs", []))
    return sorted(set(kinds))
