"""The tool tray's pictures: crayons, swatches, the four category buttons and the page's own buttons."""

from ui import icons
from ui import palette as p
from ui.buttons import round_button
from ui.category import crayon_body
from ui.svg import circle, document, filled, g, highlight, line_style, path, rect, rounded_polygon_d

# Crayon item 1 and on, in tray order; item 0 paints the picture's own colours.
CRAYON_COLOURS = [p.CORAL, p.APRICOT, p.SUNNY_YELLOW, p.LEAF_GREEN, p.MOSS, p.SKY_BLUE, p.OCEAN, p.LILAC,
                  p.BERRY, p.CLAY, p.BARK, p.STONE_GREY]
RAINBOW = [p.CORAL, p.APRICOT, p.SUNNY_YELLOW, p.LEAF_GREEN, p.SKY_BLUE, p.LILAC]


def upright_crayon(colour, stripes=None):
    """A fat crayon standing on its end, tip up, 60 wide and 150 tall, filling its box."""
    sw = p.OUTLINE_WIDTH
    body_colour = colour if not stripes else p.WHITE
    parts = [path(rounded_polygon_d([(10, 46), (30, 8), (50, 46)], 6), **filled(p.SAND, sw)),
             path(rounded_polygon_d([(21, 26), (30, 8), (39, 26)], 3), fill=colour if not stripes else stripes[0]),
             rect(7, 44, 46, 100, 12, **filled(body_colour, sw))]
    if stripes:
        width = 40 / len(stripes)
        parts.append(g(*(rect(10 + i * width, 47, width, 94, 0, fill=c) for i, c in enumerate(stripes))))
        parts.append(rect(7, 44, 46, 100, 12, fill="none", stroke=p.OUTLINE, stroke_width=sw))
    else:
        parts.append(rect(40, 50, 8, 88, 4, fill=p.shade(colour)))
    parts += [rect(7, 78, 46, 34, 0, **filled(p.CREAM, sw)),
              path("M 16 90 Q 30 82 44 90 M 16 100 Q 30 92 44 100", **line_style(colour if not stripes else p.BERRY, sw * 0.7)),
              highlight(18, 60, 4, 10)]
    return document(60, 150, *parts)


def glitter_icon(sw):
    return g(path("M 50 8 Q 56 44 92 50 Q 56 56 50 92 Q 44 56 8 50 Q 44 44 50 8 Z", **filled(p.SUNNY_YELLOW, sw)),
             path("M 80 10 Q 82 22 94 24 Q 82 26 80 38 Q 78 26 66 24 Q 78 22 80 10 Z", **filled(p.WHITE, sw * 0.7)),
             circle(20, 80, 7, **filled(p.BERRY, sw * 0.7)))


def pattern_icon(sw):
    dots = [circle(x, y, 8, **filled(c, sw * 0.6)) for x, y, c in
            ((34, 34, p.BERRY), (66, 34, p.SKY_BLUE), (34, 66, p.LEAF_GREEN), (66, 66, p.SUNNY_YELLOW))]
    return g(rect(10, 10, 80, 80, 16, **filled(p.CREAM, sw)), *dots)


def eraser_icon(sw):
    block = [(20, 62), (56, 22), (88, 50), (52, 90)]
    return g(path(rounded_polygon_d(block, 8), **filled(p.tint(p.BERRY, 0.55), sw)),
             path(rounded_polygon_d([(20, 62), (38, 42), (70, 70), (52, 90)], 6), **filled(p.WHITE, sw)))


def crayon_icon(sw):
    return g(crayon_body(sw, p.CORAL), transform="rotate(-40 50 50)")


def camera_icon(sw):
    return g(rect(10, 30, 80, 56, 12, **filled(p.WHITE, sw)),
             rect(32, 18, 36, 18, 8, **filled(p.WHITE, sw)),
             circle(50, 58, 18, **filled(p.SKY_BLUE, sw)),
             circle(50, 58, 7, fill=p.WHITE))


def clear_icon(sw):
    sheet = g(rect(22, 14, 56, 72, 10, **filled(p.WHITE, sw)))
    sparkle = path("M 74 8 Q 78 24 94 28 Q 78 32 74 48 Q 70 32 54 28 Q 70 24 74 8 Z", **filled(p.SUNNY_YELLOW, sw * 0.8))
    return g(sheet, sparkle)


def tool_button(icon, colour):
    return round_button(160, colour, icon, 0.62)


def all_pictures():
    yield "crayon_00", upright_crayon(p.WHITE, RAINBOW)
    for i, colour in enumerate(CRAYON_COLOURS, start=1):
        yield f"crayon_{i:02d}", upright_crayon(colour)
    yield "tool_crayon", tool_button(crayon_icon, p.SUNNY_YELLOW)
    yield "tool_glitter", tool_button(glitter_icon, p.LILAC)
    yield "tool_pattern", tool_button(pattern_icon, p.SKY_BLUE)
    yield "tool_eraser", tool_button(eraser_icon, p.CORAL)
    yield "btn_capture", tool_button(camera_icon, p.LEAF_GREEN)
    yield "btn_clear", tool_button(clear_icon, p.APRICOT)
    yield "btn_fold", tool_button(icons.chevron_down, p.SKY_BLUE)
    yield "btn_unfold", tool_button(icons.chevron_up, p.SKY_BLUE)
