#!/usr/bin/env python3
"""Draws the development picture popup (800x600 PNG) with its OK and close areas marked.

The areas match "ok_rect" and "close_rect" of app/event-popups.json, so a tap test can be
checked by eye. Plain Python only: rows of RGB pixels written as a PNG.
"""
import struct
import sys
import zlib
from pathlib import Path

WIDTH, HEIGHT = 800, 600
OK_RECT = (100, 450, 300, 100)
CLOSE_RECT = (700, 20, 80, 80)


def inside(x, y, rect):
    left, top, width, height = rect
    return left <= x < left + width and top <= y < top + height


def pixel(x, y):
    if inside(x, y, OK_RECT):
        left, top, width, height = OK_RECT
        u, v = x - left, y - top
        # a check mark: two thick strokes
        if abs((v - 50) - (u - 130)) < 6 and 130 <= u < 150 or abs((v - 70) + (u - 150)) < 6 and 150 <= u < 190:
            return (255, 255, 255)
        return (46, 160, 67)
    if inside(x, y, CLOSE_RECT):
        left, top, width, height = CLOSE_RECT
        u, v = x - left, y - top
        if 15 <= u < 65 and (abs(u - v) < 5 or abs(u + v - 80) < 5):
            return (255, 255, 255)
        return (200, 50, 50)
    # a card on a sky gradient
    if 60 <= x < 740 and 120 <= y < 420:
        stripe = (x // 40 + y // 40) % 2
        return (250, 236, 200) if stripe else (245, 224, 180)
    shade = y * 120 // HEIGHT
    return (70 + shade // 2, 130 + shade // 3, 200)


def chunk(kind, payload):
    body = kind + payload
    return struct.pack(">I", len(payload)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


def main(target):
    rows = bytearray()
    for y in range(HEIGHT):
        rows.append(0)
        for x in range(WIDTH):
            rows.extend(pixel(x, y))
    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    png += chunk(b"IEND", b"")
    Path(target).write_bytes(png)


if __name__ == "__main__":
    default = Path(__file__).resolve().parent.parent / "cdn" / "events" / "picture_popup.png"
    main(sys.argv[1] if len(sys.argv) > 1 else default)
