"""The house palette and the one shading rule every fill follows."""

LEAF_GREEN = "#7BC96F"
MOSS = "#4E9F5A"
SUNNY_YELLOW = "#FFD25A"
APRICOT = "#FFA95A"
CORAL = "#FF7B6B"
BERRY = "#E0527A"
LILAC = "#B48CE0"
SKY_BLUE = "#6EC6F0"
LAGOON = "#3FA7C9"
OCEAN = "#2F7FB5"
SAND = "#F6DDA8"
CREAM = "#FFF6E5"
CLAY = "#D9865B"
STONE_GREY = "#A9A39A"
BARK = "#4A2F27"
NIGHT = "#2B1B17"
WHITE = "#FFFFFF"

OUTLINE = BARK
OUTLINE_WIDTH = 6
HIGHLIGHT_OPACITY = 0.4

# Category index (1..5) to its colour: videos, draw & care, puzzles & cards, dig & find, move.
CATEGORY_COLOURS = {1: CORAL, 2: SUNNY_YELLOW, 3: SKY_BLUE, 4: CLAY, 5: LEAF_GREEN}


def _rgb(hex_colour):
    value = hex_colour.lstrip("#")
    return tuple(int(value[i:i + 2], 16) for i in (0, 2, 4))


def _hex(rgb):
    return "#" + "".join(f"{max(0, min(255, round(c))):02X}" for c in rgb)


def shade(hex_colour, amount=0.15):
    """The flat shadow tone: the same hue, about 15% darker."""
    return _hex(c * (1 - amount) for c in _rgb(hex_colour))


def tint(hex_colour, amount):
    """Mixes towards white; used for far, soft landscape layers."""
    return _hex(c + (255 - c) * amount for c in _rgb(hex_colour))


def mix(a, b, t):
    ra, rb = _rgb(a), _rgb(b)
    return _hex(x + (y - x) * t for x, y in zip(ra, rb))
