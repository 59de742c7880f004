"""The localised text pictures, each built from one language's texts."""

from . import decor, palette
from .layout import line_width, place, shape
from .styles import Sticker, fitted_line, plain_text, sticker_text
from .svg import document

TITLE_LOGO = Sticker(outline=12, ring=10, drop=8, lift=5)
COMPACT_LOGO = Sticker(outline=7, ring=6, drop=5, lift=3)
BANNER_TEXT = Sticker(outline=8, ring=7, drop=5, lift=4)


def title(fonts, texts, note):
    """The big title-screen logo: the name, a leafy sprig, and the tagline on a label."""
    width, height = 1100, 400
    logo = fitted_line(
        fonts,
        texts["App_Name"],
        (50, 66, 960, 224),
        max_size=250,
        margin=TITLE_LOGO.margin,
        drop=TITLE_LOGO.drop,
        bounce=1.0,
    )
    # The sprig pokes out of the logo's top-right corner, kept inside the picture.
    sprig_x = min(logo.ink[2] - 16, width - 85)
    body = decor.sprig(sprig_x, max(logo.ink[1] + 20, 100), 92, -55)
    body += sticker_text(logo.placed, TITLE_LOGO, palette.WARM_LETTERS)

    tagline = fitted_line(
        fonts, texts["title_tagline"], (170, 306, 760, 56), max_size=44
    )
    label_width = (tagline.ink[2] - tagline.ink[0]) + 72
    label_left = width / 2 - label_width / 2
    body += decor.pill(label_left, 298, label_width, 78)
    body += plain_text(tagline.placed)
    for side in (-1, 1):
        edge = label_left if side < 0 else label_left + label_width
        room = edge if side < 0 else width - edge
        body += decor.footprint(edge + side * 46, 346, 50, side * 24)
        if room > 150:
            body += decor.footprint(edge + side * 104, 312, 42, side * 24)
    return document(width, height, body, note)


def main_title(fonts, texts, note):
    """The compact logo at the top of the catalogue."""
    width, height = 520, 150
    logo = fitted_line(
        fonts,
        texts["App_Name"],
        (10, 24, 454, 118),
        max_size=110,
        margin=COMPACT_LOGO.margin,
        drop=COMPACT_LOGO.drop,
        bounce=0.8,
    )
    sprig_x = min(logo.ink[2] - 8, width - 42)
    body = decor.sprig(sprig_x, max(logo.ink[1] + 10, 48), 44, -55)
    body += sticker_text(logo.placed, COMPACT_LOGO, palette.WARM_LETTERS)
    return document(width, height, body, note)


def ending(fonts, texts, note):
    """The celebration banner: the text riding an arched ribbon, stars and confetti around."""
    width, height = 900, 240
    left, right, top, band_height, arch = 150, 750, 62, 128, 18
    body = []
    for x, y, r, colour in (
        (70, 40, 9, palette.SKY_BLUE),
        (118, 222, 8, palette.LEAF_GREEN),
        (836, 214, 9, palette.LILAC),
        (800, 30, 7, palette.BERRY),
        (450, 226, 7, palette.SUNNY_YELLOW),
    ):
        body += decor.confetti(x, y, r, colour)
    body += decor.ribbon(left, right, top, band_height, arch)
    body += decor.star(128, 58, 34, -12)
    body += decor.star(776, 70, 28, 14, palette.APRICOT)

    straight = fitted_line(
        fonts,
        texts["ending_text"],
        (left + 30, top + 6, right - left - 60, band_height - 12),
        max_size=96,
        margin=BANNER_TEXT.margin,
        drop=BANNER_TEXT.drop,
    )
    # Fitted straight, then re-placed along the band's curve.
    on_arc = place(
        straight.letters,
        straight.size,
        straight.left,
        straight.baseline,
        arc=((left + right) / 2, (right - left) / 2, arch),
    )
    body += sticker_text(on_arc, BANNER_TEXT, palette.PARTY_LETTERS)
    return document(width, height, body, note)


WORD_HEIGHT = 80
WORD_SIZE = 60
WORD_BASELINE = 60
WORD_PADDING = 6


def word(fonts, text, note):
    """A parents' gate word: Bark letters on a shared baseline, so words line up side by side."""
    letters = shape(fonts, text)
    width = round(line_width(letters) * WORD_SIZE + 2 * WORD_PADDING)
    placed = place(letters, WORD_SIZE, WORD_PADDING, WORD_BASELINE)
    return document(width, WORD_HEIGHT, plain_text(placed), note)


def gate_title(fonts, texts, note):
    width, height = 900, 90
    line = fitted_line(fonts, texts["kidslock_title"], (10, 8, 880, 74), max_size=46)
    return document(width, height, plain_text(line.placed), note)
