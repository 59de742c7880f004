"""The house palette, plus the few named shades the dinosaurs need."""

# The house colours, the outline and the shading rule are the kit's; only the dinosaurs' own shades live here.
from ui.palette import (  # noqa: F401
    APRICOT, BARK, BERRY, CLAY, CORAL, CREAM, HIGHLIGHT_OPACITY, LAGOON, LEAF_GREEN, LILAC, MOSS, NIGHT, OCEAN,
    OUTLINE, OUTLINE_WIDTH, SAND, SKY_BLUE, STONE_GREY, SUNNY_YELLOW, WHITE, shade,
)

# Named shades added for the dinosaurs (documented in docs/art/STYLE.md).
BLUSH = "#FF9EAE"      # rosy cheeks, drawn at CHEEK_OPACITY
MOUTH = "#A83A58"      # inside of an open mouth
TONGUE = CORAL
BONE = CREAM
BONE_SHADOW = SAND    # bones take Sand as their shadow tone, warmer than Cream's computed shade
HOLLOW = "#B8A67E"    # eye sockets and nostrils of a skull: Sand, 25% darker
PLUM = "#8769A8"      # the giant sauropod's back stripes: Lilac, 25% darker

CHEEK_OPACITY = 0.75
SILHOUETTE_OPACITY = 0.4

