"""Renames a subset font's family.

The rounded font's licence reserves its name for the unmodified font, so our
subset must carry a name of its own. Run with Debian's python3 (fontTools).
"""

import sys

from fontTools.ttLib import TTFont

# Family, full name, unique id, PostScript name, typographic family.
RENAMED_IDS = (1, 3, 4, 6, 16, 21)


def rename(path, old_name, new_name):
    font = TTFont(path, recalcTimestamp=False)
    for record in font["name"].names:
        if record.nameID not in RENAMED_IDS:
            continue
        text = record.toUnicode()
        if record.nameID == 6:
            text = text.replace(old_name.replace(" ", ""), new_name.replace(" ", ""))
        else:
            text = text.replace(old_name, new_name)
        record.string = text
    font.save(path)


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit("usage: rename_family.py FONT OLD_NAME NEW_NAME")
    rename(sys.argv[1], sys.argv[2], sys.argv[3])
