"""Reads a dinosaur picture and nests its drawing inside another picture, scaled to fit a box."""

import os
import re
import xml.etree.ElementTree as ET

from . import palette as p
from .svg import num

SVG_NS = "{http://www.w3.org/2000/svg}"
TYPES = ("ankylo", "argentino", "brachio", "galli", "iguano", "maia", "pachy", "parasau", "pterano",
         "stego", "trex", "tricera")
# Dinosaurs are shown far smaller than drawn: outlines shrink less than the drawing so they stay bold,
# yet tiny ones get thin lines so their colours still read.
LARGEST_OUTLINE = 4.5
SMALLEST_OUTLINE = 2.2


def shown_outline(scale):
    return min(LARGEST_OUTLINE, max(SMALLEST_OUTLINE, p.OUTLINE_WIDTH * scale * 3))
KEEP_COLOURS = {p.BARK.lower(), p.NIGHT.lower(), p.WHITE.lower(), "#fff", "none"}


class Dinosaur:
    def __init__(self, kind, view_box, elements):
        self.kind = kind
        self.view_box = view_box
        self.elements = elements

    @property
    def width(self):
        return self.view_box[2]

    @property
    def height(self):
        return self.view_box[3]


class DinosaurShelf:
    """Loads each dinosaur once from its folder; a missing file is an error worth stopping for."""

    def __init__(self, folder):
        self.folder = folder
        self._cache = {}

    def missing(self):
        return [k for k in TYPES if not os.path.isfile(self._path(k))]

    def _path(self, kind):
        return os.path.join(self.folder, kind, "whole.svg")

    def get(self, kind):
        if kind not in self._cache:
            self._cache[kind] = _load(kind, self._path(kind))
        return self._cache[kind]


def skeleton(dino_folder, kind):
    """A dig-site skeleton of the kit, from the skeleton folder beside the dinosaurs' folder."""
    folder = os.path.join(os.path.dirname(os.path.normpath(dino_folder)), "cragmoor.image.skeleton")
    return _load(kind, os.path.join(folder, kind, "skeleton.svg"))


def _load(kind, file_path):
    root = ET.parse(file_path).getroot()
    box = root.get("viewBox")
    if box:
        view_box = tuple(float(v) for v in re.split(r"[\s,]+", box.strip()))
    else:
        view_box = (0.0, 0.0, float(root.get("width")), float(root.get("height")))
    for node in root.iter():
        node.tag = node.tag.replace(SVG_NS, "")
    return Dinosaur(kind, view_box, list(root))


def _restyle(node, scale, paint):
    """Copies an element with ids dropped (several dinosaurs may share a picture) and outlines thinned."""
    copy = ET.Element(node.tag, {k: v for k, v in node.attrib.items() if k != "id"})
    copy.text, copy.tail = node.text, None
    width = copy.get("stroke-width")
    if width is not None:
        copy.set("stroke-width", num(float(width) * shown_outline(scale) / p.OUTLINE_WIDTH / scale))
    if paint:
        paint(copy)
    for child in node:
        copy.append(_restyle(child, scale, paint))
    return copy


def colouring_page(node):
    """Turns coloured fills white so the dinosaur looks like a page waiting for crayons."""
    fill = (node.get("fill") or "").lower()
    if fill and fill not in KEEP_COLOURS:
        node.set("fill", p.WHITE)


def silhouette(colour):
    def paint(node):
        if (node.get("fill") or "none") != "none":
            node.set("fill", colour)
        if node.get("stroke") not in (None, "none"):
            node.set("stroke", colour)
    return paint


def place(dino, cx, bottom, max_w, max_h, flip=False, paint=None, rotate=0):
    """The dinosaur scaled to fit max_w x max_h, standing with its feet centred on (cx, bottom)."""
    vx, vy, vw, vh = dino.view_box
    scale = min(max_w / vw, max_h / vh)
    sx = -scale if flip else scale
    transform = (f"translate({num(cx)} {num(bottom)})"
                 + (f" rotate({num(rotate)})" if rotate else "")
                 + f" scale({num(sx)} {num(scale)}) translate({num(-vx - vw / 2)} {num(-vy - vh)})")
    body = "".join(ET.tostring(_restyle(e, scale, paint), encoding="unicode") for e in dino.elements)
    return f'<g transform="{transform}">{body}</g>'
