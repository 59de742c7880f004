"""The house palette, plus the few named shades the dinosaurs need."""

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

# Named shades added for the dinosaurs (documented in docs/art/STYLE.md).
BLUSH = "#FF9EAE"      # rosy cheeks, drawn at CHEEK_OPACITY
MOUTH = "#A83A58"      # inside of an open mouth
TONGUE = CORAL
BONE = CREAM
BONE_SHADOW = SAND    # bones take Sand as their shadow tone, warmer than Cream's computed shade
HOLLOW = "#B8A67E"    # eye sockets and nostrils of a skull: Sand, 25% darker
PLUM = "#8769A8"      # the giant sauropod's back stripes: Lilac, 25% darker

OUTLINE = BARK
OUTLINE_WIDTH = 6
HIGHLIGHT_OPACITY = 0.4
CHEEK_OPACITY = 0.75
SILHOUETTE_OPACITY = 0.4
SHADE_AMOUNT = 0.15


def _rgb(hex_colour):
    value = hex_colour.lstrip("#")
    return tuple(int(value[i:i + 2], 16) for i in (0, 2, 4))


def shade(hex_colour, amount=SHADE_AMOUNT):
    """The one flat shadow tone of a fill: same hue, about 15% darker."""
    return "#" + "".join(f"{max(0, min(255, round(c * (1 - amount)))):02X}" for c in _rgb(hex_colour))
