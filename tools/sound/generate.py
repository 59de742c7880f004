#!/usr/bin/env python3
"""Make the app's sounds: effects (WAV), music loops (OGG) and the spoken
dinosaur names and titles (OGG).

Rerunnable and deterministic: manifest.json records, for every output, a hash
of what it was made from and a hash of the file, and an output is rebuilt
only when either no longer matches.

    python3 -B tools/sound/generate.py [--force] [--only TEXT] [--jobs N] [--check]
"""

import sys

sys.dont_write_bytecode = True  # keep __pycache__ out of the tree

import argparse  # noqa: E402
import array  # noqa: E402
import hashlib  # noqa: E402
import json  # noqa: E402
import os  # noqa: E402
import subprocess  # noqa: E402
from concurrent.futures import ProcessPoolExecutor  # noqa: E402
from pathlib import Path  # noqa: E402

HERE = Path(__file__).resolve().parent
sys.path.insert(0, str(HERE))

import effects  # noqa: E402
import music  # noqa: E402
import voices  # noqa: E402
from synth import RATE, db_gain, fade, normalise, peak, samples, write_wav  # noqa: E402

ROOT = HERE.parent.parent
ASSETS = ROOT / "assets"
TABLES = ASSETS / "localization"
MANIFEST = HERE / "manifest.json"

MAX_EFFECT_SECONDS = 1.5
# Music with managed bit rate: at a quality setting these sparse mixes drop to
# 50-90 kbps. Voices are short and mono, so a quality setting is enough.
MUSIC_BITRATE = ["-b:a", "112k", "-minrate", "96k", "-maxrate", "128k"]
VOICE_QUALITY = ["-q:a", "4"]
PEAK_TARGET = db_gain(-1.0)
PEAK_STEP_DB = 0.04
PEAK_STEPS = 24
PEAK_TRIES_AFTER = 3

SOURCES = {
    "effect": ["synth.py", "instruments.py", "effects.py", "generate.py"],
    "music": ["synth.py", "instruments.py", "music.py", "generate.py"],
    "voice": ["voices.py", "generate.py"],
}


# --- the list of outputs ---------------------------------------------------

def tool_version(cmd):
    try:
        out = subprocess.run(cmd, capture_output=True, text=True, check=False).stdout
    except FileNotFoundError:
        return "missing"
    return out.strip().splitlines()[0] if out.strip() else "unknown"


def source_hash(kind):
    h = hashlib.sha256()
    for name in SOURCES[kind]:
        h.update(name.encode())
        h.update((HERE / name).read_bytes())
    return h.hexdigest()


def plan():
    """Every output as (path relative to the repository, recipe). A recipe is
    plain data so it can be hashed and sent to a worker process."""
    jobs = [("assets/cragmoor.sound.button.wav", {"kind": "effect", "name": "button"})]
    for name in sorted(effects.ONE_SHOTS):
        jobs.append((f"assets/cragmoor.sound.fx/{name}.wav", {"kind": "effect", "name": name}))
    for name in sorted(effects.LOOPS):
        jobs.append((f"assets/cragmoor.sound.fx/{name}.wav",
                     {"kind": "effect", "name": name, "loop": True}))
    for tune in music.TUNES:
        out = ("assets/cragmoor.sound.main.ogg" if tune.name == "main"
               else f"assets/cragmoor.sound.music/{tune.name}.ogg")
        jobs.append((out, {"kind": "music", "name": tune.name}))

    missing = []
    for code in voices.LANGUAGES:
        table = voices.load_terms(TABLES, code) or {}
        for dino in voices.DINOSAURS:
            out = f"assets/cragmoor.sound.name/res-{code}/{dino}.ogg"
            jobs.append((out, voice_recipe(table.get(f"dino_{dino}"), code, voices.NAME_STYLE)))
        outs = [f"assets/cragmoor.sound.title/res-{code}/title.ogg"]
        if code == "en":
            outs.append("assets/cragmoor.sound.title/title.ogg")
        for out in outs:
            jobs.append((out, voice_recipe(table.get("App_Name"), code, voices.TITLE_STYLE)))
    for out, recipe in jobs:
        if recipe.get("kind") == "voice" and recipe["text"] is None:
            missing.append(out)
    return jobs, missing


def voice_recipe(text, code, style):
    if not isinstance(text, str) or not text.strip():
        text = None
    return {"kind": "voice", "code": code, "text": text, "style": style}


def input_hash(recipe, sources, tools):
    kind = recipe["kind"]
    blob = json.dumps({"recipe": recipe, "sources": sources[kind], "tools": tools[kind]},
                      sort_keys=True, ensure_ascii=False)
    return hashlib.sha256(blob.encode("utf-8")).hexdigest()


def file_hash(path):
    return hashlib.sha256(path.read_bytes()).hexdigest()


# --- making one output -----------------------------------------------------

def make(job):
    out, recipe = job
    path = ROOT / out
    path.parent.mkdir(parents=True, exist_ok=True)
    part = path.with_name(path.name + ".part")
    kind = recipe["kind"]
    if kind == "effect":
        make_effect(part, recipe)
    elif kind == "music":
        left, right = music.render(next(t for t in music.TUNES if t.name == recipe["name"]))
        encode_ogg(part, [left, right], MUSIC_BITRATE)
    else:
        style = recipe["style"]
        encode_ogg(part, [voices.speak(recipe["text"], recipe["code"], style)], VOICE_QUALITY)
    os.replace(part, path)
    return out, file_hash(path)


def make_effect(part, recipe):
    name = recipe["name"]
    if recipe.get("loop"):
        sig = seam_at_quiet_point(effects.LOOPS[name]())
    else:
        fn = effects.button if name == "button" else effects.ONE_SHOTS[name]
        sig = fade(fn(), 0.003, 0.02)
    if len(sig) >= samples(MAX_EFFECT_SECONDS):
        raise ValueError(f"{name} is {len(sig) / RATE:.2f} s, over the limit")
    write_wav(part, [normalise(sig)])


def seam_at_quiet_point(loop):
    """Rotate a circular loop so it starts at an upward zero crossing where it
    is quietest: the seam stays seamless and the first play starts softly."""
    n = len(loop)
    window = samples(0.01)
    sq = [x * x for x in loop]
    energy = sum(sq[i % n] for i in range(-window, window))
    best, best_energy = 0, None
    for i in range(n):
        if loop[i - 1] <= 0.0 < loop[i] and (best_energy is None or energy < best_energy):
            best, best_energy = i, energy
        energy += sq[(i + window) % n] - sq[(i - window) % n]
    return loop[best:] + loop[:best]


def run_ffmpeg(args, data=None):
    cmd = ["ffmpeg", "-nostdin", "-hide_banner", "-loglevel", "error"] + args
    return subprocess.run(cmd, input=data, capture_output=True, check=True).stdout


def encode_ogg(part, channels, rate_args):
    """Encode to OGG Vorbis with the decoded peak just under -1 dBFS.

    Coding moves the peak by a few tenths of a dB, and not smoothly with the
    gain, so after one corrective pass the gain walks down in small steps
    until the decoded peak is at or under the target."""
    count = len(channels)
    inter = array.array("f", [0.0] * (len(channels[0]) * count))
    for c, ch in enumerate(channels):
        inter[c::count] = array.array("f", ch)
    top = max(peak(ch) for ch in channels)

    def attempt(gain):
        scaled = array.array("f", (x * gain for x in inter)).tobytes()
        run_ffmpeg(["-f", "f32le", "-ar", str(RATE), "-ac", str(count), "-i", "pipe:0",
                    "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact",
                    "-c:a", "libvorbis"] + rate_args + ["-f", "ogg", "-y", str(part)],
                   scaled)
        return peak(decode(part))

    gain = PEAK_TARGET / top
    gain *= PEAK_TARGET / attempt(gain) * db_gain(0.1)
    best = None
    for step in range(PEAK_STEPS):
        got = attempt(gain)
        if got <= PEAK_TARGET and (best is None or got > best[1]):
            best = (gain, got, step)
        if best is not None and step - best[2] >= PEAK_TRIES_AFTER:
            break
        gain *= db_gain(-PEAK_STEP_DB)
    if best is not None:
        # Peaks jump about between neighbouring gains: keep the closest one under.
        attempt(best[0])
        return
    raise RuntimeError(f"{part.name}: peak would not settle at -1 dBFS")


def decode(path):
    raw = run_ffmpeg(["-i", str(path), "-f", "f32le", "-"])
    out = array.array("f")
    out.frombytes(raw)
    return out


# --- the run ---------------------------------------------------------------

def load_manifest():
    if MANIFEST.is_file():
        return json.loads(MANIFEST.read_text(encoding="utf-8"))
    return {}


def save_manifest(entries):
    text = json.dumps(dict(sorted(entries.items())), indent=2, sort_keys=True) + "\n"
    if not MANIFEST.is_file() or MANIFEST.read_text(encoding="utf-8") != text:
        MANIFEST.write_text(text, encoding="utf-8")


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--force", action="store_true", help="rebuild everything")
    ap.add_argument("--only", help="rebuild only outputs whose path contains this text")
    ap.add_argument("--jobs", type=int, default=os.cpu_count() or 1)
    ap.add_argument("--check", action="store_true",
                    help="change nothing; exit 1 when an output is out of date")
    args = ap.parse_args()

    ffmpeg = tool_version(["ffmpeg", "-version"])
    tools = {"effect": [], "music": [ffmpeg],
             "voice": [ffmpeg, tool_version(["espeak-ng", "--version"]),
                       tool_version(["sox", "--version"])]}
    sources = {kind: source_hash(kind) for kind in SOURCES}
    jobs, missing = plan()
    old = load_manifest()
    entries = {}
    todo = []
    for out, recipe in jobs:
        if out in missing:
            # No text for this voice yet: keep whatever was made before.
            if out in old:
                entries[out] = old[out]
            continue
        wanted = input_hash(recipe, sources, tools)
        path = ROOT / out
        prior = old.get(out)
        fresh = (prior is not None and prior.get("inputs") == wanted and path.is_file()
                 and file_hash(path) == prior.get("output"))
        selected = args.only is None or args.only in out
        if not selected:
            if prior is not None:
                entries[out] = prior
            continue
        if fresh and not args.force:
            entries[out] = prior
        else:
            todo.append(((out, recipe), wanted))

    known = {out for out, _ in jobs}
    stale = sorted(out for out in old if out not in known)
    for out in missing:
        print(f"warning: no text for {out}; left as it was", file=sys.stderr)

    if args.check:
        for (out, _), _ in todo:
            print(f"out of date: {out}")
        for out in stale:
            print(f"no longer made: {out}")
        sys.exit(1 if todo or stale else 0)

    for out in stale:
        # Made by an earlier run and no longer wanted.
        (ROOT / out).unlink(missing_ok=True)
        print(f"removed {out}")

    failed = []
    if todo:
        hashes = {job[0]: wanted for job, wanted in todo}
        with ProcessPoolExecutor(max_workers=max(1, args.jobs)) as pool:
            futures = {pool.submit(make, job): job[0] for job, _ in todo}
            for future, out in sorted(futures.items(), key=lambda item: item[1]):
                try:
                    _, digest = future.result()
                except Exception as exc:  # report every failure, keep the rest
                    failed.append(out)
                    print(f"FAILED {out}: {exc}", file=sys.stderr)
                    continue
                entries[out] = {"inputs": hashes[out], "output": digest}
                print(f"made {out}")
    save_manifest(entries)
    made = len(todo) - len(failed)
    print(f"{made} made, {len(entries) - made} up to date, {len(failed)} failed")
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main()
