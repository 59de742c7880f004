#!/usr/bin/env python3
"""Draws the development picture popup (800x600 PNG) in the house style.

A meadow under a soft sky, a triceratops and a pteranodon, the headline, and the two buttons
the app treats as tappable: OK filling "ok_rect" and a round close button inside "close_rect"
of app/event-popups.json. Built as SVG from the art kit under tools/art, rendered by
rsvg-convert; the PNG is written only when its bytes change.

    python3 server-data/tools/make-event-picture.py [target.png]
"""
import os
import shutil
import struct
import subprocess
import sys
import zlib
from pathlib import Path

sys.dont_write_bytecode = True  # the art kit lives in another folder; leave no caches there

DEBIAN_PYTHON = "/usr/bin/python3"

try:
    import fontTools  # noqa: F401
except ImportError:
    # The letters are drawn from the bundled font with Debian's python3-fonttools.
    if os.path.exists(DEBIAN_PYTHON) and os.path.realpath(sys.executable) != os.path.realpath(DEBIAN_PYTHON):
        os.execv(DEBIAN_PYTHON, [DEBIAN_PYTHON, os.path.abspath(__file__), *sys.argv[1:]])
    sys.exit("make-event-picture: needs fontTools: apt-get install -y --no-install-recommends python3-fonttools")

ROOT = Path(__file__).resolve().parents[2]
sys.path.insert(0, str(ROOT / "tools" / "art"))

from text import palette as text_palette  # noqa: E402
from text.fonts import FontSet  # noqa: E402
from text.styles import Sticker, fitted_line, plain_text, sticker_text  # noqa: E402
from ui import icons  # noqa: E402
from ui import palette as p  # noqa: E402
from ui import scenery as s  # noqa: E402
from ui.buttons import disc  # noqa: E402
from ui.dino_inline import DinosaurShelf, place  # noqa: E402
from ui.svg import document, ellipse, filled, g, highlight, hill_d, linear_gradient, path, rect  # noqa: E402
from ui.widgets import raised_plate  # noqa: E402

WIDTH, HEIGHT = 800, 600
# Must match "ok_rect" and "close_rect" in app/event-popups.json.
OK_RECT = (100, 450, 300, 100)
CLOSE_RECT = (700, 20, 80, 80)

HEADLINE = "New dinosaur videos!"
SUBLINE = "Fresh films to watch together"
TAG = "development server"

HEADLINE_STYLE = Sticker(outline=8, ring=7, drop=5, lift=4)
BUTTON_LETTERS = Sticker(outline=7, ring=0, drop=4, lift=3)
DEFAULT_TARGET = ROOT / "server-data" / "cdn" / "events" / "picture_popup.png"


def sky():
    stops = [(0, p.tint(p.SKY_BLUE, 0.3)), (0.5, p.tint(p.SKY_BLUE, 0.72)), (0.7, p.mix(p.CREAM, p.APRICOT, 0.3))]
    return g(linear_gradient("sky", stops), rect(0, 0, WIDTH, HEIGHT, 0, fill="url(#sky)"))


def meadow(t):
    return p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, t)


def ridge(points, colour, soft=False):
    style = filled(colour)
    if soft:
        style["stroke_opacity"] = 0.45  # far hills sit back behind a fainter line
    return path(hill_d(points, HEIGHT + 10), **style)


def landscape():
    return [
        sky(),
        s.at(s.cloud, 190, 300, 0.42), s.at(s.cloud, 420, 300, 0.3),
        s.at(s.sun, 330, 384, 0.6),
        ridge([(-20, 400), (160, 370), (360, 392), (560, 356), (820, 384)], p.tint(meadow(0.4), 0.55), soft=True),
        s.at(s.tree, 60, 398, 0.4, crown=p.tint(p.LEAF_GREEN, 0.2)),
        s.at(s.tree, 530, 384, 0.32, crown=p.tint(p.LEAF_GREEN, 0.3)),
        ridge([(-20, 446), (220, 424), (470, 440), (680, 418), (820, 430)], p.tint(meadow(0.45), 0.3)),
        ridge([(-20, 520), (260, 500), (520, 516), (820, 496)], meadow(0.35)),
        g(*(s.at(s.grass, x, y, 0.8) for x, y in ((40, 580), (450, 572), (744, 594), (300, 586)))),
        # Small flowers take a thinner line, or the outline swallows their petals.
        g(*(s.at(s.flower, x, y, 0.7, outline=4, petals=c) for x, y, c in (
            (40, 468, p.CORAL), (424, 556, p.CREAM), (58, 556, p.LILAC), (776, 560, p.BERRY)))),
    ]


def dinosaurs():
    shelf = DinosaurShelf(str(ROOT / "assets" / "cragmoor.image.dino"))
    return [
        ellipse(606, 572, 128, 10, fill=p.BARK, opacity=0.15),
        # Turned to face the OK button, as if inviting a tap.
        place(shelf.get("tricera"), 610, 574, 330, 250, flip=True),
        place(shelf.get("pterano"), 660, 350, 180, 135, rotate=-6),
    ]


def headline(fonts):
    line = fitted_line(fonts, HEADLINE, (28, 76, 650, 120), max_size=84,
                       margin=HEADLINE_STYLE.margin, drop=HEADLINE_STYLE.drop, bounce=0.5)
    return "\n".join(sticker_text(line.placed, HEADLINE_STYLE, text_palette.WARM_LETTERS))


def subline(fonts):
    """The second line on a Cream label, led by the videos' Coral play badge."""
    line = fitted_line(fonts, SUBLINE, (150, 208, 440, 36), max_size=30)
    x0, _, x1, _ = line.ink
    left = x0 - 62
    plate = raised_plate(left, 198, x1 + 26 - left, 58, 29, p.CREAM, depth=8)
    badge = disc(left + 4, 226, 36, p.CORAL) + icons.place(icons.play, left + 7, 223, 44)
    return plate + "\n".join(plain_text(line.placed)) + badge


def development_tag(fonts):
    line = fitted_line(fonts, TAG, (26, 20, 170, 22), max_size=20)
    x0, _, x1, _ = line.ink
    plate = rect(x0 - 14, 14, x1 - x0 + 28, 34, 17, **filled(p.SAND, 3))
    return plate + "\n".join(plain_text(line.placed))


def ok_button(fonts):
    x, y, w, h = OK_RECT
    half = p.OUTLINE_WIDTH / 2  # the outline is centred on the edge; keep all of it inside the area
    plate = raised_plate(x + half, y + half, w - 2 * half, h - 2 * half, 40, p.LEAF_GREEN, depth=14)
    shine = highlight(x + 58, y + 22, 24, 7, -6)
    tick = icons.place(icons.check, x + 96, y + 44, 62)
    word = fitted_line(fonts, "OK", (x + 138, y + 18, 120, 56), max_size=64,
                       margin=BUTTON_LETTERS.margin, drop=BUTTON_LETTERS.drop)
    letters = "\n".join(sticker_text(word.placed, BUTTON_LETTERS, (p.CREAM,)))
    return plate + shine + tick + letters


def close_button():
    x, y, w, h = CLOSE_RECT
    radius = min(w, h) / 2 - 6  # with its outline the disc stays a few units inside the area
    cx, cy = x + w / 2, y + h / 2
    return disc(cx, cy, radius, p.CORAL) + icons.place(icons.close, cx, cy - radius * 0.06, radius * 1.05)


def picture_svg():
    fonts = FontSet(str(ROOT / "assets" / "fonts"))
    body = landscape() + dinosaurs() + [
        headline(fonts), subline(fonts), development_tag(fonts), ok_button(fonts), close_button(),
    ]
    return document(WIDTH, HEIGHT, *body)


def render(svg_text):
    tool = shutil.which("rsvg-convert")
    if tool is None:
        sys.exit("make-event-picture: needs rsvg-convert: apt-get install -y --no-install-recommends librsvg2-bin")
    done = subprocess.run([tool, "--format", "png", "--width", str(WIDTH), "--height", str(HEIGHT)],
                          input=svg_text.encode("utf-8"), capture_output=True, check=False)
    if done.returncode != 0 or not done.stdout:
        sys.exit("make-event-picture: rsvg-convert failed: " + done.stderr.decode("utf-8", "replace"))
    return done.stdout


def _unfilter(raw, width, height, bpp):
    """The rows of an 8-bit PNG image, each filter undone."""
    stride = width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif kind == 4:
                c = prev[i - bpp] if i >= bpp else 0
                pa, pb, pc = abs(b - c), abs(a - c), abs(a + b - 2 * c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return rows


def _chunk(kind, payload):
    body = kind + payload
    return struct.pack(">I", len(payload)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


def repack(png):
    """The same pixels, unfiltered and deflated harder: flat art packs about a fifth smaller that way."""
    pos, header, data = 8, None, bytearray()
    while pos < len(png):
        size, kind = struct.unpack(">I4s", png[pos:pos + 8])
        body = png[pos + 8:pos + 8 + size]
        if kind == b"IHDR":
            header = body
        elif kind == b"IDAT":
            data += body
        pos += 12 + size
    width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", header)
    if depth != 8 or colour not in (2, 6) or interlace:
        return png  # not the layout rsvg-convert writes; keep its file as it is
    rows = _unfilter(zlib.decompress(bytes(data)), width, height, 3 if colour == 2 else 4)
    raw = b"".join(b"\0" + bytes(row) for row in rows)
    return (b"\x89PNG\r\n\x1a\n" + _chunk(b"IHDR", header) + _chunk(b"IDAT", zlib.compress(raw, 9))
            + _chunk(b"IEND", b""))


def main(target):
    target = Path(target)
    png = repack(render(picture_svg()))
    if target.exists() and target.read_bytes() == png:
        print(f"make-event-picture: {target} unchanged")
        return
    target.parent.mkdir(parents=True, exist_ok=True)
    target.write_bytes(png)
    print(f"make-event-picture: wrote {target} ({len(png)} bytes)")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else DEFAULT_TARGET)
