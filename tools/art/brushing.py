#!/usr/bin/env python3
"""Draws the pictures of the tooth-brush and dig-brush games as SVG.

Output: assets/cragmoor.image.toothbrush/ and assets/cragmoor.image.digbrush/. A rerun writes nothing.
"""

import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from brushing import dig, tooth  # noqa: E402
from ui.svg import write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
FOLDERS = {
    os.path.join(ROOT, "assets", "cragmoor.image.toothbrush"): tooth.pictures,
    os.path.join(ROOT, "assets", "cragmoor.image.digbrush"): dig.pictures,
}


def main():
    changed = 0
    for folder, pictures in FOLDERS.items():
        for name, text in pictures():
            changed += write_if_changed(os.path.join(folder, name + ".svg"), text)
    print(f"brushing: {changed} file(s) written")


if __name__ == "__main__":
    main()
