"""Prints every character the bundled fonts must carry, one string, sorted.

That is each text of the localisation table (the text pictures draw only table
texts), the few texts the app shows as they stand (shown-texts.txt beside this
file), plus printable ASCII and the punctuation the app's own strings may add.
"""

import json
import pathlib
import sys

EXTRA_PUNCTUATION = (
    "\u00a0\u00a1\u00bf\u00ab\u00bb\u00b7\u00d7"  # nbsp ¡ ¿ « » · ×
    "\u2013\u2014\u2018\u2019\u201c\u201d\u2026\u2022"  # – — ‘ ’ “ ” … •
    "\u3001\u3002\u300c\u300d\u300e\u300f\u30fb\u30fc"  # 、 。 「 」 『 』 ・ ー
    "\uff01\uff08\uff09\uff0c\uff1a\uff1b\uff1f\uff5e"  # ！ （ ） ， ： ； ？ ～
)


def table_texts(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for item in value.values():
            yield from table_texts(item)
    elif isinstance(value, list):
        for item in value:
            yield from table_texts(item)


def collect(localization_dir):
    chars = {chr(code) for code in range(0x20, 0x7F)}
    chars.update(EXTRA_PUNCTUATION)
    for table in sorted(pathlib.Path(localization_dir).glob("*.json")):
        with open(table, encoding="utf-8") as handle:
            for text in table_texts(json.load(handle)):
                chars.update(text)
    shown = pathlib.Path(__file__).with_name("shown-texts.txt")
    for line in shown.read_text(encoding="utf-8").splitlines():
        if not line.startswith("#"):
            chars.update(line)
    # Line breaks and tabs are layout, not glyphs.
    return "".join(sorted(c for c in chars if c.isprintable() or c == "\u00a0"))


if __name__ == "__main__":
    sys.stdout.write(collect(sys.argv[1] if len(sys.argv) > 1 else "assets/localization"))
