"""Text drawing styles: the sticker look of logos and banners, and plain Bark text."""

from dataclasses import dataclass

from . import palette
from .layout import ink_bounds, place, shape
from .svg import element, fmt, group

ROUND = {"stroke_linejoin": "round", "stroke_linecap": "round"}


@dataclass(frozen=True)
class Sticker:
    """A thick Bark outline, a Cream ring inside it, then the bright letter fill."""

    outline: float  # Bark ring width, outside the cream ring
    ring: float  # cream ring width, right around the letter
    drop: float  # the Bark underside showing below, for a little depth
    lift: float  # the fill sits this far above its shadow tone, leaving a darker lower edge
    ring_colour: str = palette.CREAM

    @property
    def margin(self):
        return self.outline + self.ring


def _paths(placed, fill, stroke_width_of):
    lines = []
    for glyph in placed:
        width = stroke_width_of(glyph)
        colour = fill(glyph) if callable(fill) else fill
        if width > 0:
            lines.append(
                element("path", d=glyph.path(), fill=colour, stroke=colour, stroke_width=fmt(width))
            )
        else:
            lines.append(element("path", d=glyph.path(), fill=colour))
    return lines


def sticker_text(placed, style, colours):
    """Outlines of all letters go below all fills, so neighbours never cut into each other."""

    def colour(glyph):
        return colours[glyph.index % len(colours)]

    def shadow(glyph):
        return palette.shadow_of(colour(glyph))

    def outer(glyph):
        return 2 * style.margin + glyph.boost_width

    def ring(glyph):
        return 2 * style.ring + glyph.boost_width

    def boost(glyph):
        return glyph.boost_width

    lines = []
    if style.drop > 0:
        drop = f"translate(0 {fmt(style.drop)})"
        lines += group(_paths(placed, palette.BARK, outer), transform=drop, **ROUND)
    lines += group(_paths(placed, palette.BARK, outer), **ROUND)
    lines += group(_paths(placed, style.ring_colour, ring), **ROUND)
    lines += group(_paths(placed, shadow, boost), **ROUND)
    lines += group(
        _paths(placed, colour, boost), transform=f"translate(0 {fmt(-style.lift)})", **ROUND
    )
    return lines


def plain_text(placed, colour=palette.BARK):
    return group(_paths(placed, colour, lambda glyph: glyph.boost_width), **ROUND)


@dataclass(frozen=True)
class FittedLine:
    letters: list
    placed: list
    size: float  # picture units per em
    left: float  # pen start
    baseline: float
    ink: tuple  # (x0, y0, x1, y1) of the placed letters, outline not included


def fitted_line(fonts, text, box, max_size, margin=0.0, drop=0.0, bounce=0.0):
    """Places text as large as fits in box (x, y, width, height), centred on its ink.

    margin is the outline drawn around the letters and drop the extra depth below them; both are
    in picture units and do not grow with the text.
    """
    x, y, width, height = box
    letters = shape(fonts, text)
    probe = ink_bounds(place(letters, 100.0, 0.0, 0.0, bounce))
    if probe is None:
        raise ValueError(f"nothing to draw in {text!r}")
    probe_width = probe[2] - probe[0]
    probe_height = probe[3] - probe[1]
    size = min(
        max_size,
        100.0 * (width - 2 * margin) / probe_width,
        100.0 * (height - 2 * margin - drop) / probe_height,
    )
    ink = ink_bounds(place(letters, size, 0.0, 0.0, bounce))
    left = x + width / 2 - (ink[0] + ink[2]) / 2
    baseline = y + (height - drop) / 2 - (ink[1] + ink[3]) / 2
    placed = place(letters, size, left, baseline, bounce)
    return FittedLine(letters, placed, size, left, baseline, ink_bounds(placed))
