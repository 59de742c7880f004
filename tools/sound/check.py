#!/usr/bin/env python3
"""Measure the generated sounds instead of listening: length and peak (from
`sox FILE -n stat`), and for loops how big the jump across the seam is
compared with the loop's ordinary sample-to-sample steps.

    python3 -B tools/sound/check.py
Exits 1 when something is out of bounds."""

import sys

sys.dont_write_bytecode = True

import array  # noqa: E402
import math  # noqa: E402
import subprocess  # noqa: E402
from pathlib import Path  # noqa: E402

ROOT = Path(__file__).resolve().parents[2]
ASSETS = ROOT / "assets"
PEAK_MAX_DB = -0.95
PEAK_MIN_DB = -1.5


def sox_stat(path):
    err = subprocess.run(["sox", str(path), "-n", "stat"], capture_output=True, text=True).stderr
    stats = {}
    for line in err.splitlines():
        if ":" in line:
            key, _, value = line.partition(":")
            try:
                stats[key.strip()] = float(value.split()[0])
            except (ValueError, IndexError):
                pass
    return stats


def decode(path):
    raw = subprocess.run(["ffmpeg", "-nostdin", "-loglevel", "error", "-i", str(path),
                          "-ac", "1", "-f", "f32le", "-"], capture_output=True, check=True).stdout
    out = array.array("f")
    out.frombytes(raw)
    return out


def seam_ratio(sig):
    """Jump across the seam over the 99th-percentile ordinary step."""
    steps = sorted(abs(sig[i + 1] - sig[i]) for i in range(0, len(sig) - 1, 7))
    typical = steps[int(len(steps) * 0.99)] or 1e-9
    return abs(sig[0] - sig[-1]) / typical


def bitrate(path):
    out = subprocess.run(["ffprobe", "-v", "error", "-show_entries", "format=bit_rate",
                          "-of", "default=nw=1:nk=1", str(path)], capture_output=True, text=True)
    return int(out.stdout.strip() or 0) // 1000


def main():
    bad = []
    wavs = [ASSETS / "cragmoor.sound.button.wav"] + sorted((ASSETS / "cragmoor.sound.fx").glob("*.wav"))
    music = [ASSETS / "cragmoor.sound.main.ogg"] + sorted((ASSETS / "cragmoor.sound.music").glob("*.ogg"))
    spoken = (sorted((ASSETS / "cragmoor.sound.name").glob("res-*/*.ogg"))
              + sorted((ASSETS / "cragmoor.sound.title").glob("**/*.ogg")))
    for path in wavs + music + spoken:
        st = sox_stat(path)
        length = st.get("Length (seconds)", 0.0)
        amp = max(st.get("Maximum amplitude", 0.0), -st.get("Minimum amplitude", 0.0))
        db = 20 * math.log10(amp) if amp > 0 else -999
        notes = []
        is_loop = path in music or path.stem.endswith("_loop")
        if path.suffix == ".wav" and length >= 1.5:
            notes.append("too long")
        if path in music and not 20 <= length <= 40:
            notes.append("length out of 20-40 s")
        if not PEAK_MIN_DB <= db <= PEAK_MAX_DB:
            notes.append("peak off -1 dBFS")
        extra = ""
        if is_loop:
            sig = decode(path)
            ratio = seam_ratio(sig)
            extra = f" seam {ratio:.2f}"
            if ratio > 1.0:
                notes.append("seam jump")
        elif len(decode(path)) > 0:
            sig = decode(path)
            edge = max(abs(sig[0]), abs(sig[-1]))
            extra = f" edges {edge:.4f}"
            if edge > 0.01:
                notes.append("starts or ends off zero")
        if path.suffix == ".ogg":
            extra += f" {bitrate(path)} kbps"
        rel = path.relative_to(ROOT)
        print(f"{rel}: {length:.2f} s peak {db:.2f} dBFS{extra}"
              + (f"  <-- {', '.join(notes)}" if notes else ""))
        if notes:
            bad.append(rel)
    print(f"{len(wavs) + len(music) + len(spoken)} files, {len(bad)} with problems")
    sys.exit(1 if bad else 0)


if __name__ == "__main__":
    main()
