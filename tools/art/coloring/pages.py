"""The three colouring pages: a dinosaur in a simple scene, coloured, and the same page as lines only.

The coloured page is what crayon item 0 paints with (the picture's own colours); the line page is
laid over the child's paint, so it keeps only the Bark outlines and the pupils.
"""

import xml.etree.ElementTree as ET

from puzzle.common import rayed_sun
from puzzle.nest import stand
from ui import palette as p
from ui import scenery as s
from ui.svg import circle, ellipse, filled, g, line_style, path, rect
from ui.svg import document, hill_d

W, H = 1280, 720
SVG_NS = "http://www.w3.org/2000/svg"
LINE_FILLS = {p.BARK.lower(), p.NIGHT.lower()}


def across(*ys, left=-30, right=W + 30):
    step = (right - left) / (len(ys) - 1)
    return [(left + i * step, y) for i, y in enumerate(ys)]


def hill(points, colour):
    return path(hill_d(points, H + 20), **filled(colour))


def sky(colour):
    return rect(-10, -10, W + 20, H + 20, 0, fill=colour)


def meadow_galli(shelf):
    flowers = [(90, 640, p.CORAL, 1.3), (300, 690, p.LILAC, 1.1), (1000, 660, p.SUNNY_YELLOW, 1.2),
               (1180, 610, p.BERRY, 1.3), (640, 700, p.WHITE, 1.0)]
    return [sky(p.tint(p.SKY_BLUE, 0.45)),
            s.at(rayed_sun, 1110, 130, 0.9),
            s.at(s.cloud, 250, 120, 0.9), s.at(s.cloud, 640, 80, 0.7),
            hill(across(470, 420, 450, 400, 440), p.tint(p.LEAF_GREEN, 0.3)),
            hill(across(560, 540, 570, 530, 560), p.LEAF_GREEN),
            s.at(s.tree, 1010, 520, 1.1, crown=p.MOSS),
            s.at(s.bush, 170, 560, 0.9),
            stand(shelf.get("galli"), 380, 660, 520),
            *[s.at(s.flower, x, y, k, petals=c) for x, y, c, k in flowers]]


def lake_iguano(shelf):
    return [sky(p.tint(p.SKY_BLUE, 0.5)),
            s.at(s.sun, 160, 130, 1.0, face=True),
            s.at(s.cloud, 560, 110, 0.8), s.at(s.cloud, 980, 150, 1.0),
            hill(across(420, 360, 400, 340, 390), p.tint(p.MOSS, 0.35)),
            hill(across(540, 520, 530, 510, 540), p.tint(p.LEAF_GREEN, 0.15)),
            ellipse(1010, 620, 250, 70, **filled(p.LAGOON)),
            path("M 880 610 Q 920 596 960 610 M 1040 640 Q 1080 626 1120 640", **line_style(p.WHITE, 6)),
            s.at(s.rock, 1180, 560, 1.0), s.at(s.rock, 110, 640, 0.8, colour=p.SAND),
            s.at(s.tree, 90, 520, 1.2),
            stand(shelf.get("iguano"), 250, 680, 580),
            *[s.at(s.grass, x, y, 1.3) for x, y in ((900, 700), (180, 700), (1230, 690))]]


def hills_pachy(shelf):
    butterflies = [(230, 250, p.CORAL), (1050, 300, p.LILAC)]
    return [sky(p.tint(p.APRICOT, 0.6)),
            s.at(rayed_sun, 640, 120, 0.8),
            path("M -20 460 L 200 200 Q 230 170 260 200 L 480 460 Z", **filled(p.tint(p.STONE_GREY, 0.3))),
            path("M 820 460 L 1020 230 Q 1050 200 1080 230 L 1300 460 Z", **filled(p.tint(p.STONE_GREY, 0.2))),
            hill(across(500, 470, 510, 460, 500), p.tint(p.SUNNY_YELLOW, 0.3)),
            hill(across(590, 600, 570, 590, 580), p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, 0.3)),
            s.at(s.bush, 1100, 600, 1.1, colour=p.LEAF_GREEN),
            s.at(s.bush, 140, 610, 1.0),
            stand(shelf.get("pachy"), 390, 680, 500),
            *[s.at(butterfly, x, y, 1.0, colour=c) for x, y, c in butterflies],
            *[s.at(s.flower, x, y, 1.1, petals=c) for x, y, c in ((960, 690, p.BERRY), (1220, 680, p.WHITE))]]


def butterfly(sw, colour=p.LILAC):
    return g(ellipse(-22, -16, 26, 18, transform="rotate(-30 -22 -16)", **filled(colour, sw)),
             ellipse(22, -16, 26, 18, transform="rotate(30 22 -16)", **filled(colour, sw)),
             ellipse(-14, 14, 15, 11, **filled(p.shade(colour), sw)),
             ellipse(14, 14, 15, 11, **filled(p.shade(colour), sw)),
             ellipse(0, 0, 6, 24, fill=p.BARK),
             circle(-18, -18, 7, fill=p.SUNNY_YELLOW), circle(18, -18, 7, fill=p.SUNNY_YELLOW))


# Page name to (drawing, the dinosaur it shows).
PAGES = {"coloring_01": (meadow_galli, "galli"), "coloring_02": (lake_iguano, "iguano"),
         "coloring_03": (hills_pachy, "pachy")}


def coloured(shelf, name):
    drawing, _ = PAGES[name]
    return document(W, H, *drawing(shelf))


def lined(coloured_text):
    """The page as a colouring book prints it: white shapes with Bark lines.

    Front shapes stay white so they hide the lines behind them; the game turns the white clear
    when it loads the page, so only the lines lie over the child's paint.
    """
    ET.register_namespace("", SVG_NS)
    root = ET.fromstring(coloured_text)
    for node in root.iter():
        fill = (node.get("fill") or "").lower()
        if fill and fill != "none" and fill not in LINE_FILLS:
            node.set("fill", p.WHITE)
        stroke = (node.get("stroke") or "").lower()
        if stroke and stroke != "none":
            node.set("stroke", p.BARK)
        if node.get("opacity") and fill not in LINE_FILLS:
            # Glows and highlights are no shapes to colour in: they go, so they hide no line.
            node.attrib.pop("opacity")
            node.set("fill", "none")
    return ET.tostring(root, encoding="unicode") + "\n"


def elements(svg_text):
    """A page's drawing as element texts without the SVG namespace, for nesting in another picture."""
    root = ET.fromstring(svg_text)
    for node in root.iter():
        node.tag = node.tag.replace("{" + SVG_NS + "}", "")
    return [ET.tostring(child, encoding="unicode") for child in root]
