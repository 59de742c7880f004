"""The drawing of each puzzle picture, by its file name; content_shows.json says which content opens it."""

from .jungle import jungle_family
from .lagoon import lagoon_stego
from .meadow import meadow_trex

DRAWINGS = {"puzzle_01": meadow_trex, "puzzle_02": lagoon_stego, "puzzle_03": jungle_family}
