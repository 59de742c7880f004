"""Frames, plates, bars, symbols and keypad pieces of the interface kit."""

from . import icons
from . import palette as p
from .buttons import disc
from .category import PUZZLE_PIECE
from .svg import document, filled, g, highlight, line_style, num, path, rect, rounded_rect_d


def raised_plate(x, y, w, h, r, colour, depth=10, outline_width=p.OUTLINE_WIDTH):
    """A rounded plate with its shadow tone along the bottom; stretches cleanly as a 9-slice."""
    return g(rect(x, y, w, h, r, fill=p.shade(colour)),
             rect(x, y, w, h - depth, r, fill=colour),
             rect(x, y, w, h, r, fill="none", stroke=p.OUTLINE, stroke_width=outline_width))


def ring_d(cx, cy, outer, inner):
    def circle_d(r, sweep):
        return (f"M {num(cx - r)} {num(cy)} A {num(r)} {num(r)} 0 1 {sweep} {num(cx + r)} {num(cy)}"
                f" A {num(r)} {num(r)} 0 1 {sweep} {num(cx - r)} {num(cy)} Z")
    return circle_d(outer, 1) + " " + circle_d(inner, 0)


def thumbnail_frame():
    w, h = 300, 220
    d = rounded_rect_d(3, 3, w - 6, h - 6, 24) + " " + rounded_rect_d(14, 14, w - 28, h - 28, 15)
    return document(w, h, path(d, fill_rule="evenodd", **filled(p.CREAM)),
                    highlight(46, 8.5, 22, 2.5))


def thumbnail_dim():
    return document(300, 220, rect(0, 0, 300, 220, 24, fill=p.NIGHT, opacity=0.5))


def back_circle():
    # Tinted by the catalogue to follow the category, so it is drawn white.
    return document(512, 512, path("M 4 256 A 252 252 0 1 1 508 256 A 252 252 0 1 1 4 256 Z", fill=p.WHITE))


def solid():
    # A plain white plate for layers that only carry a colour.
    return document(16, 16, rect(0, 0, 16, 16, 0, fill=p.WHITE))


def focus_ring():
    # Drawn over the button or thumbnail a keyboard user has reached.
    w, h = 320, 240
    d = rounded_rect_d(2, 2, w - 4, h - 4, 34) + " " + rounded_rect_d(14, 14, w - 28, h - 28, 24)
    return document(w, h, path(d, fill_rule="evenodd", fill=p.SUNNY_YELLOW))


def symbol_video_ready():
    return document(84, 84, disc(42, 42, 36, p.CORAL), icons.place(icons.play, 44, 40, 44))


def symbol_video_download():
    cloud = path(icons.cloud_d(6, 10, 92, 64), **filled(p.WHITE))
    return document(104, 84, cloud, icons.place(icons.down_arrow, 53, 50, 50, colour=p.SKY_BLUE))


def game_piece(sw):
    return path(PUZZLE_PIECE, transform="rotate(-8 50 50)", **filled(p.WHITE, sw))


def symbol_game():
    return document(84, 84, disc(42, 42, 36, p.LEAF_GREEN), icons.place(game_piece, 40, 42, 52))


def progress_back():
    return document(500, 44, rect(3, 3, 494, 38, 19, **filled(p.shade(p.CREAM, 0.1))),
                    rect(9, 15, 482, 21, 10.5, fill=p.CREAM))


def progress_fill():
    # Sits inside the back's outline, so no outline of its own.
    return document(500, 44, rect(9, 9, 482, 26, 13, fill=p.shade(p.LEAF_GREEN)),
                    rect(9, 9, 482, 19, 9.5, fill=p.LEAF_GREEN),
                    rect(22, 13, 456, 5, 2.5, fill=p.WHITE, opacity=p.HIGHLIGHT_OPACITY))


def popup_frame():
    return document(640, 440, raised_plate(3, 3, 634, 434, 40, p.CREAM, depth=14))


def dialog_frame():
    return document(900, 560, raised_plate(3, 3, 894, 554, 44, p.CREAM, depth=14))


def popup_button():
    return document(280, 112, raised_plate(3, 3, 274, 106, 40, p.LEAF_GREEN, depth=14),
                    highlight(44, 22, 18, 6, -8))


def toast_plate():
    return document(720, 120, raised_plate(3, 3, 714, 114, 40, p.WHITE, depth=10))


NEXT_SIZE = 184
NEXT_RING_OUTER = 88
NEXT_RING_INNER = 74


def btn_next_game():
    c = NEXT_SIZE / 2
    return document(NEXT_SIZE, NEXT_SIZE,
                    path(ring_d(c, c, NEXT_RING_OUTER, NEXT_RING_INNER), fill_rule="evenodd",
                         **filled(p.CREAM)),
                    disc(c, c, NEXT_RING_INNER, p.LEAF_GREEN),
                    icons.place(icons.next_arrow, c + 2, c - 4, 84))


def next_ring():
    c = NEXT_SIZE / 2
    return document(NEXT_SIZE, NEXT_SIZE,
                    path(ring_d(c, c, NEXT_RING_OUTER, NEXT_RING_INNER), fill_rule="evenodd",
                         **filled(p.SUNNY_YELLOW)))


# Centre lines of bold digits in a 60x90 box; drawn as one thick round-capped stroke each.
DIGIT_STROKES = {
    0: "M 30 8 C 8 8 6 34 6 45 C 6 56 8 82 30 82 C 52 82 54 56 54 45 C 54 34 52 8 30 8 Z",
    1: "M 14 22 L 32 8 V 82",
    2: "M 8 26 C 8 6 52 4 52 28 C 52 46 30 58 8 82 H 54",
    3: "M 10 16 C 24 2 52 6 50 26 C 49 40 38 44 26 44 C 42 44 54 50 52 64 C 50 88 18 88 8 74",
    4: "M 40 82 V 8 L 6 58 H 56",
    5: "M 50 8 H 16 L 12 40 C 24 32 52 32 52 58 C 52 86 18 88 8 74",
    6: "M 46 12 C 24 0 8 22 8 50 C 8 76 22 84 32 84 C 46 84 54 72 54 62 C 54 48 44 42 32 42"
       " C 20 42 10 48 9 58",
    7: "M 8 8 H 52 L 24 82",
    8: "M 30 44 C 12 44 10 30 10 26 C 10 14 20 8 30 8 C 40 8 50 14 50 26 C 50 30 48 44 30 44"
       " C 10 44 6 58 6 62 C 6 76 18 82 30 82 C 42 82 54 76 54 62 C 54 58 50 44 30 44 Z",
    9: "M 14 78 C 36 90 52 68 52 40 C 52 14 38 6 28 6 C 14 6 6 18 6 28 C 6 42 16 48 28 48"
       " C 40 48 50 42 51 32",
}


def digit(value):
    stroke = path(DIGIT_STROKES[value], **line_style(p.BARK, 16))
    return document(76, 104, g(stroke, transform="translate(8 7)"))


def key_plate(pressed):
    if pressed:
        return document(120, 120, rect(3, 9, 114, 108, 28, fill=p.shade(p.SAND)),
                        rect(3, 9, 114, 104, 28, fill=p.SAND),
                        rect(3, 9, 114, 108, 28, fill="none", stroke=p.OUTLINE,
                             stroke_width=p.OUTLINE_WIDTH))
    return document(120, 120, raised_plate(3, 3, 114, 114, 28, p.CREAM, depth=14),
                    highlight(30, 22, 12, 5, -20))


def check_box(on):
    if on:
        return document(88, 88, raised_plate(3, 3, 82, 82, 20, p.LEAF_GREEN, depth=9),
                        icons.place(icons.check, 44, 40, 70))
    return document(88, 88, raised_plate(3, 3, 82, 82, 20, p.WHITE, depth=9))


def dropdown(on):
    face = p.tint(p.SKY_BLUE, 0.75) if on else p.WHITE
    chevron = icons.chevron_up if on else icons.chevron_down
    return document(420, 96, raised_plate(3, 3, 414, 90, 30, face, depth=10),
                    disc(374, 45, 30, p.SKY_BLUE),
                    icons.place(chevron, 374, 46 if on else 44, 42))


def all_widgets():
    yield "thumbnail_frame", thumbnail_frame()
    yield "thumbnail_dim", thumbnail_dim()
    yield "back_circle", back_circle()
    yield "solid", solid()
    yield "focus_ring", focus_ring()
    yield "symbol_video_ready", symbol_video_ready()
    yield "symbol_video_download", symbol_video_download()
    yield "symbol_game", symbol_game()
    yield "progress_back", progress_back()
    yield "progress_fill", progress_fill()
    yield "popup_frame", popup_frame()
    yield "dialog_frame", dialog_frame()
    yield "popup_button", popup_button()
    yield "toast_plate", toast_plate()
    yield "btn_next_game", btn_next_game()
    yield "next_ring", next_ring()
    for value in range(10):
        yield f"digit_{value}", digit(value)
    yield "key_plate", key_plate(False)
    yield "key_plate_pressed", key_plate(True)
    yield "check_off", check_box(False)
    yield "check_on", check_box(True)
    yield "dropdown_off", dropdown(False)
    yield "dropdown_on", dropdown(True)
