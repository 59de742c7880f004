"""Lays a line of text out as placed glyphs.

The scripts of the nine languages need no complex shaping: one character, one glyph, advancing
left to right, with the font's pair kerning between neighbours drawn by the same face. Every glyph gets its own transform so logos can bounce and tilt letter by letter.
"""

import math
from dataclasses import dataclass

from fontTools.misc.transform import Transform


@dataclass(frozen=True)
class Letter:
    char: str
    face: object
    glyph_name: str
    pen_x: float  # em, from the start of the line
    advance: float  # em


@dataclass(frozen=True)
class PlacedGlyph:
    letter: Letter
    transform: Transform  # em units (y down) to picture units
    index: int  # position among the visible letters, for colour cycling
    size: float  # picture units per em

    def path(self):
        return self.letter.face.path(self.letter.glyph_name, self.transform)

    def bounds(self):
        return self.letter.face.bounds(self.letter.glyph_name, self.transform)

    @property
    def boost_width(self):
        """Stroke width, in picture units, that brings a thin face up to the bold one."""
        return self.letter.face.weight_boost * self.size


def shape(fonts, text):
    letters = []
    pen_x = 0.0
    for char in text:
        face = fonts.face_for(char)
        name = face.glyph_name(char)
        if letters and letters[-1].face is face:
            pen_x += face.kern(letters[-1].glyph_name, name)
        advance = face.advance(name)
        letters.append(Letter(char, face, name, pen_x, advance))
        pen_x += advance
    return letters


def line_width(letters):
    return letters[-1].pen_x + letters[-1].advance if letters else 0.0


def is_visible(letter):
    return not letter.char.isspace()


# A repeating pattern rather than randomness: the same text always bounces the same way.
BOUNCE_RISE = (0.0, -0.05, 0.03, -0.03, 0.05, -0.02, 0.02, -0.04)
BOUNCE_TILT = (-5.0, 4.0, -2.5, 5.0, -4.0, 2.5, -3.5, 3.0)


def place(letters, size, left, baseline, bounce=0.0, arc=None):
    """Places letters at a font size (picture units per em).

    bounce scales the per-letter rise and tilt (0 keeps a straight line). arc, if given, is
    (centre_x, half_width, rise): the baseline follows a parabola rising by rise at centre_x,
    and each letter leans with the curve.
    """
    placed = []
    visible_index = 0
    for letter in letters:
        if not is_visible(letter):
            continue
        centre_x = left + (letter.pen_x + letter.advance / 2) * size
        rise = BOUNCE_RISE[visible_index % len(BOUNCE_RISE)] * bounce * size
        tilt = BOUNCE_TILT[visible_index % len(BOUNCE_TILT)] * bounce
        y = baseline + rise
        if arc is not None:
            arc_centre, half_width, arc_rise = arc
            u = (centre_x - arc_centre) / half_width
            y -= arc_rise * (1 - u * u)
            tilt += math.degrees(math.atan(2 * arc_rise * u / half_width))
        pivot_y = y - 0.35 * size
        transform = (
            Transform()
            .translate(centre_x, pivot_y)
            .rotate(math.radians(tilt))
            .translate(-centre_x, -pivot_y)
            .translate(left + letter.pen_x * size, y)
            .scale(size)
        )
        placed.append(PlacedGlyph(letter, transform, visible_index, size))
        visible_index += 1
    return placed


def ink_bounds(placed):
    boxes = [box for box in (glyph.bounds() for glyph in placed) if box is not None]
    if not boxes:
        return None
    return (
        min(b[0] for b in boxes),
        min(b[1] for b in boxes),
        max(b[2] for b in boxes),
        max(b[3] for b in boxes),
    )
