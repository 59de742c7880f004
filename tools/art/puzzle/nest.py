"""Nests a dinosaur picture in a puzzle scene, fitted by what it actually draws, not by its viewBox.

The dinosaur files leave air around the figure; a puzzle wants the figure itself large and placed
exactly, so the fit uses the extent of the path points (all absolute M/L/C commands).
"""

import re
import xml.etree.ElementTree as ET

from ui import palette as p
from ui.svg import num

_NUMBER = re.compile(r"-?\d+(?:\.\d+)?(?:e-?\d+)?")


def drawn_box(dino):
    """(left, top, right, bottom) of every path point, widened by half an outline."""
    xs, ys = [], []
    for node in dino.elements:
        for element in node.iter("path"):
            values = [float(v) for v in _NUMBER.findall(element.get("d", ""))]
            xs.extend(values[0::2])
            ys.extend(values[1::2])
    pad = p.OUTLINE_WIDTH / 2
    return min(xs) - pad, min(ys) - pad, max(xs) + pad, max(ys) + pad


def _copy(node, scale):
    """A copy with ids dropped (a family shares one picture) and outlines kept 6 units on screen."""
    attributes = {k: v for k, v in node.attrib.items() if k != "id"}
    copy = ET.Element(node.tag, attributes)
    copy.text, copy.tail = node.text, None
    width = copy.get("stroke-width")
    if width is not None:
        copy.set("stroke-width", num(float(width) / scale))
    for child in node:
        copy.append(_copy(child, scale))
    return copy


def stand(dino, left, bottom, width):
    """The figure scaled to `width` units, its drawn left edge at `left` and its feet on `bottom`."""
    x0, _, x1, y1 = drawn_box(dino)
    scale = width / (x1 - x0)
    transform = f"translate({num(left)} {num(bottom)}) scale({num(scale)}) translate({num(-x0)} {num(-y1)})"
    body = "".join(ET.tostring(_copy(e, scale), encoding="unicode") for e in dino.elements)
    return f'<g transform="{transform}">{body}</g>'
