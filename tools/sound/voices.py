"""Spoken dinosaur names and app titles: espeak-ng speaks, sox trims and
resamples, the shared encoder normalises and writes OGG Vorbis."""

import array
import json
import subprocess
import tempfile
from pathlib import Path
from xml.sax.saxutils import escape

from synth import fade, samples

DINOSAURS = ["ankylo", "argentino", "brachio", "galli", "iguano", "maia", "pachy",
             "parasau", "pterano", "stego", "trex", "tricera"]

# espeak-ng voice per contents language. Mandarin uses the pinyin-reading
# variant: the plain "cmn" voice of espeak-ng 1.51 speaks each tone number
# aloud in English. It reads Traditional characters too, so Taiwan gets
# Mandarin rather than Cantonese.
VOICES = {"en": "en-us", "ko": "ko", "ja": "ja", "zh": "cmn-latn-pinyin", "tw": "cmn-latn-pinyin",
          "es": "es-419", "pt": "pt-br", "id": "id", "ru": "ru"}
LANGUAGES = list(VOICES)

# A light, high voice that speaks slowly enough for small children.
NAME_STYLE = {"variant": "f3", "pitch": 72, "range": "high", "speed": 120, "ending": ""}
# The title is said brighter, with more lilt and an exclamation.
TITLE_STYLE = {"variant": "f3", "pitch": 80, "range": "x-high", "speed": 130, "ending": "!"}


def load_terms(table_dir, code):
    path = Path(table_dir) / f"{code}.json"
    if not path.is_file():
        return None
    with open(path, encoding="utf-8") as f:
        table = json.load(f)
    return table if isinstance(table, dict) else None


def speak(text, code, style):
    """Return mono float samples at 44100 Hz of the spoken text."""
    voice = f"{VOICES[code]}+{style['variant']}"
    with tempfile.TemporaryDirectory() as tmp:
        raw = Path(tmp) / "speech.wav"
        # The text goes in on stdin, never on the command line, and is escaped
        # inside the markup, so nothing in the table can act as an option or tag.
        markup = (f'<speak><prosody range="{style["range"]}">'
                  f'{escape(text)}{style["ending"]}</prosody></speak>')
        subprocess.run(["espeak-ng", "-m", "-v", voice, "-p", str(style["pitch"]),
                        "-s", str(style["speed"]), "-w", str(raw), "--stdin"],
                       input=markup.encode("utf-8"), check=True, capture_output=True)
        out = subprocess.run(
            ["sox", "-R", str(raw), "-t", "f32", "-c", "1", "-r", "44100", "-",
             "silence", "1", "0.01", "0.1%", "reverse", "silence", "1", "0.01", "0.1%", "reverse",
             "rate", "-v", "44100"],
            check=True, capture_output=True).stdout
    speech = array.array("f")
    speech.frombytes(out)
    # Trimming cuts mid-breath; ease in and out, then leave a short pause.
    sig = fade(list(speech), 0.01, 0.04)
    return [0.0] * samples(0.05) + sig + [0.0] * samples(0.08)
