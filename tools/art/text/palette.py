"""The house palette, and the shadow tone every fill gets."""

BARK = "#4A2F27"
NIGHT = "#2B1B17"
WHITE = "#FFFFFF"
CREAM = "#FFF6E5"
SAND = "#F6DDA8"
LEAF_GREEN = "#7BC96F"
MOSS = "#4E9F5A"
SUNNY_YELLOW = "#FFD25A"
APRICOT = "#FFA95A"
CORAL = "#FF7B6B"
BERRY = "#E0527A"
LILAC = "#B48CE0"
SKY_BLUE = "#6EC6F0"
LAGOON = "#3FA7C9"
CLAY = "#D9865B"

# Logo letters cycle through the warm colours so the name reads as one cheerful word.
WARM_LETTERS = (CORAL, APRICOT, SUNNY_YELLOW, BERRY)
# The celebration banner is Coral, so its letters take the bright cool and light colours.
PARTY_LETTERS = (SUNNY_YELLOW, SKY_BLUE, LEAF_GREEN, LILAC)

OUTLINE_WIDTH = 6


def shadow_of(colour, factor=0.85):
    """The same hue about 15% darker, used on the lower side of a fill."""
    red, green, blue = (int(colour[i : i + 2], 16) for i in (1, 3, 5))
    return "#{:02X}{:02X}{:02X}".format(*(round(c * factor) for c in (red, green, blue)))
