#!/usr/bin/env python3
"""Renders the sample content packs (videos 101-106) and rewrites the file server's pack list.

Each pack is a short MP4 (H.264 + AAC, 640x360, 10 s): a background that slowly pans and zooms,
a dinosaur that walks in and bounces, a smaller friend, the dinosaur's name as a title in the
pack's language, a game tune underneath and the spoken name twice.

Output: server-data/cdn/packs/<id>_<LANG>.mp4 and server-data/cdn/list_data.json, which lists
exactly the pack files that exist, with their sizes and checksums.
"""

import argparse
import hashlib
import json
import os
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "media"))
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "art"))
import content_shows  # noqa: E402
from clips import parse_languages, run  # noqa: E402

sys.dont_write_bytecode = True  # running the generator must leave no caches in the tree

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
DEFAULT_OUT = os.path.join(ROOT, "server-data")

# Upper-case pack codes in the order the list is written; the asset folders use lower case.
LANGUAGES = ["EN", "KO", "JA", "ZH", "TW", "ES", "PT", "ID", "RU"]
# Hangul, kana and Han need the CJK face; the rounded face covers Latin and Cyrillic.
CJK_LANGUAGES = {"KO", "JA", "ZH", "TW"}


def read_videos():
    """Pack id to (star, friend in the distance, background, tune), from the table the thumbnail
    cards are drawn from too; the app finds a video's pack at its content id less 1000."""
    videos = content_shows.videos(content_shows.load())
    return {content_id - content_shows.VIDEO_ID_BASE:
            (entry["star"], entry["friend"], entry["background"], entry["tune"])
            for content_id, entry in videos.items()}


VIDEOS = read_videos()

SECONDS = 10
FPS = 24
WIDTH, HEIGHT = 640, 360
MAX_BYTES = 400 * 1024
# The list stores addresses relative to this placeholder; the server puts its own address in.
SERVER_PLACEHOLDER = "{server}"


def rasterise(svg, png, height):
    run(["rsvg-convert", "--keep-aspect-ratio", "-h", str(height), "-o", png, svg])


def localised_name(lang, dino):
    path = os.path.join(ASSETS, "localization", f"{lang.lower()}.json")
    with open(path, encoding="utf-8") as table:
        return json.load(table)[f"dino_{dino}"]


def font_for(lang):
    face = "WenQuanYiMicroHei-Subset.ttf" if lang in CJK_LANGUAGES else "CragmoorRounded-Bold.ttf"
    return os.path.join(ASSETS, "fonts", face)


def filter_graph(title_file, font_file):
    """The whole picture and sound; file names are relative to the work folder, so no path needs
    escaping for the filter syntax."""
    frames = SECONDS * FPS
    # Background: crop to 16:9, then zoom in a little while panning left to right.
    background = (
        "[0:v]crop=1280:720:0:0,"
        f"zoompan=z='1+0.12*on/{frames}':x='(iw-iw/zoom)*on/{frames}':y='(ih-ih/zoom)/2'"
        f":d={frames}:s={WIDTH}x{HEIGHT}:fps={FPS},setsar=1[bg]"
    )
    # The star walks in from the left over three seconds and keeps hopping.
    star = (
        "[bg][1:v]overlay=format=auto:eval=frame"
        ":x='-w+(W*0.22+w)*min(t/3\\,1)'"
        ":y='H-h-18-abs(sin(t*4.2))*26'[with_star]"
    )
    # The friend sways to and fro in the distance, facing the star, with a smaller, slower hop.
    friend = (
        "[2:v]hflip[friend_flipped];"
        "[with_star][friend_flipped]overlay=format=auto:eval=frame"
        ":x='W-w-30-40*(1-cos(t*0.8))'"
        ":y='H-h-130-abs(sin(t*2.6+1))*12'[with_friend]"
    )
    # The name fades in after a beat and stays; the border keeps it readable on the sky.
    title = (
        "[with_friend]drawtext="
        f"fontfile={font_file}:textfile={title_file}:expansion=none:"
        "fontsize=46:fontcolor=white:borderw=5:bordercolor=0x5A3A1E:"
        "x=(w-text_w)/2:y=34:"
        "alpha='if(lt(t\\,0.8)\\,0\\,min((t-0.8)/0.6\\,1))',"
        f"fade=t=out:st={SECONDS - 0.6}:d=0.6,format=yuv420p[v]"
    )
    # Music under the name, which is spoken as the star arrives and once more near the end.
    audio = (
        f"[3:a]atrim=0:{SECONDS},asetpts=N/SR/TB,volume=0.35,"
        f"afade=t=out:st={SECONDS - 1.2}:d=1.2[music];"
        "[4:a]asplit=2[name_a][name_b];"
        "[name_a]adelay=1500:all=1[name_first];"
        "[name_b]adelay=6500:all=1[name_second];"
        "[music][name_first][name_second]amix=inputs=3:duration=first:normalize=0,"
        "aformat=sample_rates=44100:channel_layouts=stereo[a]"
    )
    return ";".join([background, star, friend, title, audio])


def render(video_id, lang, out_file, work):
    star, friend, background, tune = VIDEOS[video_id]
    bg_png = os.path.join(work, f"{background}.png")
    star_png = os.path.join(work, f"{star}_star.png")
    friend_png = os.path.join(work, f"{friend}_friend.png")
    rasterise(os.path.join(ASSETS, "cragmoor.image.bg", f"{background}.svg"), bg_png, 720)
    rasterise(os.path.join(ASSETS, "cragmoor.image.dino", star, "whole.svg"), star_png, 190)
    rasterise(os.path.join(ASSETS, "cragmoor.image.dino", friend, "whole.svg"), friend_png, 96)

    with open(os.path.join(work, "title.txt"), "w", encoding="utf-8") as title:
        title.write(localised_name(lang, star))
    shutil.copyfile(font_for(lang), os.path.join(work, "title.ttf"))

    music = os.path.join(ASSETS, "cragmoor.sound.music", f"{tune}.ogg")
    voice = os.path.join(ASSETS, "cragmoor.sound.name", f"res-{lang.lower()}", f"{star}.ogg")
    partial = out_file + ".part"
    run([
        "ffmpeg", "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
        "-i", bg_png,
        "-loop", "1", "-framerate", str(FPS), "-t", str(SECONDS), "-i", star_png,
        "-loop", "1", "-framerate", str(FPS), "-t", str(SECONDS), "-i", friend_png,
        "-i", music,
        "-i", voice,
        "-filter_complex", filter_graph("title.txt", "title.ttf"),
        "-map", "[v]", "-map", "[a]", "-t", str(SECONDS),
        # One encoder thread: with frame threads the rate limit makes x264's output vary run to run.
        "-c:v", "libx264", "-threads", "1", "-preset", "slow", "-tune", "animation",
        "-profile:v", "main", "-crf", "29", "-maxrate", "180k", "-bufsize", "360k", "-g", "48",
        "-c:a", "aac", "-b:a", "56k", "-ac", "2", "-ar", "44100",
        "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact",
        "-map_metadata", "-1", "-metadata", "title=", "-movflags", "+faststart",
        "-f", "mp4", partial,
    ], cwd=work)
    size = os.path.getsize(partial)
    if size >= MAX_BYTES:
        os.remove(partial)
        raise SystemExit(f"{out_file}: {size} bytes, over the {MAX_BYTES} byte budget")
    os.replace(partial, out_file)
    return size


def render_one(job, packs_dir):
    video_id, lang = job
    target = os.path.join(packs_dir, f"{video_id}_{lang}.mp4")
    work = tempfile.mkdtemp(prefix="cragmoor-pack-")
    try:
        return target, render(video_id, lang, target, work)
    finally:
        shutil.rmtree(work, ignore_errors=True)


def checksum(path):
    digest = hashlib.sha256()
    with open(path, "rb") as data:
        for block in iter(lambda: data.read(1 << 16), b""):
            digest.update(block)
    # Short hex: the app puts it in a file name between underscores, so it must hold no "_".
    return digest.hexdigest()[:16]


def write_list(out):
    packs_dir = os.path.join(out, "cdn", "packs")
    records = []
    for video_id in sorted(VIDEOS):
        for lang in LANGUAGES:
            name = f"{video_id}_{lang}.mp4"
            path = os.path.join(packs_dir, name)
            if not os.path.isfile(path):
                continue
            records.append({
                "album_item_id": video_id,
                "lang": lang,
                "data": {
                    "size": os.path.getsize(path),
                    "checksum": checksum(path),
                    "url": f"{SERVER_PLACEHOLDER}/cdn/packs/{name}",
                },
            })
    text = json.dumps({"data": {"album_list": records}}, ensure_ascii=False, indent=2) + "\n"
    list_path = os.path.join(out, "cdn", "list_data.json")
    old = None
    if os.path.exists(list_path):
        with open(list_path, encoding="utf-8") as current:
            old = current.read()
    if old != text:
        with open(list_path, "w", encoding="utf-8") as updated:
            updated.write(text)
    return len(records)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--lang", action="append", default=[],
                        help="language codes to render (en ko ja ... or all); default: all")
    parser.add_argument("--only", type=int, action="append", default=[],
                        help="render only these video ids (101-106)")
    parser.add_argument("--out", default=DEFAULT_OUT, help="server data folder (default: server-data)")
    parser.add_argument("--list-only", action="store_true",
                        help="render nothing; rewrite the pack list from the packs present")
    args = parser.parse_args()

    out = os.path.abspath(args.out)
    packs_dir = os.path.join(out, "cdn", "packs")
    os.makedirs(packs_dir, exist_ok=True)

    if not args.list_only:
        languages = parse_languages(args.lang or ["all"], LANGUAGES)
        ids = args.only or sorted(VIDEOS)
        for video_id in ids:
            if video_id not in VIDEOS:
                raise SystemExit(f"unknown video id {video_id}; use {min(VIDEOS)}-{max(VIDEOS)}")
        jobs = [(video_id, lang) for lang in languages for video_id in ids]
        # Each encode is single-threaded, so packs are rendered side by side instead.
        with ThreadPoolExecutor(max_workers=min(len(jobs), os.cpu_count() or 1)) as pool:
            for target, size in pool.map(lambda job: render_one(job, packs_dir), jobs):
                print(f"{os.path.relpath(target, ROOT)}: {size} bytes")

    count = write_list(out)
    print(f"{os.path.relpath(os.path.join(out, 'cdn', 'list_data.json'), ROOT)}: {count} packs")


if __name__ == "__main__":
    main()
