#!/usr/bin/env python3
"""Draws the interface kit, the permission pictures and the category backgrounds as SVG."""

import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the kit is regenerated

from ui import backgrounds, buttons, category, loading, permissions, widgets  # noqa: E402
from ui.svg import write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
UI_DIR = os.path.join(ROOT, "assets", "cragmoor.image.ui")
BG_DIR = os.path.join(ROOT, "assets", "cragmoor.image.bg")
PERMISSION_DIR = os.path.join(ROOT, "assets", "Permission", "Images")


def pictures():
    yield from ((UI_DIR, n, s) for n, s in buttons.all_round_buttons())
    yield from ((UI_DIR, n, s) for n, s in category.all_category_buttons())
    yield from ((UI_DIR, n, s) for n, s in widgets.all_widgets())
    yield from ((UI_DIR, n, s) for n, s in loading.all_loading())
    yield from ((PERMISSION_DIR, n, s) for n, s in permissions.all_permissions())
    yield from ((BG_DIR, n, s) for n, s in backgrounds.all_backgrounds())


def main():
    changed = 0
    for folder, name, text in pictures():
        if write_if_changed(os.path.join(folder, name + ".svg"), text):
            changed += 1
    print(f"ui_kit: {changed} file(s) written")


if __name__ == "__main__":
    main()
