#!/usr/bin/env python3
"""Makes the localised text pictures (logos, the ending banner, the parents' gate words).

Every text comes from the localisation table and is drawn as paths from the bundled fonts, so
the pictures need no font at run time. Rerunning with an unchanged table changes no file.
"""

import json
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

DEBIAN_PYTHON = "/usr/bin/python3"

try:
    import fontTools  # noqa: F401
except ImportError:
    # fontTools comes from Debian's python3-fonttools; another python3 first on PATH lacks it.
    if os.path.exists(DEBIAN_PYTHON) and os.path.realpath(sys.executable) != os.path.realpath(
        DEBIAN_PYTHON
    ):
        os.execv(DEBIAN_PYTHON, [DEBIAN_PYTHON, os.path.abspath(__file__), *sys.argv[1:]])
    sys.exit(
        "text_pictures: needs fontTools: "
        "apt-get install -y --no-install-recommends python3-fonttools"
    )

from text import pictures  # noqa: E402
from text.fonts import FontSet  # noqa: E402
from text.svg import write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
TABLE_DIR = os.path.join(ASSETS, "localization")
FONTS_DIR = os.path.join(ASSETS, "fonts")
TITLE_DIR = os.path.join(ASSETS, "cragmoor.image.title")
ENDING_DIR = os.path.join(ASSETS, "cragmoor.image.ending")
KIDSLOCK_DIR = os.path.join(ASSETS, "KidsLock", "Images")

LANGUAGES = ("en", "ko", "ja", "zh", "tw", "es", "pt", "id", "ru")
FALLBACK_LANGUAGE = "en"
TERMS = (
    "App_Name",
    "title_tagline",
    "ending_text",
    "kidslock_title",
    "kidslock_comma",
    *(f"kidslock_number_{n}" for n in range(10)),
)


def load_texts(code):
    path = os.path.join(TABLE_DIR, f"{code}.json")
    with open(path, encoding="utf-8") as handle:
        table = json.load(handle)
    missing = [term for term in TERMS if not str(table.get(term, "")).strip()]
    if missing:
        sys.exit(f"text_pictures: {path} lacks {', '.join(missing)}")
    return {term: table[term] for term in TERMS}


def pictures_for(fonts, code, texts):
    """(folder, file name, svg text) for one language, folders relative to the resource root."""
    note = f"Made by tools/art/text_pictures.py from assets/localization/{code}.json; do not edit."
    yield TITLE_DIR, "title.svg", pictures.title(fonts, texts, note)
    yield TITLE_DIR, "main_title.svg", pictures.main_title(fonts, texts, note)
    yield ENDING_DIR, "ending_txt.svg", pictures.ending(fonts, texts, note)
    for n in range(10):
        yield KIDSLOCK_DIR, f"kidslock_wordnum_{n}.svg", pictures.word(
            fonts, texts[f"kidslock_number_{n}"], note
        )
    yield KIDSLOCK_DIR, "kidslock_wordnum_comma.svg", pictures.word(
        fonts, texts["kidslock_comma"], note
    )
    yield KIDSLOCK_DIR, "title.svg", pictures.gate_title(fonts, texts, note)


def main():
    fonts = FontSet(FONTS_DIR)
    written = 0
    for code in LANGUAGES:
        texts = load_texts(code)
        for folder, name, svg in pictures_for(fonts, code, texts):
            paths = [os.path.join(folder, f"res-{code}", name)]
            if code == FALLBACK_LANGUAGE:
                paths.append(os.path.join(folder, name))
            for path in paths:
                if write_if_changed(path, svg):
                    written += 1
    print(f"text_pictures: {written} file(s) written")


if __name__ == "__main__":
    main()
