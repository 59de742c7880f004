"""Video cards: a still of the video itself, framed by film-strip edges.

The video's own background, its star walking in at the left and its friend in the distance at
the right, facing it, as the pack generator films them (tools/packs/make_packs.py).
"""

from . import backgrounds
from . import palette as p
from .dino_inline import place
from .svg import rect
from .thumb_base import H, R, W, card, clipped, film_edges, nested

# The video shows the left 1365 units of the background's 1663 at its full height; the card shows
# the middle of that frame at the card's height.
FRAME_WIDTH = 1365
SCALE = H / backgrounds.H
LEFT = (W - FRAME_WIDTH * SCALE) / 2


def background_elements(name):
    """The elements of a background by its file name, "bg_3" for cragmoor.image.bg/bg_3."""
    return backgrounds.BACKGROUNDS[int(name.removeprefix("bg_"))]()


def video(shelf, entry):
    return card(p.WHITE,
                clipped("card-shape", rect(0, 0, W, H, R),
                        nested(background_elements(entry["background"]), LEFT, 0, SCALE),
                        place(shelf.get(entry["friend"]), 230, 144, 78, 64, flip=True),
                        place(shelf.get(entry["star"]), 118, 206, 150, 124)),
                film_edges())
