"""The two bundled fonts seen as one: which face draws a character, and its outline as a path.

Latin and Cyrillic come from the rounded font; Hangul, kana, Han and full-width punctuation
from the CJK font, which also catches anything the rounded font lacks.
"""

import os

from fontTools.misc.transform import Transform
from fontTools.pens.boundsPen import BoundsPen
from fontTools.pens.svgPathPen import SVGPathPen
from fontTools.pens.transformPen import TransformPen
from fontTools.ttLib import TTFont

from .kerning import Kerning
from .svg import fmt

ROUNDED_FILE = "CragmoorRounded-Bold.ttf"
CJK_FILE = "WenQuanYiMicroHei-Subset.ttf"

# Code point ranges always drawn by the CJK face, even where the rounded face has a glyph, so a
# line of one script never mixes two designs.
CJK_RANGES = (
    (0x1100, 0x11FF),  # Hangul Jamo
    (0x2E80, 0x9FFF),  # CJK radicals, punctuation, kana, unified ideographs
    (0xAC00, 0xD7AF),  # Hangul syllables
    (0xF900, 0xFAFF),  # compatibility ideographs
    (0xFF00, 0xFFEF),  # full-width forms
)


class MissingGlyph(Exception):
    pass


class Face:
    def __init__(self, path, weight_boost):
        self.name = os.path.basename(path)
        self.font = TTFont(path, lazy=False)
        self.cmap = self.font.getBestCmap()
        self.glyphs = self.font.getGlyphSet()
        self.units_per_em = self.font["head"].unitsPerEm
        self.ascent = self.font["hhea"].ascent / self.units_per_em
        self.descent = -self.font["hhea"].descent / self.units_per_em
        # Extra stroke, in em, in the fill colour: the CJK face is a regular weight and would look
        # thin beside the bold rounded letters.
        self.weight_boost = weight_boost
        self.kerning = Kerning(self.font)

    def glyph_name(self, char):
        return self.cmap.get(ord(char))

    def advance(self, glyph_name):
        """Advance width in em."""
        return self.font["hmtx"][glyph_name][0] / self.units_per_em

    def kern(self, left_glyph, right_glyph):
        """Pair kerning in em."""
        return self.kerning.adjustment(left_glyph, right_glyph) / self.units_per_em

    def _font_units_to_em(self):
        scale = 1.0 / self.units_per_em
        return Transform().scale(scale, -scale)

    def path(self, glyph_name, transform):
        """The outline as SVG path data; transform maps em units (y down) to picture units."""
        pen = SVGPathPen(self.glyphs, ntos=fmt)
        full = transform.transform(self._font_units_to_em())
        self.glyphs[glyph_name].draw(TransformPen(pen, full))
        return pen.getCommands()

    def bounds(self, glyph_name, transform):
        pen = BoundsPen(self.glyphs)
        full = transform.transform(self._font_units_to_em())
        self.glyphs[glyph_name].draw(TransformPen(pen, full))
        return pen.bounds


class FontSet:
    def __init__(self, fonts_dir):
        self.rounded = Face(os.path.join(fonts_dir, ROUNDED_FILE), weight_boost=0.0)
        self.cjk = Face(os.path.join(fonts_dir, CJK_FILE), weight_boost=0.035)

    def face_for(self, char):
        code = ord(char)
        in_cjk_range = any(low <= code <= high for low, high in CJK_RANGES)
        order = (self.cjk, self.rounded) if in_cjk_range else (self.rounded, self.cjk)
        for face in order:
            if face.glyph_name(char):
                return face
        raise MissingGlyph(
            f"no bundled font draws {char!r} (U+{code:04X}); rerun tools/fonts/subset-fonts"
        )
