#!/usr/bin/env python3
"""Renders the intro clips: a three-second animated logo per orientation and language.

An egg pops up on a grassy mound inside a sky disc, wobbles and cracks twice, and a baby
dinosaur bursts out with a shower of confetti; the localised title picture then bounces in from
above, and the whole picture fades to the light blue the intro scene shows once the clip is over.
Crack, pop, sparkle and a little fanfare come from the effect sounds.

Every frame is one SVG written here from the kit's own pictures (the egg frames of
assets/cragmoor.image.ui and assets/cragmoor.image.title/res-<code>/main_title.svg), rasterised
by rsvg-convert; ffmpeg turns the frames and the mixed sounds into H.264 + AAC.

Output: assets/Intro/Videos/Landscape/res-<code>/1560x720.mp4,
assets/Intro/Videos/Portrait/res-<code>/720x1560.mp4, and the language-neutral
assets/Intro/Videos/Landscape/1560x720.mp4 and Portrait/720x1560.mp4 (the English clips).
"""

import argparse
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "media"))
from clips import parse_languages, run  # noqa: E402

sys.dont_write_bytecode = True  # running the generator must leave no caches in the tree

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
OUT = os.path.join(ASSETS, "Intro", "Videos")

LANGUAGES = ["en", "ko", "ja", "zh", "tw", "es", "pt", "id", "ru"]
NEUTRAL_LANGUAGE = "en"

# Folder and clip name per orientation, as the intro scene looks them up.
ORIENTATIONS = {
    "Landscape": ("1560x720", 1560, 720),
    "Portrait": ("720x1560", 720, 1560),
}

FPS = 30
SECONDS = 3.0
FRAMES = int(FPS * SECONDS)
MAX_BYTES = 300 * 1024

# The kit's palette (docs/art/STYLE.md).
CREAM = "#FFF6E5"
BARK = "#4A2F27"
LEAF = "#7BC96F"
LEAF_SHADE = "#69AB5E"
SKY_TINT = "#CDEEFB"
CONFETTI = ["#FF7B6B", "#FFD25A", "#6EC6F0", "#E0527A", "#B48CE0", "#7BC96F", "#FFA95A"]
# The colour the intro's camera clears to once the clip has ended: (0.48, 0.87, 1.0).
END_BLUE = "#7ADEFF"

# The story, in seconds.
EGG_IN = 0.10
FIRST_CRACK = 0.70
SECOND_CRACK = 1.05
HATCH = 1.35
TITLE_IN = 1.55
TITLE_LANDS = 2.05
FADE_OUT = 2.62

# Effect sounds and when they start.
SOUNDS = [
    ("loading_crack", FIRST_CRACK, 0.8),
    ("loading_crack", SECOND_CRACK, 0.9),
    ("pop", HATCH, 1.0),
    ("sparkle", HATCH + 0.08, 0.55),
    ("clear", TITLE_IN + 0.05, 0.6),
]


class Picture:
    """One of the kit's SVG files, ready to be drawn into a frame at any place and size."""

    def __init__(self, path):
        with open(path, encoding="utf-8") as svg:
            text = svg.read()
        root = re.search(r"<svg\b[^>]*>", text)
        if root is None:
            raise SystemExit(f"{path}: no svg element")
        self.width = float(re.search(r'\bwidth="([\d.]+)"', root.group(0)).group(1))
        self.height = float(re.search(r'\bheight="([\d.]+)"', root.group(0)).group(1))
        body = text[root.end():text.rindex("</svg>")]
        self.body = re.sub(r"<!--.*?-->", "", body, flags=re.S)

    def draw(self, x, y, scale, pivot=(0.5, 0.5), sx=1.0, sy=1.0, angle=0.0, opacity=1.0):
        """The picture with its pivot (a share of its size) at x, y, turned and squashed about it."""
        px, py = self.width * pivot[0], self.height * pivot[1]
        transform = (
            f"translate({num(x)} {num(y)}) rotate({num(angle)}) "
            f"scale({num(scale * sx)} {num(scale * sy)}) translate({num(-px)} {num(-py)})"
        )
        fade = "" if opacity >= 1.0 else f' opacity="{num(opacity)}"'
        return f'<g transform="{transform}"{fade}>{self.body}</g>'


def num(value):
    """Short fixed notation, so a frame's text (and its picture) never depends on float printing."""
    text = f"{value:.3f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def clamp01(value):
    return max(0.0, min(1.0, value))


def ease_out_back(p, overshoot=1.70158):
    p -= 1.0
    return 1.0 + p * p * ((overshoot + 1.0) * p + overshoot)


def ease_out_cubic(p):
    return 1.0 - (1.0 - p) ** 3


def bounce_out(p):
    """A ball dropped on the floor: lands, bounces twice lower, settles."""
    n, d = 7.5625, 2.75
    if p < 1 / d:
        return n * p * p
    if p < 2 / d:
        p -= 1.5 / d
        return n * p * p + 0.75
    if p < 2.5 / d:
        p -= 2.25 / d
        return n * p * p + 0.9375
    p -= 2.625 / d
    return n * p * p + 0.984375


def squash(t, start, length=0.32, amount=0.16):
    """A damped squash and stretch after an impact at start: (x scale, y scale)."""
    if t < start or t > start + length:
        return 1.0, 1.0
    p = (t - start) / length
    wave = math.sin(p * math.pi * 2.0) * (1.0 - p) * amount
    return 1.0 + wave, 1.0 - wave


class Layout:
    """Where things sit in one orientation: the disc, the mound, the egg and the title."""

    def __init__(self, width, height):
        self.width, self.height = width, height
        portrait = height > width
        short = min(width, height)
        self.center_x = width / 2
        self.disc_radius = short * (0.44 if portrait else 0.40)
        self.disc_y = height * (0.54 if portrait else 0.56)
        self.egg_scale = short / 720 * (1.9 if portrait else 1.45)
        self.ground_y = self.disc_y + self.disc_radius * 0.58
        self.title_scale = short / 720 * (1.22 if portrait else 1.3)
        self.title_y = height * (0.27 if portrait else 0.165)


def egg_frame(t):
    if t < FIRST_CRACK:
        return 1
    if t < SECOND_CRACK:
        return 2
    if t < HATCH:
        return 3
    return 4


def backdrop(layout, t):
    grow = ease_out_back(clamp01(t / 0.4))
    radius = layout.disc_radius * max(grow, 0.0)
    parts = [f'<rect width="{layout.width}" height="{layout.height}" fill="{CREAM}"/>']
    if radius > 1:
        parts.append(
            f'<circle cx="{num(layout.center_x)}" cy="{num(layout.disc_y)}" r="{num(radius)}" '
            f'fill="{SKY_TINT}"/>'
        )
        # A ring of dots round the disc, turning slowly, for a little life before the hatch.
        for i in range(12):
            angle = i * math.tau / 12 + t * 0.5
            dot_x = layout.center_x + math.cos(angle) * (radius + 34)
            dot_y = layout.disc_y + math.sin(angle) * (radius + 34)
            parts.append(
                f'<circle cx="{num(dot_x)}" cy="{num(dot_y)}" r="{num(7 * grow)}" '
                f'fill="{CONFETTI[i % len(CONFETTI)]}"/>'
            )
        # The ground: the disc below a gentle hill, and a darker band along its foot.
        parts.append(ground(layout, radius, layout.ground_y, LEAF, 0.22))
        parts.append(ground(layout, radius, layout.ground_y + radius * 0.2, LEAF_SHADE, 0.12))
        # The outline last, over the ground, as the kit draws outlines over markings.
        parts.append(
            f'<circle cx="{num(layout.center_x)}" cy="{num(layout.disc_y)}" r="{num(radius)}" '
            f'fill="none" stroke="{BARK}" stroke-width="6"/>'
        )
    return "".join(parts)


def ground(layout, radius, top_y, colour, bulge):
    """The part of the disc below top_y, its upper edge bowed up into a hill."""
    rise = top_y - layout.disc_y
    if radius <= abs(rise):
        return ""
    half = math.sqrt(radius * radius - rise * rise)
    left, right = layout.center_x - half, layout.center_x + half
    peak = top_y - radius * bulge
    return (
        f'<path d="M {num(left)} {num(top_y)} A {num(radius)} {num(radius)} 0 0 0 {num(right)} {num(top_y)} '
        f'C {num(right - half * 0.45)} {num(peak)} {num(left + half * 0.45)} {num(peak)} {num(left)} {num(top_y)} Z" '
        f'fill="{colour}"/>'
    )


def confetti(layout, t):
    """A burst of rounded bits from the hatching egg, flying out, falling a little and fading."""
    age = t - HATCH
    if age < 0 or age > 1.0:
        return ""
    p = age / 1.0
    origin_y = layout.ground_y - 150 * layout.egg_scale
    parts = []
    for i in range(14):
        angle = -math.pi / 2 + (i - 6.5) * 0.21
        reach = (170 + 40 * (i % 3)) * layout.egg_scale * ease_out_cubic(p)
        x = layout.center_x + math.cos(angle) * reach * 1.6
        y = origin_y + math.sin(angle) * reach + 90 * layout.egg_scale * p * p
        size = (9 + 3 * (i % 2)) * layout.egg_scale
        opacity = 1.0 - clamp01((p - 0.55) / 0.45)
        colour = CONFETTI[i % len(CONFETTI)]
        turn = num(i * 40 + age * 360)
        parts.append(
            f'<g transform="translate({num(x)} {num(y)}) rotate({turn})" opacity="{num(opacity)}">'
            f'<rect x="{num(-size)}" y="{num(-size * 0.6)}" width="{num(size * 2)}" '
            f'height="{num(size * 1.2)}" rx="{num(size * 0.5)}" fill="{colour}" '
            f'stroke="{BARK}" stroke-width="3"/></g>'
        )
    return "".join(parts)


def egg(layout, eggs, t):
    if t < EGG_IN:
        return ""
    pop = ease_out_back(clamp01((t - EGG_IN) / 0.35), 2.2)
    sx, sy = squash(t, HATCH, 0.4, 0.2)
    angle = 0.0
    if FIRST_CRACK - 0.25 <= t < HATCH:
        # Wobbles harder as the hatch comes near.
        strength = 4 + 7 * clamp01((t - FIRST_CRACK + 0.25) / (HATCH - FIRST_CRACK + 0.25))
        angle = math.sin((t - FIRST_CRACK) * 34) * strength
    elif t >= HATCH + 0.4:
        # The baby bobs happily.
        angle = math.sin((t - HATCH) * 6) * 3
    picture = eggs[egg_frame(t) - 1]
    # Pivot on the egg's resting point, the centre of its shadow.
    return picture.draw(layout.center_x, layout.ground_y, layout.egg_scale * pop,
                        pivot=(0.5, 222 / 240), sx=sx, sy=sy, angle=angle)


# Two grown-ups who rise from the bottom corners to cheer the hatchling: (type, side, delay).
FRIENDS = [("trex", -1, 0.12), ("tricera", 1, 0.26)]


def friends(layout, pictures, t):
    parts = []
    portrait = layout.height > layout.width
    scale = min(layout.width, layout.height) / 720 * (0.62 if portrait else 0.74)
    for (kind, side, delay), picture in zip(FRIENDS, pictures):
        start = HATCH + delay
        if t < start:
            continue
        rise = ease_out_back(clamp01((t - start) / 0.45), 1.4)
        # They face the middle: the kit's dinosaurs face right, so the right one is mirrored.
        mirror = -1.0 if side > 0 else 1.0
        x = layout.center_x + side * layout.width * (0.30 if portrait else 0.34)
        hidden_y = layout.height + picture.height * scale
        shown_y = layout.height + picture.height * scale * 0.14
        y = hidden_y + (shown_y - hidden_y) * rise
        sway = math.sin((t - start) * 5.0 + delay * 9) * 4 * rise
        parts.append(picture.draw(x, y, scale, pivot=(0.5, 1.0), sx=mirror, angle=sway * mirror))
    return "".join(parts)


def title(layout, picture, t):
    if t < TITLE_IN:
        return ""
    p = clamp01((t - TITLE_IN) / (TITLE_LANDS - TITLE_IN + 0.25))
    drop = bounce_out(p)
    start_y = -picture.height * layout.title_scale
    y = start_y + (layout.title_y - start_y) * drop
    sx, sy = squash(t, TITLE_LANDS - 0.08, 0.3, 0.08)
    return picture.draw(layout.center_x, y, layout.title_scale, sx=sx, sy=sy)


def fade(layout, t):
    if t < FADE_OUT:
        return ""
    opacity = clamp01((t - FADE_OUT) / (SECONDS - 1.0 / FPS - FADE_OUT))
    return f'<rect width="{layout.width}" height="{layout.height}" fill="{END_BLUE}" opacity="{num(opacity)}"/>'


def frame_svg(layout, pictures, t):
    eggs, friend_pictures, title_picture = pictures
    body = (backdrop(layout, t) + confetti(layout, t) + egg(layout, eggs, t)
            + friends(layout, friend_pictures, t) + title(layout, title_picture, t) + fade(layout, t))
    return (
        f'<svg xmlns="http://www.w3.org/2000/svg" width="{layout.width}" height="{layout.height}" '
        f'viewBox="0 0 {layout.width} {layout.height}">{body}</svg>'
    )


def audio_graph():
    parts = []
    labels = []
    for index, (_, start, volume) in enumerate(SOUNDS):
        label = f"s{index}"
        parts.append(f"[{index + 1}:a]volume={volume},adelay={int(start * 1000)}:all=1[{label}]")
        labels.append(f"[{label}]")
    parts.append(
        "".join(labels) + f"amix=inputs={len(SOUNDS)}:duration=longest:normalize=0,"
        f"apad,atrim=0:{SECONDS},afade=t=out:st={SECONDS - 0.35}:d=0.35,"
        "aformat=sample_rates=44100:channel_layouts=stereo[a]"
    )
    return ";".join(parts)


def load_pictures(lang):
    eggs = [Picture(os.path.join(ASSETS, "cragmoor.image.ui", f"loading_egg_{i}.svg")) for i in range(1, 5)]
    friend_pictures = [Picture(os.path.join(ASSETS, "cragmoor.image.dino", kind, "whole.svg")) for kind, _, _ in FRIENDS]
    title_picture = Picture(os.path.join(ASSETS, "cragmoor.image.title", f"res-{lang}", "main_title.svg"))
    return eggs, friend_pictures, title_picture


def render(orientation, lang, out_file, work):
    _, width, height = ORIENTATIONS[orientation]
    layout = Layout(width, height)
    pictures = load_pictures(lang)

    for index in range(FRAMES):
        t = index / FPS
        svg_path = os.path.join(work, f"frame_{index:03d}.svg")
        with open(svg_path, "w", encoding="utf-8") as svg:
            svg.write(frame_svg(layout, pictures, t))
        run(["rsvg-convert", "-w", str(width), "-h", str(height), "-o",
             os.path.join(work, f"frame_{index:03d}.png"), svg_path])

    sound_inputs = []
    for sound, _, _ in SOUNDS:
        sound_inputs += ["-i", os.path.join(ASSETS, "cragmoor.sound.fx", f"{sound}.wav")]
    partial = out_file + ".part"
    run([
        "ffmpeg", "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
        "-framerate", str(FPS), "-i", "frame_%03d.png",
        *sound_inputs,
        "-filter_complex", audio_graph(),
        "-map", "0:v", "-map", "[a]", "-t", str(SECONDS),
        # One encoder thread: x264's choices vary between runs with frame threads.
        "-c:v", "libx264", "-threads", "1", "-preset", "slow", "-tune", "animation",
        "-profile:v", "main", "-pix_fmt", "yuv420p", "-crf", "34", "-g", str(FRAMES),
        "-c:a", "aac", "-b:a", "64k", "-ac", "2", "-ar", "44100",
        "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact",
        "-map_metadata", "-1", "-metadata", "title=", "-movflags", "+faststart",
        "-f", "mp4", partial,
    ], cwd=work)
    size = os.path.getsize(partial)
    if size >= MAX_BYTES:
        os.remove(partial)
        raise SystemExit(f"{out_file}: {size} bytes, over the {MAX_BYTES} byte budget")
    # A file is replaced only when its bytes change, so a rerun leaves the tree untouched.
    if os.path.exists(out_file) and same_bytes(out_file, partial):
        os.remove(partial)
    else:
        os.replace(partial, out_file)
    return size


def same_bytes(a, b):
    with open(a, "rb") as first, open(b, "rb") as second:
        return first.read() == second.read()


def clip_path(orientation, lang):
    name = ORIENTATIONS[orientation][0]
    folder = os.path.join(OUT, orientation) if lang is None else os.path.join(OUT, orientation, f"res-{lang}")
    return os.path.join(folder, f"{name}.mp4")


def render_one(job):
    orientation, lang = job
    target = clip_path(orientation, lang)
    os.makedirs(os.path.dirname(target), exist_ok=True)
    work = tempfile.mkdtemp(prefix="cragmoor-intro-")
    try:
        return target, render(orientation, lang, target, work)
    finally:
        shutil.rmtree(work, ignore_errors=True)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--lang", action="append", default=[],
                        help="language codes to render (en ko ja ... or all); default: en ko")
    parser.add_argument("--frame", type=float, metavar="SECONDS",
                        help="write one frame of each orientation as PNG into the current folder and stop")
    args = parser.parse_args()
    languages = parse_languages(args.lang or ["en", "ko"], LANGUAGES)

    if args.frame is not None:
        for orientation in ORIENTATIONS:
            for lang in languages:
                preview_frame(orientation, lang, args.frame)
        return

    if NEUTRAL_LANGUAGE not in languages:
        languages.insert(0, NEUTRAL_LANGUAGE)
    jobs = [(orientation, lang) for orientation in ORIENTATIONS for lang in languages]
    # Each encode runs one thread, and the frames of one clip go one by one, so clips go side by side.
    with ThreadPoolExecutor(max_workers=min(len(jobs), os.cpu_count() or 1)) as pool:
        for target, size in pool.map(render_one, jobs):
            print(f"{os.path.relpath(target, ROOT)}: {size} bytes")

    # The language-neutral clips are the English ones.
    for orientation in ORIENTATIONS:
        source, target = clip_path(orientation, NEUTRAL_LANGUAGE), clip_path(orientation, None)
        if not (os.path.exists(target) and same_bytes(source, target)):
            shutil.copyfile(source, target)
        print(f"{os.path.relpath(target, ROOT)}: {os.path.getsize(target)} bytes")


def preview_frame(orientation, lang, t):
    _, width, height = ORIENTATIONS[orientation]
    layout = Layout(width, height)
    pictures = load_pictures(lang)
    with tempfile.TemporaryDirectory(prefix="cragmoor-intro-") as work:
        svg_path = os.path.join(work, "frame.svg")
        with open(svg_path, "w", encoding="utf-8") as svg:
            svg.write(frame_svg(layout, pictures, t))
        target = f"intro-{orientation.lower()}-{lang}-{t:.2f}.png"
        run(["rsvg-convert", "-w", str(width), "-h", str(height), "-o", target, svg_path])
        print(target)


if __name__ == "__main__":
    main()
